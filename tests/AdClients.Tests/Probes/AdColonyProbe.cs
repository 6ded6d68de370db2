/*
 * Drives the AdColony client through the calls shared by the probes and records its callbacks as
 * notices. Start subscribes before it configures the two zones. Load then requests an ad, and the
 * callback stores it under its kind, where IsReady and ShowNow look it up. Zones are mapped to
 * kinds and back, because the client speaks of zones and the notices of kinds.
 */
using AdClients.AdColony;
using AdClients.Simulation;
using AdClients.Tests.Support;

namespace AdClients.Tests.Probes;

public sealed class AdColonyProbe : NetworkProbe
{
    public const string InterstitialZone = "vz06e8c32a037749699e7050";
    public const string RewardedZone = "vz1fd5a8b2bf6841a0a4b826";

    private readonly Dictionary<AdKind, InterstitialAd?> loaded = [];
    /// <summary>
    /// Ads already handed to ShowAd. Entries are not removed, so a used ad stops counting as ready
    /// although it remains in loaded.
    /// </summary>
    private readonly HashSet<InterstitialAd> shown = [];

    public override string Network => NetworkNames.AdColony;

    public override bool IsStarted => Ads.IsConfigured;

    private static string Zone(AdKind kind) => kind == AdKind.Interstitial ? InterstitialZone : RewardedZone;

    /// <summary>
    /// Any zone other than the rewarded one counts as interstitial.
    /// </summary>
    private static AdKind KindOf(string zone) => zone == RewardedZone ? AdKind.RewardedVideo : AdKind.Interstitial;

    public override void Start()
    {
        Ads.OnConfigurationCompleted += zones => Record("OnConfigurationCompleted", NoticeKind.Started, null, string.Join(",", zones.Select(z => z.Identifier)));
        Ads.OnRequestInterstitial += ad =>
        {
            loaded[KindOf(ad.ZoneId)] = ad;
            Record("OnRequestInterstitial", NoticeKind.Loaded, KindOf(ad.ZoneId));
        };
        Ads.OnRequestInterstitialFailed += zone => Record("OnRequestInterstitialFailed", NoticeKind.LoadFailed, KindOf(zone));
        Ads.OnExpiring += ad => Record("OnExpiring", NoticeKind.Expired, KindOf(ad.ZoneId));
        Ads.OnOpened += ad => Record("OnOpened", NoticeKind.Opened, KindOf(ad.ZoneId));
        Ads.OnShowFailed += (ad, reason) => Record("OnShowFailed", NoticeKind.ShowFailed, KindOf(ad.ZoneId), reason);
        Ads.OnRewardGranted += (zone, success, name, amount) =>
            Record($"OnRewardGranted({zone}, {success}, {name}, {amount})", NoticeKind.Reward, KindOf(zone));
        Ads.OnClosed += ad => Record("OnClosed", NoticeKind.Closed, KindOf(ad.ZoneId));
        Ads.Configure("app185a7e71e1714831a49ec7", new ConfigurationOptions { ConsentRequired = true, ConsentText = "1" },
            InterstitialZone, RewardedZone);
    }

    public override void Load(AdKind kind)
    {
        // Forgets the previous ad first, so IsReady answers false until the request delivers a new
        // one, and stays false if it fails.
        loaded[kind] = null;
        Ads.RequestInterstitialAd(Zone(kind));
    }

    public override bool IsReady(AdKind kind) =>
        loaded.GetValueOrDefault(kind) is { Expired: false } ad && !shown.Contains(ad);

    protected override void ShowNow(AdKind kind)
    {
        // The advert object stays after a show, as the adapter keeps it; showing it again must fail.
        if (loaded.GetValueOrDefault(kind) is { } ad)
        {
            // Marked before the call, so the ad is no longer ready even if the show fails.
            shown.Add(ad);
            Ads.ShowAd(ad);
        }
        else
        {
            RecordUnshowable(kind);
        }
    }
}
