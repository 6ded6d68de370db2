/*
 * Drives the KilnAds client by placement name. Start passes consent before initialising, and the
 * single callback given to Show supplies the notices about how a show ended.
 */
using AdClients.KilnAds;
using AdClients.Simulation;
using AdClients.Tests.Support;

namespace AdClients.Tests.Probes;

public sealed class KilnAdsProbe : NetworkProbe
{
    public override string Network => NetworkNames.KilnAds;

    private static string Placement(AdKind kind) => kind == AdKind.Interstitial ? "video" : "rewardedVideo";

    public override void Start()
    {
        var gdpr = new MetaData("gdpr");
        gdpr.Set("consent", "True");
        KilnAdsSdk.SetMetaData(gdpr);
        KilnAdsSdk.Initialize("kiln-app", true);
    }

    /// <summary>The client keeps its placements loaded by itself.</summary>
    public override void Load(AdKind kind) { }

    public override bool IsReady(AdKind kind) => KilnAdsSdk.IsReady(Placement(kind));

    protected override void ShowNow(AdKind kind) =>
        KilnAdsSdk.GetPlacementContent(Placement(kind))!.Show(result =>
        {
            // A failed show stops here, because a Closed notice as well would give it two endings,
            // which ShowInvariantTests rejects.
            if (result == ShowResult.Failed)
            {
                Record("Failed", NoticeKind.ShowFailed, kind);
                return;
            }
            // Recorded before Closed, since the tests accept a reward only while the show is still
            // open.
            if (kind == AdKind.RewardedVideo && result == ShowResult.Finished) Record("reward", NoticeKind.Reward, kind);
            Record(result.ToString(), NoticeKind.Closed, kind);
        });
}
