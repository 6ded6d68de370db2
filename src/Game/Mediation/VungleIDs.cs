namespace MerrowInteractive.Mediation;

/// <summary>Identifiers one network issued for this game on one store; an empty text means not configured.</summary>
[Serializable]
public class VungleIDs
{
    public string? AppID;
    public string? InterstitialPlacementID;
    public string? RewardedVideoPlacementID;

    public VungleIDs()
    {
    }

    public VungleIDs(string? appID, string? interstitialPlacementID, string? rewardedVideoPlacementID)
    {
        AppID = appID;
        InterstitialPlacementID = interstitialPlacementID;
        RewardedVideoPlacementID = rewardedVideoPlacementID;
    }
}
