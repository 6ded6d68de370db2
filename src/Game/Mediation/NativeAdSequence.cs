namespace MerrowInteractive.Mediation;

/// <summary>
/// The native networks of one placement, in the order they are tried, and how the list is walked.
/// The network names are also the backend's texts for them, letter for letter.
/// </summary>
[Serializable]
public class NativeAdSequence : AdSequence<NativeAdSequence.AdvertType>
{
    public enum AdvertType
    {
        NONE = 0,
        FACEBOOKNATIVEAD = 1,
    }

    public NativeAdSequence()
    {
    }

    public NativeAdSequence(IterationTypes iterationType, Shared.PlacementNames placementName)
        : base(iterationType, placementName, null)
    {
    }

    public NativeAdSequence(IterationTypes iterationType, Shared.PlacementNames placementName, List<AdvertType> networkList)
        : base(iterationType, placementName, networkList)
    {
    }
}
