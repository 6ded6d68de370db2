/*
 * Holds one store's advert identifiers as a flat set of nullable texts, with no logic of its own.
 * A serialiser that matches by field name needs these names letter for letter, so a renamed field
 * would stay null.
 */
namespace MerrowInteractive.Mediation;

/// <summary>The raw identifier set of one store as the backend delivers it to the developer's tooling.</summary>
[Serializable]
public class AdIds
{
    public string? identifier;
    public string? platform;
    /// <summary>
    /// The five admob fields cover the same values that AdMobIDs groups for its adapter.
    /// </summary>
    public string? admobAppId;
    public string? admobBanner;
    public string? admobInterstitial;
    public string? admobRewardedVideo;
    public string? admobNativeExpress;
    public string? adColonyAppId;
    /// <summary>
    /// The doubled ending is part of the name, here and in the next field.
    /// </summary>
    public string? adColonyInterstitalZoneIDZoneId;
    public string? adColonyRewardedZoneIDZoneId;
    public string? applovinSDKKey;
    public string? facebookBanner;
    public string? facebookInterstitial;
    public string? facebookRewardedVideo;
    public string? facebookNativeAd;
    public string? gaGameKey;
    public string? gaSecretKey;
    public string? inMobiAccId;
    public string? inMobiBannerId;
    public string? inMobiInterstitialId;
    public string? inMobiRewardedVideoId;
    public string? ironSourceAppKey;
    public string? leadboltAPIKey;
    public string? kilnAdsAppId;
    public string? vungleAppId;
    public string? vungleInterstitialPlacementID;
    public string? vungleRewardedVideoPlacementID;
}
