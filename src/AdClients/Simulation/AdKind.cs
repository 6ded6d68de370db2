namespace AdClients.Simulation;

/// <summary>The kinds of creative a network puts on screen.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    RewardedVideo,
    Native,
}
