using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Revenue;

/// <summary>
/// Impressions and revenue so far, per kind, placement and network, and which placement each
/// network's advert of a kind was last shown for (revenue arrives after the show, between frames).
/// </summary>
public sealed class AdvertLedger
{
    private readonly Dictionary<(AdTypes, PlacementNames?, string), (int Impressions, double Revenue)> entries = [];
    private readonly Dictionary<(AdTypes, string), PlacementNames> shownFor = [];

    public void Showing(AdTypes kind, string network, PlacementNames placement) => shownFor[(kind, network)] = placement;

    public PlacementNames? PlacementOf(AdTypes kind, string network) =>
        shownFor.TryGetValue((kind, network), out var placement) ? placement : null;

    public void Record(AdRevenue revenue)
    {
        var key = (revenue.Kind, revenue.Placement, revenue.Network);
        var (impressions, total) = entries.GetValueOrDefault(key);
        entries[key] = (impressions + 1, total + revenue.Value);
    }

    public (int Impressions, double Revenue) At(AdTypes kind, PlacementNames? placement, string network) =>
        entries.GetValueOrDefault((kind, placement, network));

    /// <summary>Revenue per network over every kind and placement, networks in name order.</summary>
    public SortedDictionary<string, double> RevenueByNetwork()
    {
        var totals = new SortedDictionary<string, double>(StringComparer.Ordinal);
        foreach (var ((_, _, network), (_, revenue)) in entries) totals[network] = totals.GetValueOrDefault(network) + revenue;
        return totals;
    }
}
