/*
 * Drives the AppLovin client, which reports by sending text to a named game object. Start creates
 * that object with a Listener whose Heard leads to Hear, and Hear works out the ad kind and notice
 * kind from the text. Load, IsReady and ShowNow choose between interstitial and rewarded calls.
 */
using AdClients.AppLovin;
using AdClients.Simulation;
using AdClients.Tests.Support;
using Kiln;

namespace AdClients.Tests.Probes;

public sealed class AppLovinProbe : NetworkProbe
{
    public const string ListenerName = "AppLovinListener";

    public override string Network => NetworkNames.AppLovin;

    /// <summary>The component the client calls by name.</summary>
    public sealed class Listener : Behaviour
    {
        public Action<string>? Heard { get; set; }

        /// <summary>
        /// Text that arrives while Heard is unset is dropped.
        /// </summary>
        public void onAppLovinEventReceived(string text) => Heard?.Invoke(text);
    }

    public override void Start()
    {
        new GameObject(ListenerName).AddComponent<Listener>(l => l.Heard = Hear);
        AppLovinSdk.SetTestAds("True");
        AppLovinSdk.SetUserConsent("False");
        AppLovinSdk.SetSdkKey("sdk-key");
        AppLovinSdk.Initialize();
        AppLovinSdk.SetEventListener(ListenerName);
    }

    private void Hear(string text)
    {
        var ad = text.Contains("INTER") ? AdKind.Interstitial
            : text.Contains("BANNER") ? AdKind.Banner
            : AdKind.RewardedVideo;
        // Order matters: LOADED also starts with LOAD, and DISPLAYED with DISPLAY, so the longer
        // word must be tested first. LOADEDINTER gives Loaded, while other texts starting with
        // LOAD count as load failures.
        var kind = text switch
        {
            _ when text.StartsWith("LOADED") => NoticeKind.Loaded,
            _ when text.StartsWith("LOAD") => NoticeKind.LoadFailed,
            _ when text.StartsWith("DISPLAYED") => NoticeKind.Opened,
            _ when text.StartsWith("DISPLAY") => NoticeKind.ShowFailed,
            _ when text.StartsWith(AppLovinEvents.RewardApprovedInfo) => NoticeKind.Reward,
            _ when text.StartsWith("HIDDEN") => NoticeKind.Closed,
            _ => NoticeKind.Other,
        };
        // Keeps what follows the first bar: A|B|C gives B|C, and text without a bar gives null.
        var detail = text.Contains('|') ? text[(text.IndexOf('|') + 1)..] : null;
        Record(text, kind, ad, detail);
    }

    public override void Load(AdKind kind)
    {
        if (kind == AdKind.Interstitial) AppLovinSdk.PreloadInterstitial();
        else AppLovinSdk.LoadRewardedInterstitial();
    }

    public override bool IsReady(AdKind kind) =>
        kind == AdKind.Interstitial ? AppLovinSdk.HasPreloadedInterstitial() : AppLovinSdk.IsRewardedInterstitialReady();

    protected override void ShowNow(AdKind kind)
    {
        if (kind == AdKind.Interstitial) AppLovinSdk.ShowInterstitial();
        else AppLovinSdk.ShowRewardedInterstitial();
    }
}
