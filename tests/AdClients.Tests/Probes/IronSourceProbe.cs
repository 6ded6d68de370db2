/*
 * Drives the IronSource client, whose events are static and split by ad format. Start adds the
 * event receiver, attaches the handlers and only then initialises the client. No ad objects are
 * kept here: IsReady and ShowNow ask the client directly, choosing the interstitial or rewarded
 * call by kind.
 */
using AdClients.IronSource;
using AdClients.Simulation;
using AdClients.Tests.Support;
using Kiln;

namespace AdClients.Tests.Probes;

public sealed class IronSourceProbe : NetworkProbe
{
    public override string Network => NetworkNames.IronSource;

    public override void Start()
    {
        // The receiver is in the scene before Init, so it is there for whatever the client reports
        // from its start.
        new GameObject("IronSourceEvents").AddComponent<IronSourceEventReceiver>();
        const AdKind I = AdKind.Interstitial, R = AdKind.RewardedVideo;
        IronSourceEvents.InterstitialAdReady += () => Record("InterstitialAdReady", NoticeKind.Loaded, I);
        IronSourceEvents.InterstitialAdLoadFailed += e => Record("InterstitialAdLoadFailed", NoticeKind.LoadFailed, I, e.Description);
        IronSourceEvents.InterstitialAdOpened += () => Record("InterstitialAdOpened", NoticeKind.Opened, I);
        IronSourceEvents.InterstitialAdShowFailed += e => Record("InterstitialAdShowFailed", NoticeKind.ShowFailed, I, e.Description);
        IronSourceEvents.InterstitialAdClosed += () => Record("InterstitialAdClosed", NoticeKind.Closed, I);
        // Availability can change either way. True records Loaded, while false records Other, so a
        // video that goes away is not counted as a failed load.
        IronSourceEvents.RewardedVideoAvailabilityChanged += available =>
            Record($"RewardedVideoAvailabilityChanged({available})", available ? NoticeKind.Loaded : NoticeKind.Other, R);
        IronSourceEvents.RewardedVideoAdOpened += () => Record("RewardedVideoAdOpened", NoticeKind.Opened, R);
        IronSourceEvents.RewardedVideoAdShowFailed += e => Record("RewardedVideoAdShowFailed", NoticeKind.ShowFailed, R, e.Description);
        IronSourceEvents.RewardedVideoAdRewarded += p => Record($"RewardedVideoAdRewarded({p.PlacementName})", NoticeKind.Reward, R);
        IronSourceEvents.RewardedVideoAdClosed += () => Record("RewardedVideoAdClosed", NoticeKind.Closed, R);
        IronSourceSdk.SetConsent(true);
        // Comes after the handlers and the consent call, so events raised during initialisation
        // are recorded too.
        IronSourceSdk.Init("app-key");
        IronSourceSdk.ValidateIntegration();
    }

    /// <summary>Rewarded videos are the client's own business; only interstitials are asked for.</summary>
    public override void Load(AdKind kind)
    {
        // A rewarded kind falls through without a call, and its Loaded notices come from the
        // availability event instead.
        if (kind == AdKind.Interstitial) IronSourceSdk.LoadInterstitial();
    }

    public override bool IsReady(AdKind kind) =>
        kind == AdKind.Interstitial ? IronSourceSdk.IsInterstitialReady() : IronSourceSdk.IsRewardedVideoAvailable();

    protected override void ShowNow(AdKind kind)
    {
        if (kind == AdKind.Interstitial) IronSourceSdk.ShowInterstitial();
        else IronSourceSdk.ShowRewardedVideo();
    }
}
