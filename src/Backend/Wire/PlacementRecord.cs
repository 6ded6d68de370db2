namespace MerrowInteractive.Backend.Wire;

/// One placement row: names of PlacementNames and PlacementTypes; Use is 0 for off, 1 for on.
internal sealed record PlacementRecord(string Placement, string PlacementType, int Use);
