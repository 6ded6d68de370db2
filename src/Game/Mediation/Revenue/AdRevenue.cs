using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Revenue;

/// <summary>
/// What one impression earned: the network, the kind, the placement whose waterfall showed it
/// (null when no waterfall did, as with a show from the debugger), the value in
/// <see cref="Currency"/>, and whether the network stated it exactly or estimated it.
/// </summary>
public sealed record AdRevenue(string Network, AdTypes Kind, PlacementNames? Placement, double Value, string Currency, bool IsExact);
