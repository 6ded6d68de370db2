namespace MerrowInteractive.Mediation;

/// <summary>Identifiers one network issued for this game on one store; an empty text means not configured.</summary>
[Serializable]
public class AdColonyIDs
{
    public string? AppID;
    public string? InterstitalZoneID;
    public string? RewardedZoneID;

    public AdColonyIDs()
    {
    }

    public AdColonyIDs(string? appID, string? interstitalZoneID, string? rewardedZoneID)
    {
        AppID = appID;
        InterstitalZoneID = interstitalZoneID;
        RewardedZoneID = rewardedZoneID;
    }
}
