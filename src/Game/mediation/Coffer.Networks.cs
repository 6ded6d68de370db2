/*
 * Starts the advert network adapters and turns one waterfall step, an enum value naming a network,
 * into calls on that network's adapter. InitializeAdNetworks fills the adapter fields, and the
 * display, readiness and hide methods only read them. A display step answers true once it has told
 * an adapter to show; on false the caller can try its next network. In many steps the false answer
 * also starts a load, so the same network may be ready on a later pass.
 */
using Kiln;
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
    /// <summary>
    /// Each adapter field is null until InitializeAdNetworks has run. After that it is set even
    /// when the network's start-up threw, so a non-null field means that the component exists, not
    /// that its client works.
    /// </summary>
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
        // StartNetwork adds a new component on each call and does not look for an existing one, so
        // run this once per manager object.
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
        // The adapter goes on the manager's own object. Adapters such as CF_AdMob rely on this:
        // they find the manager with GetComponent<Coffer>() when a reward is earned.
        var adapter = GameObject.AddComponent<TAdapter>();
        // The ids may still be null here, as the mark only quiets the compiler. Adapters such as
        // CF_AdMob replace null with an empty id set.
        try { adapter.InitializeNetwork(ids!); }
        catch (Exception e) { Log.Exception(e, $"Starting {typeof(TAdapter).Name}"); }
        // A failed adapter is still returned, so later steps can ask it to load again. If AdMob
        // throws before its first banner request, bannerAd stays null, and the next AdMob banner
        // step calls RequestBanner and answers false.
        return adapter;
    }

    /// <summary>One banner step: true when the network's banner was shown.</summary>
    protected internal virtual bool DisplayBannerAd(Banner network)
    {
        // The guards on the cases catch a network that has not started: its case does not match,
        // so the default answers false, as it does for a value with no banner.
        switch (network)
        {
            case Banner.ADMOBBANNER when _AdMob is { } admob:
                // A non-null bannerAd means requested, not loaded. Without a banner id
                // RequestBanner creates nothing, so this step keeps answering false.
                if (admob.bannerAd is null) { admob.RequestBanner(); return false; }
                admob.ShowBanner();
                return true;
            case Banner.APPLOVINBANNER when _AppLovin is { } applovin:
                // No readiness test here or for InMobi, because both adapters report their banner
                // as always available. The step answers true whenever the adapter exists.
                applovin.ShowBanner();
                return true;
            case Banner.FACEBOOKBANNER when _FacebookAds is { } facebook:
                if (!facebook.isBannerLoaded) { facebook.RequestBanner(); return false; }
                facebook.ShowBanner();
                return true;
            case Banner.INMOBIBANNER when _InMobi is { } inmobi:
                inmobi.ShowBanner();
                return true;
            case Banner.IRONSOURCEBANNER when _Ironsource is { } ironsource:
                if (!ironsource.isBannerLoaded) { ironsource.RequestBanner(); return false; }
                ironsource.ShowBanner();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// One interstitial step: true when the adapter was told to show. The adapter's own result from
    /// ShowInterstitial is not used, so the test before the call decides the answer.
    /// </summary>
    protected internal virtual bool DisplayInterstitialAd(Interstitial network)
    {
        switch (network)
        {
            case Interstitial.ADMOBSTATICNTERSTITIAL when _AdMob is { } admob:
                if (admob.interstitialAd is null) { admob.RequestInterstitial(); return false; }
                admob.ShowInterstitial();
                return true;
            case Interstitial.ADCOLONYVIDEOINTERSTITIAL when _Adcolony is { } adcolony:
                if (adcolony.InterstitalAd is null) { adcolony.RequestInterstitial(); return false; }
                adcolony.ShowInterstitial();
                return true;
            case Interstitial.FACEBOOKINTERSTITIAL when _FacebookAds is { } facebook:
                if (!facebook.isInterstitialLoaded) { facebook.RequestInterstitial(); return false; }
                facebook.ShowInterstitial();
                return true;
            case Interstitial.IRONSOURCEINTERSTITIAL when _Ironsource is { } ironsource:
                if (!ironsource.isInterstitialLoaded) { ironsource.RequestInterstitial(); return false; }
                ironsource.ShowInterstitial();
                return true;
            // No guard is needed on this and the following cases: a network that has not started
            // passes null, and ShowWhenAvailable answers false for it.
            case Interstitial.APPLOVINVIDEOINTERSTITIAL: return ShowWhenAvailable(_AppLovin);
            case Interstitial.INMOBIINTERSTITIAL: return ShowWhenAvailable(_InMobi);
            case Interstitial.LEADBOLTSTATICNTERSTITIAL: return ShowWhenAvailable(_Leadbolt);
            case Interstitial.KILNADSVIDEOINTERSTITIAL: return ShowWhenAvailable(_KilnAds);
            case Interstitial.VUNGLEVIDEOINTERSTITIAL: return ShowWhenAvailable(_Vungle);
            default:
                return false;
        }
    }

    /// <summary>
    /// Asking is not passive: in adapters such as CF_AppLovin and CF_InMobi a false answer from
    /// IsInterstitialAvailable has already requested a new advert, so nothing more is requested
    /// here.
    /// </summary>
    private static bool ShowWhenAvailable(IInterstitial? adapter)
    {
        if (adapter is null || !adapter.IsInterstitialAvailable()) return false;
        adapter.ShowInterstitial();
        return true;
    }

    /// <summary>
    /// One rewarded step. The placement travels to the adapter, which keeps it until the reward is
    /// earned and then hands it back to the manager.
    /// </summary>
    protected internal virtual bool DisplayRewardedVideo(Rewarded network, PlacementNames placement)
    {
        // The readiness is a nullable bool, so comparing with true turns away both false (nothing
        // loaded) and null (not a network).
        if (network == Rewarded.NONE || IsNetworkRewardedVideoAvailable(network) != true) return false;
        // The adapter cannot be null here, since IsNetworkRewardedVideoAvailable answers true only
        // after reaching a non-null one.
        RewardedAdapter(network)!.ShowRewardedVideo(placement);
        return true;
    }

    /// <summary>The network's rewarded readiness, asking it to load when it has nothing (AdColony and
    /// Facebook through their own flags); null for a value outside the list of networks.</summary>
    protected internal virtual bool? IsNetworkRewardedVideoAvailable(Rewarded network)
    {
        // AdColony or Facebook before start-up fails its guard and drops to the default, where the
        // missing adapter gives false. A number cast to the enum without a matching member gives
        // null instead.
        switch (network)
        {
            case Rewarded.ADCOLONYREWARDEDVIDEO when _Adcolony is { } adcolony:
                if (adcolony.RewardedVideo is not null) return true;
                adcolony.RequestRewardedVideo();
                return false;
            case Rewarded.FACEBOOKREWARDEDVIDEO when _FacebookAds is { } facebook:
                if (facebook.isRewardedVideoLoaded) return true;
                facebook.RequestRewardedVideo();
                return false;
            default:
                // NONE is a member of the enum, so IsDefined alone would let it through as a
                // network.
                if (!Enum.IsDefined(network) || network == Rewarded.NONE) return null;
                return RewardedAdapter(network)?.IsRewardedVideoAvailable() ?? false;
        }
    }

    /// <summary>
    /// Null has two meanings here, a network not started or a value with no arm, so the readiness
    /// method checks the enum value before it calls this.
    /// </summary>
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

    /// <summary>
    /// Facebook is the only network with a native step. The tests run left to right, so the adapter
    /// is asked for readiness only after it is known to exist.
    /// </summary>
    protected internal virtual bool DisplayNativeAd(Native network)
    {
        if (network != Native.FACEBOOKNATIVEAD || _FacebookAds is not { } facebook || !facebook.IsNativeAdAvailable()) return false;
        facebook.ShowNativeAd();
        return true;
    }

    /// <summary>
    /// Does nothing for a network without a banner or one that has not started. The effect differs
    /// by adapter: AdMob destroys its banner and loads the next one hidden, while AppLovin only
    /// hides it.
    /// </summary>
    protected internal virtual void HideNetworkBanner(Banner network)
    {
        // The declared type is needed: the arms are different classes that share only interfaces
        // and base types, so the compiler could not choose a type for var.
        IBanner? adapter = network switch
        {
            Banner.ADMOBBANNER => _AdMob,
            Banner.APPLOVINBANNER => _AppLovin,
            Banner.FACEBOOKBANNER => _FacebookAds,
            Banner.INMOBIBANNER => _InMobi,
            Banner.IRONSOURCEBANNER => _Ironsource,
            _ => null,
        };
        adapter?.HideBanner();
    }

    protected internal virtual void HideNetworkNativeAd(Native network)
    {
        if (network == Native.FACEBOOKNATIVEAD) _FacebookAds?.HideNativeAd();
    }
}
