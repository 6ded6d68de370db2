using AdClients.AdMob;
using AdClients.Simulation;
using AdClients.Tests.Support;

namespace AdClients.Tests.Probes;

public sealed class AdMobProbe : NetworkProbe
{
    private InterstitialAd? interstitial;
    private RewardedAd? rewarded;

    public override string Network => NetworkNames.AdMob;

    public override void Start() => AdMobSdk.Initialize("ca-app-pub-test~app");

    public override void Load(AdKind kind)
    {
        var request = new AdRequest.Builder().AddExtra("npa", "1").Build();
        if (kind == AdKind.Interstitial)
        {
            interstitial = new InterstitialAd("ca-app-pub-test/interstitial");
            Listen(interstitial, kind);
            interstitial.LoadAd(request);
        }
        else
        {
            rewarded = new RewardedAd("ca-app-pub-test/rewarded");
            Listen(rewarded, kind);
            rewarded.OnUserEarnedReward += (_, reward) => Record("OnUserEarnedReward", NoticeKind.Reward, kind, reward.Type);
            rewarded.LoadAd(request);
        }
    }

    private void Listen(FullScreenAd ad, AdKind kind)
    {
        ad.OnAdLoaded += (_, _) => Record("OnAdLoaded", NoticeKind.Loaded, kind);
        ad.OnAdFailedToLoad += (_, e) => Record("OnAdFailedToLoad", NoticeKind.LoadFailed, kind, e.Message);
        ad.OnAdOpening += (_, _) => Record("OnAdOpening", NoticeKind.Opened, kind);
        ad.OnAdFailedToShow += (_, e) => Record("OnAdFailedToShow", NoticeKind.ShowFailed, kind, e.Message);
        ad.OnAdClicked += (_, _) => Record("OnAdClicked", NoticeKind.Other, kind);
        ad.OnAdClosed += (_, _) => Record("OnAdClosed", NoticeKind.Closed, kind);
    }

    private FullScreenAd? Current(AdKind kind) => kind == AdKind.Interstitial ? interstitial : rewarded;

    public override bool IsReady(AdKind kind) => Current(kind)?.IsLoaded() == true;

    protected override void ShowNow(AdKind kind)
    {
        if (Current(kind) is null) Load(kind);
        Current(kind)!.Show();
    }
}
