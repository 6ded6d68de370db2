using AdClients.FacebookAudience;
using AdClients.Simulation;
using AdClients.Tests.Support;
using Kiln;

namespace AdClients.Tests.Probes;

public sealed class FacebookProbe : NetworkProbe
{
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
            interstitial.InterstitialAdDidLoad = () => Record("InterstitialAdDidLoad", NoticeKind.Loaded, kind);
            interstitial.InterstitialAdDidFailWithError = e => Record("InterstitialAdDidFailWithError", FailureKind(e), kind, e);
            interstitial.InterstitialAdWillLogImpression = () => Record("InterstitialAdWillLogImpression", NoticeKind.Opened, kind);
            interstitial.InterstitialAdDidClose = () => Record("InterstitialAdDidClose", NoticeKind.Closed, kind);
            interstitial.LoadAd();
        }
        else
        {
            rewarded = new RewardedVideoAd("rewarded-placement");
            rewarded.Register(owner);
            rewarded.RewardedVideoAdDidLoad = () => Record("RewardedVideoAdDidLoad", NoticeKind.Loaded, kind);
            rewarded.RewardedVideoAdDidFailWithError = e => Record("RewardedVideoAdDidFailWithError", FailureKind(e), kind, e);
            rewarded.RewardedVideoAdWillLogImpression = () => Record("RewardedVideoAdWillLogImpression", NoticeKind.Opened, kind);
            rewarded.RewardedVideoAdComplete = () => Record("RewardedVideoAdComplete", NoticeKind.Reward, kind);
            rewarded.RewardedVideoAdDidClose = () => Record("RewardedVideoAdDidClose", NoticeKind.Closed, kind);
            rewarded.LoadAd();
        }
    }

    public override bool IsReady(AdKind kind) =>
        kind == AdKind.Interstitial ? interstitial?.IsValid() == true : rewarded?.IsValid() == true;

    protected override void ShowNow(AdKind kind)
    {
        if ((kind == AdKind.Interstitial ? interstitial : (AudienceAd?)rewarded) is null) Load(kind);
        if (kind == AdKind.Interstitial) interstitial!.Show();
        else rewarded!.Show();
    }
}
