using AdClients.Simulation;
using MerrowInteractive.Mediation.Revenue;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

// Impression-level revenue: every impression the networks report becomes one AdRevenue, tied to the
// placement whose waterfall showed the advert.
public partial class Coffer
{
    /// <summary>Raised once per impression, between frames; the game forwards it to analytics.</summary>
    public static event Action<AdRevenue>? OnAdRevenuePaid
    {
        add => Hooks.AdRevenuePaid += value;
        remove => Hooks.AdRevenuePaid -= value;
    }

    public AdvertLedger Ledger { get; } = new();

    private void OnImpressionRevenue(ImpressionRevenue impression)
    {
        var kind = impression.Kind switch
        {
            AdKind.Banner => AdTypes.BANNER,
            AdKind.Interstitial => AdTypes.INTERSTITIAL,
            AdKind.RewardedVideo => AdTypes.REWARDED,
            _ => AdTypes.NATIVE,
        };
        var revenue = new AdRevenue(impression.Network, kind, Ledger.PlacementOf(kind, impression.Network),
            impression.Value, impression.Currency, impression.IsExact);
        Ledger.Record(revenue);
        Hooks.AdRevenuePaid?.Invoke(revenue);
    }

    /// <summary>Hands an impression's revenue to the analytics adapter.</summary>
    public void AdRevenueEvent(AdRevenue revenue) => _GameAnalytics?.AdRevenueEvent(revenue);
}
