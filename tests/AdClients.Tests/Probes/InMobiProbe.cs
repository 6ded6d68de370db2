/*
 * Drives the InMobi client, keeping one ad object per kind. Load creates the object, attaches the
 * handlers and requests it, while IsReady and ShowNow go through Current to reach it.
 */
using AdClients.InMobi;
using AdClients.Simulation;
using AdClients.Tests.Support;

namespace AdClients.Tests.Probes;

public sealed class InMobiProbe : NetworkProbe
{
    private InterstitialAd? interstitial;
    private RewardedAd? rewarded;

    public override string Network => NetworkNames.InMobi;

    public override void Start() => InMobiSdk.Initialize("account");

    public override void Load(AdKind kind)
    {
        FullScreenAd ad;
        if (kind == AdKind.Interstitial) ad = interstitial = new InterstitialAd("1001");
        else
        {
            rewarded = new RewardedAd("1002");
            // Attached through the RewardedAd variable, before the ad is treated as a plain
            // FullScreenAd for the handlers both kinds share.
            rewarded.OnAdRewardActionCompleted += (_, _) => Record("OnAdRewardActionCompleted", NoticeKind.Reward, kind);
            ad = rewarded;
        }
        ad.OnAdLoadSucceeded += (_, _) => Record("OnAdLoadSucceeded", NoticeKind.Loaded, kind);
        ad.OnAdLoadFailed += (_, e) => Record("OnAdLoadFailed", NoticeKind.LoadFailed, kind, e.Error);
        ad.OnAdDisplayed += (_, _) => Record("OnAdDisplayed", NoticeKind.Opened, kind);
        ad.OnAdDisplayFailed += (_, e) => Record("OnAdDisplayFailed", NoticeKind.ShowFailed, kind, e.Error);
        ad.OnAdDismissed += (_, _) => Record("OnAdDismissed", NoticeKind.Closed, kind);
        ad.Load();
    }

    private FullScreenAd? Current(AdKind kind) => kind == AdKind.Interstitial ? interstitial : rewarded;

    /// <summary>
    /// With no ad object the comparison is null against true, which gives false.
    /// </summary>
    public override bool IsReady(AdKind kind) => Current(kind)?.IsReady() == true;

    protected override void ShowNow(AdKind kind)
    {
        // Creates the ad when none was loaded, so Current cannot return null on the next line.
        if (Current(kind) is null) Load(kind);
        Current(kind)!.Show();
    }
}
