using Kiln;
using MerrowInteractive.Mediation.Adapters;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;
using Native = MerrowInteractive.Mediation.NativeAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace MerrowInteractive.Mediation;

// The networks: their start-up, and one step of each waterfall per network. Before start-up no
// adapter exists, and every step answers "not ready".
public partial class Coffer
{
    public CF_AdMob? _AdMob;
    public CF_AdColony? _Adcolony;
    public CF_AppLovin? _AppLovin;
    public CF_FacebookAds? _FacebookAds;
    public CF_InMobi? _InMobi;
    public CF_IronSource? _Ironsource;
    public CF_Leadbolt? _Leadbolt;
    public CF_KilnAds? _KilnAds;
    public CF_Vungle? _Vungle;

    /// <summary>All nine adapters, whatever the settings' per-network switches say, in this fixed order.</summary>
    internal void InitializeAdNetworks()
    {
        SharedUtils.ShowMessage_CF("Initializing Ad Networks!");
        _AdMob = StartNetwork<CF_AdMob, AdMobIDs>(CFSettings.FetchAdMobAdsIDs());
        _Adcolony = StartNetwork<CF_AdColony, AdColonyIDs>(CFSettings.FetchAdColonyIDs());
        _AppLovin = StartNetwork<CF_AppLovin, AppLovinIDs>(CFSettings.FetchAppLovinIDs());
        _FacebookAds = StartNetwork<CF_FacebookAds, FacebookIDs>(CFSettings.FetchFacebookIDs());
        _InMobi = StartNetwork<CF_InMobi, InMobiIDs>(CFSettings.FetchInMobiIDs());
        _Ironsource = StartNetwork<CF_IronSource, IronSourceIDs>(CFSettings.FetchIronSourceIDs());
        _Leadbolt = StartNetwork<CF_Leadbolt, LeadboltIDs>(CFSettings.FetchLeadboltIDs());
        _KilnAds = StartNetwork<CF_KilnAds, KilnAdsIDs>(CFSettings.FetchKilnAdsIDs());
        _Vungle = StartNetwork<CF_Vungle, VungleIDs>(CFSettings.FetchVungleIDs());
    }

    // One network failing to start must not keep the others from starting.
    private TAdapter StartNetwork<TAdapter, TIds>(TIds? ids) where TAdapter : Behaviour, INetworkBase<TIds>, new() where TIds : class
    {
        var adapter = GameObject.AddComponent<TAdapter>();
        try { adapter.InitializeNetwork(ids!); }
        catch (Exception e) { Log.Exception(e, $"Starting {typeof(TAdapter).Name}"); }
        return adapter;
    }

    /// <summary>
    /// One banner step: true when the network's banner was shown. A network is ready only when its
    /// client holds a loaded banner; asking one that has none makes most of them load one for later.
    /// </summary>
    protected internal virtual bool DisplayBannerAd(Banner network)
    {
        // InMobi's banner cannot wait hidden: the show asks for it, and the walk waits for it to come up.
        if (network == Banner.INMOBIBANNER && _InMobi is { } inmobi)
        {
            inmobi.ShowBanner();
            return inmobi.IsBannerAvailable() || inmobi.IsBannerLoading;
        }
        if (BannerAdapter(network) is not { } adapter || !adapter.IsBannerAvailable()) return false;
        adapter.ShowBanner();
        return true;
    }

    private IBanner? BannerAdapter(Banner network) => network switch
    {
        Banner.ADMOBBANNER => _AdMob,
        Banner.APPLOVINBANNER => _AppLovin,
        Banner.FACEBOOKBANNER => _FacebookAds,
        Banner.INMOBIBANNER => _InMobi,
        Banner.IRONSOURCEBANNER => _Ironsource,
        _ => null,
    };

    /// <summary>One interstitial step: ready when the network's client holds a loaded, unexpired interstitial.</summary>
    protected internal virtual bool DisplayInterstitialAd(Interstitial network)
    {
        if (InterstitialAdapter(network) is not { } adapter || !adapter.IsInterstitialAvailable()) return false;
        adapter.ShowInterstitial();
        return true;
    }

    private IInterstitial? InterstitialAdapter(Interstitial network) => network switch
    {
        Interstitial.ADMOBSTATICNTERSTITIAL => _AdMob,
        Interstitial.ADCOLONYVIDEOINTERSTITIAL => _Adcolony,
        Interstitial.APPLOVINVIDEOINTERSTITIAL => _AppLovin,
        Interstitial.FACEBOOKINTERSTITIAL => _FacebookAds,
        Interstitial.INMOBIINTERSTITIAL => _InMobi,
        Interstitial.IRONSOURCEINTERSTITIAL => _Ironsource,
        Interstitial.LEADBOLTSTATICNTERSTITIAL => _Leadbolt,
        Interstitial.KILNADSVIDEOINTERSTITIAL => _KilnAds,
        Interstitial.VUNGLEVIDEOINTERSTITIAL => _Vungle,
        _ => null,
    };

    protected internal virtual bool DisplayRewardedVideo(Rewarded network, PlacementNames placement)
    {
        if (network == Rewarded.NONE || IsNetworkRewardedVideoAvailable(network) != true) return false;
        RewardedAdapter(network)!.ShowRewardedVideo(placement);
        return true;
    }

    /// <summary>The network's rewarded readiness, asking it to load when it has nothing; null for a
    /// value outside the list of networks.</summary>
    protected internal virtual bool? IsNetworkRewardedVideoAvailable(Rewarded network)
    {
        if (!Enum.IsDefined(network) || network == Rewarded.NONE) return null;
        return RewardedAdapter(network)?.IsRewardedVideoAvailable() ?? false;
    }

    private IRewardedVideo? RewardedAdapter(Rewarded network) => network switch
    {
        Rewarded.ADMOBREWARDEDVIDEO => _AdMob,
        Rewarded.ADCOLONYREWARDEDVIDEO => _Adcolony,
        Rewarded.APPLOVINREWARDEDVIDEO => _AppLovin,
        Rewarded.FACEBOOKREWARDEDVIDEO => _FacebookAds,
        Rewarded.INMOBIREWARDEDVIDEO => _InMobi,
        Rewarded.IRONSOURCEREWARDEDVIDEO => _Ironsource,
        Rewarded.LEADBOLTREWARDEDVIDEO => _Leadbolt,
        Rewarded.KILNADSREWARDEDVIDEO => _KilnAds,
        Rewarded.VUNGLEREWARDEDVIDEO => _Vungle,
        _ => null,
    };

    /// <summary>The adapter behind a network of any kind's list; null for NONE and kinds it does not serve.</summary>
    internal NetworkAdapter? NetworkAdapterOf(Enum network) => network switch
    {
        Banner b => BannerAdapter(b) as NetworkAdapter,
        Interstitial i => InterstitialAdapter(i) as NetworkAdapter,
        Rewarded r => RewardedAdapter(r) as NetworkAdapter,
        Native.FACEBOOKNATIVEAD => _FacebookAds,
        _ => null,
    };

    /// <summary>The network's slot of the kind; null where there is none (a step is then taken as shown at once).</summary>
    protected internal virtual AdvertSlot? ShowSlot(AdTypes kind, Enum network) => NetworkAdapterOf(network)?.SlotFor(kind);

    /// <summary>The player's consent changed: every running network that is told consent hears it now.</summary>
    public void ConsentChanged()
    {
        var consent = SharedUtils.GDPRConsent;
        SharedUtils.ShowMessage_CF("Consent changed: the networks are told " + (consent ? "consent given." : "consent refused."));
        foreach (var adapter in Adapters) adapter.UpdateConsent(consent);
    }

    /// <summary>Every started adapter, in the fixed start-up order.</summary>
    public IEnumerable<NetworkAdapter> Adapters =>
        new NetworkAdapter?[] { _AdMob, _Adcolony, _AppLovin, _FacebookAds, _InMobi, _Ironsource, _Leadbolt, _KilnAds, _Vungle }
            .OfType<NetworkAdapter>();

    protected internal virtual bool DisplayNativeAd(Native network)
    {
        if (network != Native.FACEBOOKNATIVEAD || _FacebookAds is not { } facebook || !facebook.IsNativeAdAvailable()) return false;
        facebook.ShowNativeAd();
        return true;
    }

    protected internal virtual void HideNetworkBanner(Banner network) => BannerAdapter(network)?.HideBanner();

    protected internal virtual void HideNetworkNativeAd(Native network)
    {
        if (network == Native.FACEBOOKNATIVEAD) _FacebookAds?.HideNativeAd();
    }
}
