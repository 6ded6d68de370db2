using AdClients.Simulation;
using Kiln.Rendering;
using MerrowInteractive.Mediation.Adapters;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;
using Native = MerrowInteractive.Mediation.NativeAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace MerrowInteractive.Mediation;

/// <summary>
/// The nine networks, one entry each, in the fixed order the mediation manager starts them and
/// lists them. Every place that goes over networks (start-up, each kind's waterfall step, hiding,
/// consent, the debugger, the test adverts' look) reads this list. The list texts are the backend's
/// and the saved settings' names for the networks, letter for letter (the two "STATICNTERSTITIAL"
/// really have no I).
/// </summary>
public static class AdNetworks
{
    public static IReadOnlyList<AdNetwork> All { get; } =
    [
        new AdNetwork<CF_AdMob, AdMobIDs>
        {
            Name = NetworkNames.AdMob, Tone = Color.FromBytes(66, 133, 244),
            Banner = Banner.ADMOBBANNER, Interstitial = Interstitial.ADMOBSTATICNTERSTITIAL, Rewarded = Rewarded.ADMOBREWARDEDVIDEO,
            Field = c => c._AdMob, SetField = (c, a) => c._AdMob = a, Ids = CFSettings.FetchAdMobAdsIDs,
        },
        new AdNetwork<CF_AdColony, AdColonyIDs>
        {
            Name = NetworkNames.AdColony, Tone = Color.FromBytes(0, 150, 136),
            Interstitial = Interstitial.ADCOLONYVIDEOINTERSTITIAL, Rewarded = Rewarded.ADCOLONYREWARDEDVIDEO,
            Field = c => c._Adcolony, SetField = (c, a) => c._Adcolony = a, Ids = CFSettings.FetchAdColonyIDs,
        },
        new AdNetwork<CF_AppLovin, AppLovinIDs>
        {
            Name = NetworkNames.AppLovin, Tone = Color.FromBytes(229, 72, 77),
            Banner = Banner.APPLOVINBANNER, Interstitial = Interstitial.APPLOVINVIDEOINTERSTITIAL, Rewarded = Rewarded.APPLOVINREWARDEDVIDEO,
            Field = c => c._AppLovin, SetField = (c, a) => c._AppLovin = a, Ids = CFSettings.FetchAppLovinIDs,
        },
        new AdNetwork<CF_FacebookAds, FacebookIDs>
        {
            Name = NetworkNames.FacebookAudience, Tone = Color.FromBytes(88, 101, 242),
            Banner = Banner.FACEBOOKBANNER, Interstitial = Interstitial.FACEBOOKINTERSTITIAL, Rewarded = Rewarded.FACEBOOKREWARDEDVIDEO,
            Native = Native.FACEBOOKNATIVEAD,
            Field = c => c._FacebookAds, SetField = (c, a) => c._FacebookAds = a, Ids = CFSettings.FetchFacebookIDs,
        },
        new AdNetwork<CF_InMobi, InMobiIDs>
        {
            Name = NetworkNames.InMobi, Tone = Color.FromBytes(245, 124, 0),
            Banner = Banner.INMOBIBANNER, Interstitial = Interstitial.INMOBIINTERSTITIAL, Rewarded = Rewarded.INMOBIREWARDEDVIDEO,
            Field = c => c._InMobi, SetField = (c, a) => c._InMobi = a, Ids = CFSettings.FetchInMobiIDs,
        },
        new AdNetwork<CF_IronSource, IronSourceIDs>
        {
            Name = NetworkNames.IronSource, Tone = Color.FromBytes(142, 68, 173),
            Banner = Banner.IRONSOURCEBANNER, Interstitial = Interstitial.IRONSOURCEINTERSTITIAL, Rewarded = Rewarded.IRONSOURCEREWARDEDVIDEO,
            Field = c => c._Ironsource, SetField = (c, a) => c._Ironsource = a, Ids = CFSettings.FetchIronSourceIDs,
        },
        new AdNetwork<CF_Leadbolt, LeadboltIDs>
        {
            Name = NetworkNames.Leadbolt, Tone = Color.FromBytes(67, 160, 71),
            Interstitial = Interstitial.LEADBOLTSTATICNTERSTITIAL, Rewarded = Rewarded.LEADBOLTREWARDEDVIDEO,
            Field = c => c._Leadbolt, SetField = (c, a) => c._Leadbolt = a, Ids = CFSettings.FetchLeadboltIDs,
        },
        // The banner lists can name KilnAds, but its client has no banner: a step on it is never ready.
        new AdNetwork<CF_KilnAds, KilnAdsIDs>
        {
            Name = NetworkNames.KilnAds, Tone = Color.FromBytes(216, 27, 96),
            Banner = Banner.KILNADSBANNER, Interstitial = Interstitial.KILNADSVIDEOINTERSTITIAL, Rewarded = Rewarded.KILNADSREWARDEDVIDEO,
            Field = c => c._KilnAds, SetField = (c, a) => c._KilnAds = a, Ids = CFSettings.FetchKilnAdsIDs,
        },
        new AdNetwork<CF_Vungle, VungleIDs>
        {
            Name = NetworkNames.Vungle, Tone = Color.FromBytes(0, 172, 193),
            Interstitial = Interstitial.VUNGLEVIDEOINTERSTITIAL, Rewarded = Rewarded.VUNGLEREWARDEDVIDEO,
            Field = c => c._Vungle, SetField = (c, a) => c._Vungle = a, Ids = CFSettings.FetchVungleIDs,
        },
    ];

    public static AdNetwork? Named(string name) => All.FirstOrDefault(n => n.Name == name);

    /// <summary>The network a list text of any kind names; null for NONE and values outside the lists.</summary>
    public static AdNetwork? Of(Enum listName) => listName switch
    {
        Banner b when b != Banner.NONE => All.FirstOrDefault(n => n.Banner == b),
        Interstitial i when i != Interstitial.NONE => All.FirstOrDefault(n => n.Interstitial == i),
        Rewarded r when r != Rewarded.NONE => All.FirstOrDefault(n => n.Rewarded == r),
        Native x when x != Native.NONE => All.FirstOrDefault(n => n.Native == x),
        _ => null,
    };
}
