namespace MerrowInteractive.Mediation;

/// <summary>Identifiers one network issued for this game on one store; an empty text means not configured.</summary>
[Serializable]
public class AdMobIDs
{
    public string? AppID;
    public string? BannerAdUnit;
    public string? InterstitalAdUnit;
    public string? RewardedVideoAdUnit;
    public string? NativeAdvancedAdUnit;

    public AdMobIDs()
    {
    }

    public AdMobIDs(string? appID, string? bannerAdUnit, string? interstitalAdUnit, string? rewardedVideoAdUnit, string? nativeAdvancedAdUnit)
    {
        AppID = appID;
        BannerAdUnit = bannerAdUnit;
        InterstitalAdUnit = interstitalAdUnit;
        RewardedVideoAdUnit = rewardedVideoAdUnit;
        NativeAdvancedAdUnit = nativeAdvancedAdUnit;
    }
}
