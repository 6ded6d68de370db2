namespace MerrowInteractive.Mediation;

/// <summary>Identifiers one network issued for this game on one store; an empty text means not configured.</summary>
[Serializable]
public class FacebookIDs
{
    public string? BannerID;
    public string? InterstitalID;
    public string? RewardedVideoID;
    public string? NativeAdID;

    public FacebookIDs()
    {
    }

    public FacebookIDs(string? bannerID, string? interstitalID, string? rewardedVideoID, string? nativeAdID)
    {
        BannerID = bannerID;
        InterstitalID = interstitalID;
        RewardedVideoID = rewardedVideoID;
        NativeAdID = nativeAdID;
    }
}
