using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

/// <summary>
/// The networks of one placement, in the order they are tried, and how the list is walked. Each
/// advert kind has its own sequence class with its own network names.
/// </summary>
[Serializable]
public abstract class AdSequence<TAdvertType> where TAdvertType : struct, Enum
{
    public IterationTypes IterationType;
    public PlacementNames PlacementName;
    public List<TAdvertType> NetworkList = [];

    protected AdSequence()
    {
    }

    protected AdSequence(IterationTypes iterationType, PlacementNames placementName, List<TAdvertType>? networkList)
    {
        IterationType = iterationType;
        PlacementName = placementName;
        NetworkList = networkList ?? [];
    }
}
