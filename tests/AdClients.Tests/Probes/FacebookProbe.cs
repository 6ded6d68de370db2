/*
 * Drives the Facebook Audience client, whose ads are separate objects registered with a game
 * object. Start creates that owner; Load builds a new ad for the kind, registers it, sets its
 * callbacks and requests it. IsReady and ShowNow use the ad last stored for the kind.
 */
using AdClients.FacebookAudience;
using AdClients.Simulation;
using AdClients.Tests.Support;
using Kiln;

namespace AdClients.Tests.Probes;

public sealed class FacebookProbe : NetworkProbe
{
    /// <summary>
    /// Set by Start, which must run before Load, because Load registers each ad with it.
    /// </summary>
    private GameObject owner = null!;
    private InterstitialAd? interstitial;
    private RewardedVideoAd? rewarded;

    public override string Network => NetworkNames.FacebookAudience;

    public GameObject Owner => owner;

    public override void Start() => owner = new GameObject("FacebookOwner");

    public override void Load(AdKind kind)
    {
        if (kind == AdKind.Interstitial)
        {
            interstitial = new InterstitialAd("interstitial-placement");
            interstitial.Register(owner);
            interstitial.OnLoaded = () => Record("OnLoaded", NoticeKind.Loaded, kind);
            // The ad's failures arrive through this one callback, so FailureKind picks the notice
            // kind from the error text.
            interstitial.OnFailed = e => Record("OnFailed", FailureKind(e), kind, e);
            interstitial.OnImpression = () => Record("OnImpression", NoticeKind.Opened, kind);
            interstitial.OnClosed = () => Record("OnClosed", NoticeKind.Closed, kind);
            interstitial.LoadAd();
        }
        else
        {
            rewarded = new RewardedVideoAd("rewarded-placement");
            rewarded.Register(owner);
            rewarded.OnLoaded = () => Record("OnLoaded", NoticeKind.Loaded, kind);
            rewarded.OnFailed = e => Record("OnFailed", FailureKind(e), kind, e);
            rewarded.OnImpression = () => Record("OnImpression", NoticeKind.Opened, kind);
            rewarded.OnCompleted = () => Record("OnCompleted", NoticeKind.Reward, kind);
            rewarded.OnClosed = () => Record("OnClosed", NoticeKind.Closed, kind);
            rewarded.LoadAd();
        }
    }

    public override bool IsReady(AdKind kind) =>
        kind == AdKind.Interstitial ? interstitial?.IsValid() == true : rewarded?.IsValid() == true;

    protected override void ShowNow(AdKind kind)
    {
        // The cast gives both branches a common type for the null test. If no ad exists, Load
        // fills the field, which keeps the forced dereferences below from failing.
        if ((kind == AdKind.Interstitial ? interstitial : (AudienceAd?)rewarded) is null) Load(kind);
        if (kind == AdKind.Interstitial) interstitial!.Show();
        else rewarded!.Show();
    }
}
