namespace MerrowInteractive.Mediation;

/// <summary>
/// The banner networks of one placement, in the order they are tried, and how the list is walked.
/// The network names are also the backend's texts for them, letter for letter.
/// </summary>
[Serializable]
public class BannerAdSequence : AdSequence<BannerAdSequence.AdvertType>
{
    public enum AdvertType
    {
        NONE = 0,
        ADMOBBANNER = 1,
        APPLOVINBANNER = 2,
        FACEBOOKBANNER = 3,
        INMOBIBANNER = 4,
        IRONSOURCEBANNER = 5,
        KILNADSBANNER = 6,
    }

    public BannerAdSequence()
    {
    }

    public BannerAdSequence(IterationTypes iterationType, Shared.PlacementNames placementName)
        : base(iterationType, placementName, null)
    {
    }

    public BannerAdSequence(IterationTypes iterationType, Shared.PlacementNames placementName, List<AdvertType> networkList)
        : base(iterationType, placementName, networkList)
    {
    }
}
