namespace MerrowInteractive.Mediation;

/// <summary>Identifiers one network issued for this game on one store; an empty text means not configured.</summary>
[Serializable]
public class InMobiIDs
{
    public string? AccountID;
    public string? BannerID;
    public string? InterstitalID;
    public string? RewardedVideoID;

    public InMobiIDs()
    {
    }

    public InMobiIDs(string? accountID, string? bannerID, string? interstitalID, string? rewardedVideoID)
    {
        AccountID = accountID;
        BannerID = bannerID;
        InterstitalID = interstitalID;
        RewardedVideoID = rewardedVideoID;
    }
}
