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

    /// <summary>All nine adapters, whatever the settings' per-network switches say, in the catalogue's order.</summary>
    internal void InitializeAdNetworks()
    {
        SharedUtils.ShowMessage_CF("Initializing Ad Networks!");
        foreach (var network in AdNetworks.All) network.Start(this);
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

    private IBanner? BannerAdapter(Banner network) => AdNetworks.Of(network)?.AdapterOn(this) as IBanner;

    /// <summary>One interstitial step: ready when the network's client holds a loaded, unexpired interstitial.</summary>
    protected internal virtual bool DisplayInterstitialAd(Interstitial network)
    {
        if (InterstitialAdapter(network) is not { } adapter || !adapter.IsInterstitialAvailable()) return false;
        adapter.ShowInterstitial();
        return true;
    }

    private IInterstitial? InterstitialAdapter(Interstitial network) => AdNetworks.Of(network)?.AdapterOn(this) as IInterstitial;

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

    private IRewardedVideo? RewardedAdapter(Rewarded network) => AdNetworks.Of(network)?.AdapterOn(this) as IRewardedVideo;

    private INativeAd? NativeAdapter(Native network) => AdNetworks.Of(network)?.AdapterOn(this) as INativeAd;

    /// <summary>The adapter behind a network of any kind's list; null for NONE and kinds it does not serve.</summary>
    internal NetworkAdapter? NetworkAdapterOf(Enum network) => network switch
    {
        Banner b => BannerAdapter(b) as NetworkAdapter,
        Interstitial i => InterstitialAdapter(i) as NetworkAdapter,
        Rewarded r => RewardedAdapter(r) as NetworkAdapter,
        Native n => NativeAdapter(n) as NetworkAdapter,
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

    /// <summary>Every started adapter, in the catalogue's order.</summary>
    public IEnumerable<NetworkAdapter> Adapters => AdNetworks.All.Select(n => n.AdapterOn(this)).OfType<NetworkAdapter>();

    protected internal virtual bool DisplayNativeAd(Native network)
    {
        if (NativeAdapter(network) is not { } adapter || !adapter.IsNativeAdAvailable()) return false;
        adapter.ShowNativeAd();
        return true;
    }

    protected internal virtual void HideNetworkBanner(Banner network) => BannerAdapter(network)?.HideBanner();

    // Hiding a native advert is no part of the adapter contract: only Facebook's adapter offers it.
    protected internal virtual void HideNetworkNativeAd(Native network) => (NativeAdapter(network) as CF_FacebookAds)?.HideNativeAd();
}
