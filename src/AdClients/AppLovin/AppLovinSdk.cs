using System.Reflection;
using AdClients.Simulation;
using Kiln;

namespace AdClients.AppLovin;

/// <summary>
/// The AppLovin client: switches given as texts, an SDK key, one preloaded interstitial, one
/// rewarded video and one banner. Its notices are event texts (<see cref="AppLovinEvents"/>) that
/// it delivers by name: to the public method <see cref="ListenerMethod"/> (one text argument) of
/// every component on the active object registered with <see cref="SetEventListener"/>.
/// </summary>
/// <remarks>
/// Order per full-screen advert: LOADED… → DISPLAYED… → (REWARDAPPROVEDINFO, rewarded videos
/// watched to their end) → HIDDEN…; a show with nothing ready sends DISPLAY…FAILED instead.
/// The client keeps an interstitial preloaded by itself: at every <see cref="Initialize"/> when
/// it holds none, and after each one is hidden. Rewarded videos load only when asked.
/// </remarks>
public static class AppLovinSdk
{
    /// <summary>Horizontal position code of a centred banner.</summary>
    public const float AdPositionCenter = -10000;

    /// <summary>Vertical position codes.</summary>
    public const float AdPositionTop = -40000;

    public const float AdPositionBottom = -50000;

    public const string ListenerMethod = "onAppLovinEventReceived";

    private static Session State => AdSimulation.Current.Session(n => new Session(n), NetworkNames.AppLovin);

    /// <summary>What the client was told last; null until told.</summary>
    public static string? TestAds => State.TestAds;

    public static string? UserConsent => State.UserConsent;

    public static string? SdkKey => State.SdkKey;

    public static int InitializeCount => State.InitializeCount;

    public static string? EventListener => State.Listener;

    /// <summary>"True" or "False".</summary>
    public static void SetTestAds(string enabled) => State.TestAds = enabled;

    /// <summary>"True" or "False".</summary>
    public static void SetUserConsent(string consent) => State.UserConsent = consent;

    public static void SetSdkKey(string sdkKey) => State.SdkKey = sdkKey;

    public static void Initialize() => State.Initialize();

    /// <summary>The name of the object whose components receive the event texts.</summary>
    public static void SetEventListener(string objectName) => State.Listener = objectName;

    public static void PreloadInterstitial() => State.PreloadInterstitial();

    public static bool HasPreloadedInterstitial() => State.Interstitial?.IsLoaded == true;

    public static void ShowInterstitial() => State.ShowInterstitial();

    public static void LoadRewardedInterstitial() => State.LoadRewarded();

    public static bool IsRewardedInterstitialReady() => State.Rewarded?.IsLoaded == true;

    public static void ShowRewardedInterstitial() => State.ShowRewarded();

    /// <summary>
    /// Shows the banner at a position code pair, loading one first when there is none. Only the
    /// vertical code places it: <see cref="AdPositionTop"/> on top, any other at the bottom.
    /// </summary>
    public static void ShowBanner(float x, float y) => State.ShowBanner(y == AdPositionTop ? ScreenEdge.Top : ScreenEdge.Bottom);

    public static void HideBanner() => State.HideBanner();

    private sealed class Session(NetworkSimulation network)
    {
        public string? TestAds;
        public string? UserConsent;
        public string? SdkKey;
        public string? Listener;
        public int InitializeCount;
        public SimulatedAdvert? Interstitial;
        public SimulatedAdvert? Rewarded;
        private SimulatedAdvert? banner;
        private ScreenEdge bannerEdge = ScreenEdge.Bottom;

        public void Initialize()
        {
            InitializeCount++;
            PreloadInterstitial();
        }

        public void PreloadInterstitial()
        {
            if (Interstitial is { State: AdvertState.Loaded or AdvertState.Loading or AdvertState.Showing }) return;
            Interstitial = FullScreen(AdKind.Interstitial, "INTER");
            Interstitial.Closed = _ =>
            {
                Send(AppLovinEvents.HiddenInterstitial);
                PreloadInterstitial();
            };
            Interstitial.Load();
        }

        public void ShowInterstitial()
        {
            if (Interstitial is null) Send(AppLovinEvents.DisplayInterstitialFailed + "|No interstitial is preloaded", soon: true);
            else Interstitial.Show();
        }

        public void LoadRewarded()
        {
            if (Rewarded is { State: AdvertState.Loaded or AdvertState.Loading or AdvertState.Showing }) return;
            Rewarded = FullScreen(AdKind.RewardedVideo, "REWARDED");
            Rewarded.RewardEarned = () => Send($"{AppLovinEvents.RewardApprovedInfo}|1|Reward");
            Rewarded.Closed = _ => Send(AppLovinEvents.HiddenRewarded);
            Rewarded.Load();
        }

        public void ShowRewarded()
        {
            if (Rewarded is null) Send(AppLovinEvents.DisplayRewardedFailed + "|No rewarded video is loaded", soon: true);
            else Rewarded.Show();
        }

        private SimulatedAdvert FullScreen(AdKind kind, string suffix)
        {
            var advert = network.NewAdvert(kind);
            advert.Loaded = () => Send("LOADED" + suffix);
            advert.LoadFailed = error => Send($"LOAD{suffix}FAILED|{error}");
            advert.Opened = () => Send("DISPLAYED" + suffix);
            advert.ShowFailed = reason => Send($"DISPLAY{suffix}FAILED|{reason}");
            advert.Clicked = () => Send("CLICKED" + suffix);
            return advert;
        }

        public void ShowBanner(ScreenEdge edge)
        {
            bannerEdge = edge;
            if (banner is null or { State: AdvertState.Failed })
            {
                banner = network.NewAdvert(AdKind.Banner);
                banner.Loaded = () => Send(AppLovinEvents.LoadedBanner);
                banner.LoadFailed = error => Send($"{AppLovinEvents.LoadBannerFailed}|{error}");
                banner.Clicked = () => Send(AppLovinEvents.ClickedBanner);
                banner.Load();
            }
            PlaceBanner(visible: true);
        }

        public void HideBanner() => PlaceBanner(visible: false);

        private void PlaceBanner(bool visible) =>
            banner?.SetBannerVisible(visible, bannerEdge, network.Profile.BannerWidth, network.Profile.BannerHeight);

        /// <summary>Hook calls already run between frames; calls from the game's own call wait for the next tick.</summary>
        private void Send(string text, bool soon = false)
        {
            if (soon) network.Clock.Soon(() => Deliver(text));
            else Deliver(text);
        }

        private void Deliver(string text)
        {
            var target = Listener is null ? null : GameObject.Find(Listener);
            var delivered = false;
            if (target is not null)
            {
                foreach (var component in target.Components)
                {
                    var method = component.GetType().GetMethod(ListenerMethod, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
                    if (method is null) continue;
                    method.Invoke(component, [text]);
                    delivered = true;
                }
            }
            if (!delivered)
                Log.Warning($"AppLovin: no listener \"{Listener}\" with {ListenerMethod} for the event {text}");
        }
    }
}
