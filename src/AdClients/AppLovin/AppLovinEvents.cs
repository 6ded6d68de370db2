namespace AdClients.AppLovin;

/// <summary>
/// The event texts the client sends to its listener. A failure text is followed by "|" and the
/// network's error; <see cref="RewardApprovedInfo"/> by "|" amount "|" currency. Listeners test
/// with a contains match, so no text here holds another.
/// </summary>
public static class AppLovinEvents
{
    public const string LoadedBanner = "LOADEDBANNER";
    public const string LoadBannerFailed = "LOADBANNERFAILED";
    public const string ClickedBanner = "CLICKEDBANNER";

    public const string LoadedInterstitial = "LOADEDINTER";
    public const string LoadInterstitialFailed = "LOADINTERFAILED";
    public const string DisplayedInterstitial = "DISPLAYEDINTER";
    public const string DisplayInterstitialFailed = "DISPLAYINTERFAILED";
    public const string ClickedInterstitial = "CLICKEDINTER";
    public const string HiddenInterstitial = "HIDDENINTER";

    public const string LoadedRewarded = "LOADEDREWARDED";
    public const string LoadRewardedFailed = "LOADREWARDEDFAILED";
    public const string DisplayedRewarded = "DISPLAYEDREWARDED";
    public const string DisplayRewardedFailed = "DISPLAYREWARDEDFAILED";
    public const string ClickedRewarded = "CLICKEDREWARDED";
    public const string RewardApprovedInfo = "REWARDAPPROVEDINFO";
    public const string HiddenRewarded = "HIDDENREWARDED";
}
