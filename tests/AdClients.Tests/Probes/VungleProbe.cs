/*
 * Drives the Vungle client by placement. Start attaches static event handlers, passes consent and
 * then initialises; the handlers map each placement back to its kind and record notices. Load,
 * IsReady and ShowNow forward the kind's placement to the client.
 */
using AdClients.Simulation;
using AdClients.Tests.Support;
using AdClients.Vungle;

namespace AdClients.Tests.Probes;

public sealed class VungleProbe : NetworkProbe
{
    public const string InterstitialPlacement = "DEFAULT18080";
    public const string RewardedPlacement = "PLMT03R02739";

    public override string Network => NetworkNames.Vungle;

    public override bool IsStarted => VungleSdk.IsInitialized;

    private static string Placement(AdKind kind) => kind == AdKind.Interstitial ? InterstitialPlacement : RewardedPlacement;

    /// <summary>
    /// Placements other than the rewarded one count as interstitial.
    /// </summary>
    private static AdKind KindOf(string placement) => placement == RewardedPlacement ? AdKind.RewardedVideo : AdKind.Interstitial;

    public override void Start()
    {
        VungleSdk.Initialized += () => Record("Initialized", NoticeKind.Started, null);
        // Only a playable ad records Loaded; losing availability records Other, not a load
        // failure.
        VungleSdk.AdAvailabilityChanged += (p, playable) =>
            Record($"AdAvailabilityChanged({playable})", playable ? NoticeKind.Loaded : NoticeKind.Other, KindOf(p));
        VungleSdk.AdLoadFailed += (p, error) => Record("AdLoadFailed", NoticeKind.LoadFailed, KindOf(p), error);
        VungleSdk.AdStarted += p => Record("AdStarted", NoticeKind.Opened, KindOf(p));
        VungleSdk.AdPlayFailed += (p, error) => Record("AdPlayFailed", NoticeKind.ShowFailed, KindOf(p), error);
        VungleSdk.AdFinished += (p, details) =>
        {
            // An interstitial can also be viewed to the end, so the kind is checked as well. A
            // completed rewarded video records Reward and then Closed, an unfinished one just
            // Closed.
            if (KindOf(p) == AdKind.RewardedVideo && details.IsCompletedView) Record("completed view", NoticeKind.Reward, KindOf(p));
            Record($"AdFinished(completed {details.IsCompletedView})", NoticeKind.Closed, KindOf(p));
        };
        VungleSdk.UpdateConsentStatus(ConsentStatus.Accepted, "1.0");
        VungleSdk.Init("591236625b2480ac40000028");
    }

    public override void Load(AdKind kind) => VungleSdk.LoadAd(Placement(kind));

    public override bool IsReady(AdKind kind) => VungleSdk.IsAdvertAvailable(Placement(kind));

    protected override void ShowNow(AdKind kind) => VungleSdk.PlayAd(Placement(kind));
}
