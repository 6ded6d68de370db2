/*
 * Each static call is forwarded to one Session, which the simulator of the running engine holds
 * and which keeps the consent flag, the key, the adverts and the notice handlers. The session
 * makes adverts through NetworkSimulation, wires their callbacks and only then loads them. Those
 * callbacks go through Notify, which reaches a handler only while an IronSourceEventReceiver is in
 * the scene. Banners and interstitials load when asked, whereas the first Init starts a rewarded
 * chain in which a failure, an expiry or a close loads the next video.
 */
using AdClients.Simulation;
using Kiln;

namespace AdClients.IronSource;

/// <summary>
/// The IronSource client: consent, start-up with the application key, one banner, one
/// interstitial loaded on request, and rewarded videos that it keeps available by itself from
/// <see cref="Init"/> on: it loads one, loads again after a failure or an expiry, and loads the
/// next once one is closed. Notices: <see cref="IronSourceEvents"/>.
/// </summary>
public static class IronSourceSdk
{
    public const string DefaultRewardedPlacement = "DefaultRewardedVideo";

    /// <summary>
    /// Looked up on each access and made on first use. A new engine has a new simulator, so holding
    /// the session in a static field would carry adverts and handlers from one engine into the
    /// next.
    /// </summary>
    internal static Session State => AdSimulation.Current.Session(n => new Session(n), NetworkNames.IronSource);

    /// <summary>The flag of the last <see cref="SetConsent"/>, or null before one.</summary>
    public static bool? Consent => State.Consent;

    public static string? AppKey => State.AppKey;

    public static bool IntegrationValidated => State.IntegrationValidated;

    public static void SetConsent(bool consent) => State.Consent = consent;

    public static void Init(string appKey) => State.Init(appKey);

    /// <summary>Checks the set-up; the simulated client logs its findings.</summary>
    public static void ValidateIntegration() => State.ValidateIntegration();

    /// <summary>Loads a banner and shows it once loaded; a banner already there is replaced.</summary>
    public static void LoadBanner(BannerSize size, BannerPosition position) => State.LoadBanner(size, position);

    public static void DisplayBanner() => State.PlaceBanner(visible: true);

    public static void HideBanner() => State.PlaceBanner(visible: false);

    public static void DestroyBanner() => State.DestroyBanner();

    public static void LoadInterstitial() => State.LoadInterstitial();

    public static bool IsInterstitialReady() => State.Interstitial?.IsLoaded == true;

    public static void ShowInterstitial() => State.ShowInterstitial();

    public static bool IsRewardedVideoAvailable() => State.Rewarded?.IsLoaded == true;

    /// <summary>
    /// The name does not select an advert, since there is one rewarded video for all placements; it
    /// only comes back in the reward notice.
    /// </summary>
    public static void ShowRewardedVideo(string placementName = DefaultRewardedPlacement) => State.ShowRewarded(placementName);

    internal sealed class Session(NetworkSimulation network)
    {
        /// <summary>
        /// Notify reads these handler fields when a notice is delivered, not when the load starts,
        /// so a handler added while an advert is loading still hears of it.
        /// </summary>
        public Action? BannerAdLoaded;
        public Action<IronSourceError>? BannerAdLoadFailed;
        public Action? BannerAdClicked;
        public Action? InterstitialAdReady;
        public Action<IronSourceError>? InterstitialAdLoadFailed;
        public Action? InterstitialAdOpened;
        public Action<IronSourceError>? InterstitialAdShowFailed;
        public Action? InterstitialAdClicked;
        public Action? InterstitialAdClosed;
        public Action<bool>? RewardedVideoAvailabilityChanged;
        public Action? RewardedVideoAdOpened;
        public Action<IronSourceError>? RewardedVideoAdShowFailed;
        public Action<IronSourcePlacement>? RewardedVideoAdRewarded;
        public Action? RewardedVideoAdClicked;
        public Action? RewardedVideoAdClosed;

        public bool? Consent;
        public string? AppKey;
        public bool IntegrationValidated;
        public SimulatedAdvert? Interstitial;
        public SimulatedAdvert? Rewarded;
        private SimulatedAdvert? banner;
        private BannerSize bannerSize;
        private BannerPosition bannerPosition;
        private bool bannerVisible;
        /// <summary>
        /// Written by ShowRewarded and read when the reward is earned.
        /// </summary>
        private string rewardedPlacement = DefaultRewardedPlacement;
        private bool warnedNoReceiver;

        public void Init(string appKey)
        {
            AppKey = appKey;
            // Rewarded is never set back to null, so a second Init changes the key but does not
            // start a second chain of loads beside the first.
            if (Rewarded is null) LoadRewarded();
        }

        public void ValidateIntegration()
        {
            IntegrationValidated = true;
            Log.Info($"IronSource: simulated integration, application key \"{AppKey}\", consent {Consent?.ToString() ?? "not set"}");
        }

        public void LoadBanner(BannerSize size, BannerPosition position)
        {
            // The old banner must go before the field is overwritten, because the session keeps no
            // other reference through which to destroy it.
            banner?.Destroy();
            bannerSize = size;
            bannerPosition = position;
            bannerVisible = true;
            banner = network.NewAdvert(AdKind.Banner);
            banner.Loaded = () => Notify(() => BannerAdLoaded);
            banner.LoadFailed = error => Notify(() => BannerAdLoadFailed, LoadError(error));
            banner.Clicked = () => Notify(() => BannerAdClicked);
            // Sets edge, size and visibility before the load starts, and so undoes an earlier
            // HideBanner.
            PlaceBanner(visible: true);
            banner.Load();
        }

        public void PlaceBanner(bool visible)
        {
            bannerVisible = visible;
            var profile = network.Profile;
            var edge = bannerPosition == BannerPosition.Top ? ScreenEdge.Top : ScreenEdge.Bottom;
            // Width 0 spans the whole screen, so Smart ignores the profile's width while other
            // sizes use it. Height comes from the profile in either case.
            var width = bannerSize == BannerSize.Smart ? 0 : profile.BannerWidth;
            banner?.SetBannerVisible(bannerVisible, edge, width, profile.BannerHeight);
        }

        public void DestroyBanner()
        {
            banner?.Destroy();
            // With the field cleared, PlaceBanner has no banner to act on until the next
            // LoadBanner.
            banner = null;
        }

        public void LoadInterstitial()
        {
            // A request during loading or showing is dropped, which keeps the current advert and
            // its callbacks. In any other state, loaded included, a new advert takes its place and
            // IsInterstitialReady is false until that one has loaded.
            if (Interstitial is { State: AdvertState.Loading or AdvertState.Showing }) return;
            Interstitial = network.NewAdvert(AdKind.Interstitial);
            Interstitial.Loaded = () => Notify(() => InterstitialAdReady);
            Interstitial.LoadFailed = error => Notify(() => InterstitialAdLoadFailed, LoadError(error));
            Interstitial.Opened = () => Notify(() => InterstitialAdOpened);
            Interstitial.ShowFailed = reason => Notify(() => InterstitialAdShowFailed, ShowError(reason));
            Interstitial.Clicked = () => Notify(() => InterstitialAdClicked);
            Interstitial.Closed = _ => Notify(() => InterstitialAdClosed);
            Interstitial.Load();
        }

        public void ShowInterstitial()
        {
            // Null only before the first LoadInterstitial. The failure then goes through the clock
            // instead of being raised inside the caller's own call; later shows are answered by
            // the advert itself.
            if (Interstitial is null)
                network.Clock.Soon(() => Notify(() => InterstitialAdShowFailed, ShowError("No interstitial is loaded")));
            else Interstitial.Show();
        }

        private void LoadRewarded()
        {
            // Each round uses a new advert and stores it before loading, so
            // IsRewardedVideoAvailable reflects the newest one. A failed load sends no
            // availability notice and just starts the next round.
            var advert = network.NewAdvert(AdKind.RewardedVideo);
            Rewarded = advert;
            advert.Loaded = () => Notify(() => RewardedVideoAvailabilityChanged, true);
            advert.LoadFailed = _ => LoadRewarded();
            // False is sent before the reload, so that the true of the next video comes after it.
            advert.Expired = () =>
            {
                Notify(() => RewardedVideoAvailabilityChanged, false);
                LoadRewarded();
            };
            advert.Opened = () =>
            {
                Notify(() => RewardedVideoAdOpened);
                Notify(() => RewardedVideoAvailabilityChanged, false);
            };
            advert.ShowFailed = reason => Notify(() => RewardedVideoAdShowFailed, ShowError(reason));
            // The placement is read at this moment, not at load time: after
            // ShowRewardedVideo("Shop") the notice carries "Shop", "Reward" and 1, although the
            // video was loaded before the name was known.
            advert.RewardEarned = () => Notify(() => RewardedVideoAdRewarded,
                new IronSourcePlacement(rewardedPlacement, "Reward", 1));
            advert.Clicked = () => Notify(() => RewardedVideoAdClicked);
            advert.Closed = _ =>
            {
                Notify(() => RewardedVideoAdClosed);
                LoadRewarded();
            };
            advert.Load();
        }

        public void ShowRewarded(string placementName)
        {
            rewardedPlacement = placementName;
            if (Rewarded is null)
                network.Clock.Soon(() => Notify(() => RewardedVideoAdShowFailed, ShowError("No rewarded video is available")));
            else Rewarded.Show();
        }

        private static IronSourceError LoadError(string text) => new(IronSourceError.LoadFailedCode, text);

        private static IronSourceError ShowError(string text) => new(IronSourceError.ShowFailedCode, text);

        private void Notify(Func<Action?> notice)
        {
            if (HasReceiver()) notice()?.Invoke();
        }

        private void Notify<T>(Func<Action<T>?> notice, T value)
        {
            if (HasReceiver()) notice()?.Invoke(value);
        }

        /// <summary>
        /// Asked anew for each notice, and notices without a receiver are lost, not queued. The
        /// flag limits the log to one warning per gap: three notices without a receiver log once,
        /// and a receiver found later resets the flag, so the next gap warns again.
        /// </summary>
        private bool HasReceiver()
        {
            if (KilnObject.FindObjectOfType<IronSourceEventReceiver>() is not null)
            {
                warnedNoReceiver = false;
                return true;
            }
            if (!warnedNoReceiver)
                Log.Warning("IronSource: no IronSourceEventReceiver in the loaded scenes; notices are dropped until one is there");
            warnedNoReceiver = true;
            return false;
        }
    }
}
