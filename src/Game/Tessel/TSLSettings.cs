/*
 * Gives static access to one settings object, which the first use loads into the engine's
 * services. The getters read its fields at the moment of the call, so values laid over it by
 * OverrideProjectSettings or OverridePlacements are seen only by calls made afterwards.
 * OverrideSharedData copies some of the fields into SharedUtils; that copy does not follow later
 * changes until the method runs again.
 */
using Kiln;
using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The framework's settings asset, loaded once from the resource "MerrowInteractive/Tessel/TSLSettings"
/// (a fresh instance with the defaults below when it is missing). The backend fetch may lay its values
/// over it in memory; nothing is written back, so the next run starts from the stored values again.
/// Pictures and videos of the game's own promotion are listed by resource file name.
/// </summary>
[Serializable]
public class TSLSettings
{
    public const string TSLSettingsAssetName = "TSLSettings";
    public const string TSLSettingsPath = "Resources/MerrowInteractive/Tessel";
    public const string TSLSettingsAssetExtension = ".asset";
    /// <summary>
    /// TSLSettingsPath without its leading "Resources/", plus the asset name, so a change to either
    /// constant has to be made here too.
    /// </summary>
    public const string ResourceKey = "MerrowInteractive/Tessel/TSLSettings";
    private const string NotFetched = "Not Fetched";

    public string? UserSignature;
    public int ProjectID;
    public string? ProjectName;
    public string? CompanyName;
    public string? BundleIdentifier;
    public string? AppleID;
    public string? ProjectVersion;
    public Brands Brand = Brands.Tallowmere;
    public ProjectCategory Category = ProjectCategory.Action;
    public Platforms Platform = Platforms.Google;
    public bool EnableAdvertisements;
    public bool EnableTestAds;
    public bool EnableCrossPromo;
    [SerializeField] private CampaignType CampaignType = CampaignType.UniversalCampaign;
    /// <summary>
    /// Set from the campaignOverride argument of OverrideProjectSettings and read back through
    /// StoredCampaignOverride.
    /// </summary>
    [SerializeField] private CampaignType ReceiveUniversalAds = CampaignType.UniversalCampaign;
    public bool EnableLogs;
    public string RateUs_Google = NotFetched;
    public string RateUs_Amazon = NotFetched;
    public string RateUs_Apple = NotFetched;
    public string MoreGames_Google = NotFetched;
    public string MoreGames_Amazon = NotFetched;
    public string MoreGames_Apple = NotFetched;
    public string SocialMedia_Facebook = NotFetched;
    public string SocialMedia_Instagram = NotFetched;
    public string SocialMedia_Youtube = NotFetched;
    /// <summary>
    /// The settings check passes exactly one entry.
    /// </summary>
    public List<string> Icon = [];
    public string? PromoText_1;
    public string? PromoText_2;
    public string? PromoText_3;
    public List<string> InterstitialAds = [];
    public List<string> VideoAds = [];
    public bool FadeTransition = true;
    public float DefaultTimeScale = 1f;
    /// <summary>
    /// Above zero, so waits in game time still advance during a pause: at 0.01, one game second
    /// takes 100 real seconds.
    /// </summary>
    public float PauseTimeScale = 0.01f;
    public bool LockLevels = true;
    /// <summary>
    /// The game controller ends the run of levels at the smaller of this and its scene's level
    /// count: 10 here with 12 levels stops after level 10.
    /// </summary>
    public int PlayableLevels = 10;
    public bool LockPlayers = true;
    public int TotalPlayers = 3;
    public List<AdPlacements> AdPlacement = [];
    /// <summary>
    /// Null passes the settings check; otherwise a 0 or a repeated id fails it.
    /// </summary>
    public int[]? ProjectIDs;

    private static TSLSettings Instance =>
        Engine.Current.Services.GetOrAdd(() => Resources.Load<TSLSettings>(ResourceKey) ?? new TSLSettings());

    internal CampaignType StoredCampaignType => CampaignType;
    internal CampaignType StoredCampaignOverride => ReceiveUniversalAds;

    public static string? GetSignature() => Instance.UserSignature;
    public static int GetProjectID() => Instance.ProjectID;
    public static Platforms GetPlatform() => Instance.Platform;
    public static Brands GetBrand() => Instance.Brand;
    public static bool IsAdvertisementsEnabled() => Instance.EnableAdvertisements;
    public static bool IsCrossPromoEnabled() => Instance.EnableCrossPromo;
    public static bool EnableFadeTransition() => Instance.FadeTransition;
    public static float GetDefaultTimeScale() => Instance.DefaultTimeScale;
    public static float GetPauseTimeScale() => Instance.PauseTimeScale;
    public static int GetPlayableLevels() => Instance.PlayableLevels;
    public static bool GetLockLevels() => Instance.LockLevels;
    public static int GetTotalPlayers() => Instance.TotalPlayers;
    public static bool GetLockPlayers() => Instance.LockPlayers;
    public static void SetTotalPlayers(int PlayersCount) => Instance.TotalPlayers = PlayersCount;

    /// <summary>
    /// Null means a platform outside these three; a listed platform whose link was never filled in
    /// returns the "Not Fetched" text instead, so a null test alone does not prove there is a link.
    /// </summary>
    public static string? GetMoreGamesURL() => Instance.Platform switch
    {
        Platforms.Google => Instance.MoreGames_Google,
        Platforms.Apple => Instance.MoreGames_Apple,
        Platforms.Amazon => Instance.MoreGames_Amazon,
        _ => null,
    };

    public static string? GetRateUsURL() => Instance.Platform switch
    {
        Platforms.Google => Instance.RateUs_Google,
        Platforms.Apple => Instance.RateUs_Apple,
        Platforms.Amazon => Instance.RateUs_Amazon,
        _ => null,
    };

    public static string GetFacebookURL() => Instance.SocialMedia_Facebook;
    public static string GetInstagramURL() => Instance.SocialMedia_Instagram;
    public static string GetYoutubeURL() => Instance.SocialMedia_Youtube;

    /// <summary>The first row for the placement, in list order; null when none.</summary>
    public static AdPlacements? GetPlacementByName(PlacementNames placementName)
    {
        // Only the name is compared: with two rows for one placement the second is never returned,
        // and the row's other values are left to the caller.
        foreach (var row in Instance.AdPlacement)
            if (row.PlacementName == placementName) return row;
        return null;
    }

    /// <summary>
    /// Sets all six values together, so none can be left as it was. EnableLogs and EnableTestAds
    /// reach SharedUtils only when OverrideSharedData runs afterwards.
    /// </summary>
    public static void OverrideProjectSettings(bool enableTestAds, bool enableAdvertismenets, bool enableCrosspromo,
        bool enableLogs, CampaignType campaignType, CampaignType campaignOverride)
    {
        var s = Instance;
        s.EnableTestAds = enableTestAds;
        s.EnableAdvertisements = enableAdvertismenets;
        s.EnableCrossPromo = enableCrosspromo;
        s.EnableLogs = enableLogs;
        s.CampaignType = campaignType;
        s.ReceiveUniversalAds = campaignOverride;
    }

    /// <summary>
    /// Keeps the caller's list itself and drops the old one whole; a row obtained earlier from
    /// GetPlacementByName remains the old object.
    /// </summary>
    public static void OverridePlacements(List<AdPlacements> placements) => Instance.AdPlacement = placements;

    public static void OverrideSharedData()
    {
        var s = Instance;
        SharedUtils.ProjectID = s.ProjectID;
        // A missing signature is passed on as an empty string, never as null.
        SharedUtils.Signature = s.UserSignature ?? "";
        SharedUtils.EnableLogs = s.EnableLogs;
        SharedUtils.TestAds = s.EnableTestAds;
        SharedUtils.Brand = s.Brand;
        SharedUtils.Platform = s.Platform;
        SharedUtils.Category = s.Category;
    }

    /// <summary>Fills the three rate links from the bundle identifier and the App Store id.</summary>
    public void SetRateUsURLs()
    {
        // Escaping stops a character in the identifier from altering the link: "a&b" becomes
        // "a%26b", while letters, digits and dots stay unchanged. A null identifier leaves the
        // link ending at the equals sign.
        var bundle = Uri.EscapeDataString(BundleIdentifier ?? "");
        RateUs_Google = "https://play.google.com/store/apps/details?id=" + bundle;
        RateUs_Amazon = "https://www.amazon.com/gp/mas/dl/android?p=" + bundle;
        // App Store pages are addressed by the store id, so this link ignores the bundle
        // identifier.
        RateUs_Apple = "https://apps.apple.com/us/app/id" + Uri.EscapeDataString(AppleID ?? "");
    }

    /// <summary>The loaded instance, for the settings check and tests.</summary>
    internal static TSLSettings Loaded => Instance;

    public override string ToString() => $"{nameof(TSLSettings)} \"{ProjectName}\" ({ProjectID})";
}
