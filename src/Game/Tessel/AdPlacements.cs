using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>One row of the placement table: whether the placement shows adverts, and which kind.</summary>
[Serializable]
public class AdPlacements
{
    public bool Use;
    public PlacementNames PlacementName;
    public PlacementTypes PlacementType;

    public AdPlacements()
    {
    }

    public AdPlacements(bool use, PlacementNames placementName, PlacementTypes placementType)
    {
        Use = use;
        PlacementName = placementName;
        PlacementType = placementType;
    }
}
