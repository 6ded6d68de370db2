namespace MerrowInteractive.Mediation;

/// <summary>
/// The rewarded-video networks of one placement, in the order they are tried, and how the list is walked.
/// The network names are also the backend's texts for them, letter for letter.
/// </summary>
[Serializable]
public class RewardedAdSequence : AdSequence<RewardedAdSequence.AdvertType>
{
    public enum AdvertType
    {
        NONE = 0,
        ADMOBREWARDEDVIDEO = 1,
        ADCOLONYREWARDEDVIDEO = 2,
        APPLOVINREWARDEDVIDEO = 3,
        FACEBOOKREWARDEDVIDEO = 4,
        INMOBIREWARDEDVIDEO = 5,
        IRONSOURCEREWARDEDVIDEO = 6,
        LEADBOLTREWARDEDVIDEO = 7,
        KILNADSREWARDEDVIDEO = 8,
        VUNGLEREWARDEDVIDEO = 9,
    }

    public RewardedAdSequence()
    {
    }

    public RewardedAdSequence(IterationTypes iterationType, Shared.PlacementNames placementName)
        : base(iterationType, placementName, null)
    {
    }

    public RewardedAdSequence(IterationTypes iterationType, Shared.PlacementNames placementName, List<AdvertType> networkList)
        : base(iterationType, placementName, networkList)
    {
    }
}
