/*
 * Runs AdMob's one-object-per-ad model behind the common probe calls. Load creates an ad for the
 * kind, attaches handlers that record notices, and requests it. IsReady and ShowNow then work on
 * whichever object that kind's field holds.
 */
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
            // Handlers go on before LoadAd, so a notice raised during the request is not missed.
            Listen(interstitial, kind);
            interstitial.LoadAd(request);
        }
        else
        {
            rewarded = new RewardedAd("ca-app-pub-test/rewarded");
            Listen(rewarded, kind);
            rewarded.RewardEarned += (_, reward) => Record("RewardEarned", NoticeKind.Reward, kind, reward.Type);
            rewarded.LoadAd(request);
        }
    }

    private void Listen(FullScreenAd ad, AdKind kind)
    {
        ad.Loaded += (_, _) => Record("Loaded", NoticeKind.Loaded, kind);
        ad.LoadFailed += (_, e) => Record("LoadFailed", NoticeKind.LoadFailed, kind, e.Message);
        ad.Opened += (_, _) => Record("Opened", NoticeKind.Opened, kind);
        ad.ShowFailed += (_, e) => Record("ShowFailed", NoticeKind.ShowFailed, kind, e.Message);
        ad.Clicked += (_, _) => Record("Clicked", NoticeKind.Other, kind);
        ad.Closed += (_, _) => Record("Closed", NoticeKind.Closed, kind);
    }

    private FullScreenAd? Current(AdKind kind) => kind == AdKind.Interstitial ? interstitial : rewarded;

    public override bool IsReady(AdKind kind) => Current(kind)?.IsLoaded() == true;

    protected override void ShowNow(AdKind kind)
    {
        // Load assigns the field before it returns, so the next line finds an object even if
        // nothing was loaded earlier, and the show attempt still reaches the client.
        if (Current(kind) is null) Load(kind);
        Current(kind)!.Show();
    }
}
