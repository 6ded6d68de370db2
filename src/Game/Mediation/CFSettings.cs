/*
 * Holds one shared settings object and answers, through static methods, what the rest of the
 * mediation layer asks of it. Every static accessor goes through Instance, which loads the asset
 * on first use, so nothing has to be called before reading. The identifier fetches hand three
 * per-store records to ForStore, which picks one; the placement lookups search whichever sequence
 * lists are current. The Override methods swap those lists on the same object, so the next lookup
 * that Coffer makes for a show already uses the new ones.
 */
using Kiln.Services;
using MerrowInteractive.Mediation.Pacing;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

/// <summary>
/// The mediation layer's settings asset, loaded once from the resource
/// "MerrowInteractive/Coffer/CFSettings": each network's identifiers per store, the banner layout, and
/// per advert kind the network sequences of every placement. The backend fetch may replace the four
/// sequence lists in memory; nothing is written back.
/// </summary>
[Serializable]
public class CFSettings
{
    public const string CFSettingsAssetName = "CFSettings";
    public const string CFSettingsPath = "Resources/MerrowInteractive/Coffer";
    public const string CFSettingsAssetExtension = ".asset";
    /// <summary>
    /// The key Resources.Load takes: CFSettingsPath without its leading "Resources/", then the
    /// asset name without its extension. Moving or renaming the asset means changing these
    /// constants together.
    /// </summary>
    public const string ResourceKey = "MerrowInteractive/Coffer/CFSettings";

    public bool EnablePlugin;
    public string? UserSignature;
    public string? BundleIdentifier;
    public Brands Brand;
    /// <summary>
    /// Used by GetProjectSyncedStatus to find the matching sync entry. It has no say in which
    /// identifiers are fetched.
    /// </summary>
    public Platforms Platform;
    public bool KilnAnalytics;
    public bool GameAnalytics;
    /// <summary>
    /// Null when the asset supplies no record and after ResetAdNetworkIDs; SetupAdNetworkIDs fills
    /// all three stores from the raw sets.
    /// </summary>
    public GameAnalyticsIDs? GameAnalytics_Google, GameAnalytics_Amazon, GameAnalytics_Apple;
    public bool AdMob;
    public AdMobIDs? AdMob_Google, AdMob_Amazon, AdMob_Apple;
    public bool AdColony;
    public AdColonyIDs? AdColony_Google, AdColony_Amazon, AdColony_Apple;
    public bool AppLovin;
    public AppLovinIDs? AppLovin_Google, AppLovin_Amazon, AppLovin_Apple;
    public bool FacebookAds;
    public FacebookIDs? FacebookAds_Google, FacebookAds_Amazon, FacebookAds_Apple;
    public bool InMobi;
    public InMobiIDs? InMobi_Google, InMobi_Amazon, InMobi_Apple;
    public bool IronSource;
    public IronSourceIDs? IronSource_Google, IronSource_Amazon, IronSource_Apple;
    public bool Leadbolt;
    public LeadboltIDs? Leadbolt_Google, Leadbolt_Amazon, Leadbolt_Apple;
    public bool KilnAds;
    public KilnAdsIDs? KilnAds_Google, KilnAds_Amazon, KilnAds_Apple;
    public bool Vungle;
    public VungleIDs? Vungle_Google, Vungle_Amazon, Vungle_Apple;
    public bool MerrowAds;
    public BannerSizes BannerSize;
    public BannerPositions BannerPosition;
    /// <summary>
    /// Order counts twice: a lookup takes the first entry for its placement, and a sequential walk
    /// tries that entry's networks from the front.
    /// </summary>
    public List<BannerAdSequence> BannerAdSequences = [];
    public List<InterstitialAdSequence> InterstitialAdSequences = [];
    public List<RewardedAdSequence> RewardedAdSequences = [];
    public List<NativeAdSequence> NativeAdSequences = [];

    /// <summary>Caps on full-screen adverts; none keeps every request going to the networks.</summary>
    public List<AdPacing> Pacing = [];

    /// <summary>Seconds a network's load may take before it counts as failed; 0 waits for ever.</summary>
    public float LoadTimeout;

    /// <summary>The analytics collector's base address; empty sends to the maker's backend.</summary>
    public string AnalyticsCollector = "";
    /// <summary>
    /// CanGetIDs stores the brand check's message here, and CanSyncNetworkData the first failing
    /// sequence or pacing message.
    /// </summary>
    public string? error;
    public bool EnableSave;
    /// <summary>
    /// The store's raw identifiers, which SetupAdNetworkIDs splits into the per-network records
    /// above. Null is accepted there and read as a new, unfilled set.
    /// </summary>
    public AdIds? Google_IDs = new();
    public AdIds? Amazon_IDs = new();
    public AdIds? Apple_IDs = new();

    /// <summary>
    /// The object is kept in the current engine's services, so overrides last as long as those do.
    /// When the resource is missing, a new CFSettings takes its place: its sequence lists are
    /// empty, so every placement lookup gives null instead of throwing.
    /// </summary>
    public static CFSettings Instance =>
        Kiln.Engine.Current.Services.GetOrAdd(() => Resources.Load<CFSettings>(ResourceKey) ?? new CFSettings());

    // The store is the build's platform as the shared values know it, not this asset's own field.
    private static T? ForStore<T>(T? google, T? amazon, T? apple) where T : class => SharedUtils.Platform switch
    {
        // A platform outside these three gives null, the same answer as a store whose record was
        // never filled, so callers have to cope with null either way.
        Platforms.Google => google,
        Platforms.Amazon => amazon,
        Platforms.Apple => apple,
        _ => null,
    };

    /// <summary>
    /// Example: with SharedUtils.Platform at Amazon this returns AdMob_Amazon, even when the
    /// asset's own Platform field says Google.
    /// </summary>
    public static AdMobIDs? FetchAdMobAdsIDs() => ForStore(Instance.AdMob_Google, Instance.AdMob_Amazon, Instance.AdMob_Apple);
    public static AdColonyIDs? FetchAdColonyIDs() => ForStore(Instance.AdColony_Google, Instance.AdColony_Amazon, Instance.AdColony_Apple);
    public static AppLovinIDs? FetchAppLovinIDs() => ForStore(Instance.AppLovin_Google, Instance.AppLovin_Amazon, Instance.AppLovin_Apple);
    public static FacebookIDs? FetchFacebookIDs() => ForStore(Instance.FacebookAds_Google, Instance.FacebookAds_Amazon, Instance.FacebookAds_Apple);
    public static InMobiIDs? FetchInMobiIDs() => ForStore(Instance.InMobi_Google, Instance.InMobi_Amazon, Instance.InMobi_Apple);
    public static IronSourceIDs? FetchIronSourceIDs() => ForStore(Instance.IronSource_Google, Instance.IronSource_Amazon, Instance.IronSource_Apple);
    public static LeadboltIDs? FetchLeadboltIDs() => ForStore(Instance.Leadbolt_Google, Instance.Leadbolt_Amazon, Instance.Leadbolt_Apple);
    public static KilnAdsIDs? FetchKilnAdsIDs() => ForStore(Instance.KilnAds_Google, Instance.KilnAds_Amazon, Instance.KilnAds_Apple);
    public static VungleIDs? FetchVungleIDs() => ForStore(Instance.Vungle_Google, Instance.Vungle_Amazon, Instance.Vungle_Apple);
    public static GameAnalyticsIDs? FetchGameAnalyticsIDs() => ForStore(Instance.GameAnalytics_Google, Instance.GameAnalytics_Amazon, Instance.GameAnalytics_Apple);

    public static BannerSizes FetchBannerSize() => Instance.BannerSize;
    public static BannerPositions FetchBannerPosition() => Instance.BannerPosition;
    public static Brands GetBrand() => Instance.Brand;
    /// <summary>
    /// Coffer's pacer receives this as a delegate rather than a list, so it can see rules changed
    /// after it was created.
    /// </summary>
    public static List<AdPacing> GetPacing() => Instance.Pacing;
    public static float FetchLoadTimeout() => Instance.LoadTimeout;
    public static string FetchAnalyticsCollector() => Instance.AnalyticsCollector;

    /// <summary>
    /// Returns the live list, not a copy: editing the result edits the shared settings.
    /// Coffer.CachePlacementData goes through it to make one turn record per entry.
    /// </summary>
    public static List<BannerAdSequence> GetBannerAdSequences() => Instance.BannerAdSequences;
    public static List<InterstitialAdSequence> GetInterstitialAdSequences() => Instance.InterstitialAdSequences;
    public static List<RewardedAdSequence> GetRewardedAdSequences() => Instance.RewardedAdSequences;
    public static List<NativeAdSequence> GetNativeAdAdSequences() => Instance.NativeAdSequences;

    // The first sequence of the placement in list order; null when none.
    public static BannerAdSequence? GetBannerAdSequenceByPlacement(PlacementNames placementName) =>
        Instance.BannerAdSequences.Find(s => s.PlacementName == placementName);

    /// <summary>
    /// Null means the placement is not configured; Coffer's Waterfall then logs an error and tries
    /// no network.
    /// </summary>
    public static InterstitialAdSequence? GetInterstitialAdSequenceByPlacement(PlacementNames placementName) =>
        Instance.InterstitialAdSequences.Find(s => s.PlacementName == placementName);

    public static RewardedAdSequence? GetRewardedVideoSequenceByPlacement(PlacementNames placementName) =>
        Instance.RewardedAdSequences.Find(s => s.PlacementName == placementName);

    public static NativeAdSequence? GetNativeAdSequenceByPlacement(PlacementNames placementName) =>
        Instance.NativeAdSequences.Find(s => s.PlacementName == placementName);

    /// <summary>
    /// Replaces the whole list without merging, so a placement missing from the new one is no
    /// longer found. The list must not be null, since the lookups call Find on it. Turn records
    /// cached earlier are left alone, which is why Coffer.TakeTurn has to cope with a turn beyond
    /// the new list's end.
    /// </summary>
    public static void OverrideBannerAdSequences(List<BannerAdSequence> sequences) => Instance.BannerAdSequences = sequences;
    public static void OverrideInterstitialAdSequences(List<InterstitialAdSequence> sequences) => Instance.InterstitialAdSequences = sequences;
    public static void OverrideRewardedVideoSequences(List<RewardedAdSequence> sequences) => Instance.RewardedAdSequences = sequences;
    public static void OverrideNativeAdSequences(List<NativeAdSequence> sequences) => Instance.NativeAdSequences = sequences;
}
