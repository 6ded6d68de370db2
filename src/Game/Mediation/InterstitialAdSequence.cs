namespace MerrowInteractive.Mediation;

/// <summary>
/// The interstitial networks of one placement, in the order they are tried, and how the list is walked.
/// The network names are also the backend's texts for them, letter for letter.
/// </summary>
[Serializable]
public class InterstitialAdSequence : AdSequence<InterstitialAdSequence.AdvertType>
{
    public enum AdvertType
    {
        NONE = 0,
        ADMOBSTATICNTERSTITIAL = 1,
        ADCOLONYVIDEOINTERSTITIAL = 2,
        APPLOVINVIDEOINTERSTITIAL = 3,
        FACEBOOKINTERSTITIAL = 4,
        INMOBIINTERSTITIAL = 5,
        IRONSOURCEINTERSTITIAL = 6,
        LEADBOLTSTATICNTERSTITIAL = 7,
        KILNADSVIDEOINTERSTITIAL = 8,
        VUNGLEVIDEOINTERSTITIAL = 9,
    }

    public InterstitialAdSequence()
    {
    }

    public InterstitialAdSequence(IterationTypes iterationType, Shared.PlacementNames placementName)
        : base(iterationType, placementName, null)
    {
    }

    public InterstitialAdSequence(IterationTypes iterationType, Shared.PlacementNames placementName, List<AdvertType> networkList)
        : base(iterationType, placementName, networkList)
    {
    }
}
