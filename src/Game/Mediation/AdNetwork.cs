using Kiln.Rendering;
using MerrowInteractive.Mediation.Adapters;
using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;
using Native = MerrowInteractive.Mediation.NativeAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace MerrowInteractive.Mediation;

/// <summary>
/// One advertising network as every list of networks sees it: its name, its text in each advert
/// kind's network lists (NONE where those lists cannot name it), its adapter on the mediation
/// manager, the kinds that adapter serves, and the tone its test adverts are drawn in.
/// </summary>
public abstract class AdNetwork
{
    /// <summary>The name its client labels adverts with: the debugger's, the revenue's and the simulated profile's key.</summary>
    public required string Name { get; init; }

    public Banner Banner { get; init; }
    public Interstitial Interstitial { get; init; }
    public Rewarded Rewarded { get; init; }
    public Native Native { get; init; }

    public required Color Tone { get; init; }

    public abstract Type AdapterType { get; }

    /// <summary>The network's adapter on <paramref name="coffer"/>; null before start-up.</summary>
    public abstract NetworkAdapter? AdapterOn(Coffer coffer);

    /// <summary>Adds the adapter to the manager's object and starts it with this store's identifiers.</summary>
    internal abstract void Start(Coffer coffer);

    /// <summary>Whether the adapter shows adverts of <paramref name="kind"/> (a list may name a network for a kind it does not serve).</summary>
    public bool Serves(AdTypes kind) => kind switch
    {
        AdTypes.BANNER => typeof(IBanner).IsAssignableFrom(AdapterType),
        AdTypes.INTERSTITIAL => typeof(IInterstitial).IsAssignableFrom(AdapterType),
        AdTypes.REWARDED => typeof(IRewardedVideo).IsAssignableFrom(AdapterType),
        AdTypes.NATIVE => typeof(INativeAd).IsAssignableFrom(AdapterType),
        _ => false,
    };

    /// <summary>Its texts in the network lists, kind by kind, the NONE ones left out.</summary>
    public IEnumerable<Enum> ListNames =>
        new Enum[] { Banner, Interstitial, Rewarded, Native }.Where(n => Convert.ToInt32(n, System.Globalization.CultureInfo.InvariantCulture) != 0);
}

/// <summary>A network whose adapter <typeparamref name="TAdapter"/> starts with identifiers <typeparamref name="TIds"/>.</summary>
internal sealed class AdNetwork<TAdapter, TIds> : AdNetwork
    where TAdapter : NetworkAdapter, INetworkBase<TIds>, new()
    where TIds : class
{
    /// <summary>The manager's field that holds the adapter.</summary>
    public required Func<Coffer, TAdapter?> Field { get; init; }

    public required Action<Coffer, TAdapter> SetField { get; init; }

    /// <summary>This store's identifiers from the mediation settings.</summary>
    public required Func<TIds?> Ids { get; init; }

    public override Type AdapterType => typeof(TAdapter);

    public override NetworkAdapter? AdapterOn(Coffer coffer) => Field(coffer);

    // One network failing to start must not keep the others from starting.
    internal override void Start(Coffer coffer)
    {
        var adapter = coffer.GameObject.AddComponent<TAdapter>();
        SetField(coffer, adapter);
        try { adapter.InitializeNetwork(Ids()!); }
        catch (Exception e) { Kiln.Log.Exception(e, $"Starting {typeof(TAdapter).Name}"); }
    }
}
