/*
 * Checks settings before identifiers are fetched or network data is synced, and turns raw store
 * identifiers into per-network records. CanSyncNetworkData is the widest gate: it wants a project
 * and a sync entry, then runs CanGetIDs for signature and brand, then the banner, interstitial and
 * pacing checks, stopping at the first failure. The Validate methods only return their message,
 * while the two Can methods also write to settings.error. SetupAdNetworkIDs reads the three raw
 * sets, so they must be filled before it runs; ResetAdNetworkIDs clears those sets together with
 * the records built from them.
 */
using MerrowInteractive.Mediation.Pacing;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Mediation;

/// <summary>
/// The checks a developer runs over the mediation settings before a release (there is no editor
/// here: the settings check command and the tests call them). Each returns whether the value passes
/// and, when it does not, the message to show.
/// </summary>
public static class CFSettingsValidation
{
    /// <summary>
    /// Judges by length alone, with both bounds allowed; the characters are not looked at. A null
    /// signature gets its own message, asking for one to be provided.
    /// </summary>
    public static bool ValidateSignature(string? signature, out string message)
    {
        message = "";
        // The property pattern is false for null, so no separate null test is needed before
        // reading Length.
        if (signature is { Length: >= TSLSettingsValidation.MinSignatureLength and <= TSLSettingsValidation.MaxSignatureLength }) return true;
        message = signature is null ? "Please provide your user signature !" : "Please provide a valid user signature !";
        return false;
    }

    /// <summary>The application identifier must name the brand in lower case ("tallowmere").</summary>
    public static bool ValidateBrand(Brands brand, string? applicationIdentifier, out string message)
    {
        message = "";
        // Must come before the text test: ToString on an undefined value gives its number, so an
        // undefined brand 7 would otherwise pass for an identifier such as "com.game7".
        if (!Enum.IsDefined(brand)) return false;
        // The comparison is case-sensitive, so "com.studio.tallowmere" passes and
        // "com.studio.Tallowmere" fails. Invariant lowering keeps the result the same under every
        // system language.
        if (!string.IsNullOrEmpty(applicationIdentifier) &&
            applicationIdentifier.Contains(brand.ToString().ToLowerInvariant(), StringComparison.Ordinal)) return true;
        message = "Please choose corret Brand for this project !";
        return false;
    }

    /// <summary>
    /// Each kind has its own network enum, so a sequence is cut down to its placement and network
    /// count; that lets all four kinds share ValidateSequences.
    /// </summary>
    public static bool ValidateBannerSequence(List<BannerAdSequence> sequences, out string message) =>
        ValidateSequences(sequences.Select(s => (s.PlacementName, (int?)s.NetworkList?.Count)), out message);

    public static bool ValidateInterstitialSequence(List<InterstitialAdSequence> sequences, out string message) =>
        ValidateSequences(sequences.Select(s => (s.PlacementName, (int?)s.NetworkList?.Count)), out message);

    public static bool ValidateRewardedVideoSequence(List<RewardedAdSequence> sequences, out string message) =>
        ValidateSequences(sequences.Select(s => (s.PlacementName, (int?)s.NetworkList?.Count)), out message);

    public static bool ValidateNativeAdSequence(List<NativeAdSequence> sequences, out string message) =>
        ValidateSequences(sequences.Select(s => (s.PlacementName, (int?)s.NetworkList?.Count)), out message);

    /// <summary>A placement defined twice is reported first; then the first sequence with no networks.</summary>
    private static bool ValidateSequences(IEnumerable<(PlacementNames Placement, int? NetworkCount)> sequences, out string message)
    {
        // Copied to a list because it is walked twice, first for repeats and then for empty
        // entries.
        var list = sequences.ToList();
        // GroupBy keeps the order of first appearance, so for placements A, B, B, A the message
        // names A.
        var repeated = list.GroupBy(s => s.Placement).FirstOrDefault(g => g.Count() > 1);
        if (repeated is not null)
        {
            message = $"Placement \"{repeated.Key}\" is defined multiple times !";
            return false;
        }
        foreach (var (placement, count) in list)
        {
            if (count is not 0) continue;
            message = $"No networks defined for Placement \"{placement}\" !";
            return false;
        }
        message = "";
        return true;
    }

    /// <summary>
    /// Pacing rules may cap interstitials only, with no negative limit, and one kind and placement
    /// may not be named by two rules (which of the two would a designer mean?).
    /// </summary>
    public static bool ValidatePacing(List<AdPacing> rules, out string message)
    {
        // A null placement stands for a rule that lists none, and the set treats it as a key like
        // any other. Two such rules therefore collide, but one of them and a rule naming a single
        // placement do not.
        var seen = new HashSet<(AdTypes, PlacementNames?)>();
        foreach (var rule in rules)
        {
            // Coffer's Waterfall asks the pacer for a refusal only for interstitials, so a rule
            // for another kind would hold nothing back there.
            if (rule.AdType != AdTypes.INTERSTITIAL)
            {
                message = $"Pacing can only cap INTERSTITIAL adverts, not {rule.AdType} !";
                return false;
            }
            // NaN needs its own test because NaN < 0 is false and would slip past the comparisons.
            // Zero passes for all three limits.
            if (rule.NoneInFirstSeconds < 0 || rule.MinSecondsBetween < 0 || rule.MaxPerSession < 0 ||
                float.IsNaN(rule.NoneInFirstSeconds) || float.IsNaN(rule.MinSecondsBetween))
            {
                message = $"Pacing of {rule.AdType} has a negative limit !";
                return false;
            }
            // Without the single null for an empty list, the loop below would not run for such a
            // rule and a second one like it would go unnoticed.
            IEnumerable<PlacementNames?> covered = rule.Placements.Count == 0 ? [null] : rule.Placements.Select(p => (PlacementNames?)p);
            foreach (var placement in covered)
            {
                // Add returns false when the pair is already there. That also catches a placement
                // listed twice inside one rule: [A, A] fails at the second A.
                if (seen.Add((rule.AdType, placement))) continue;
                message = $"Pacing of {rule.AdType} at \"{placement?.ToString() ?? "every placement"}\" is defined multiple times !";
                return false;
            }
        }
        message = "";
        return true;
    }

    /// <summary>Index of the project's sync entry for the asset's platform; -1 when there is none.</summary>
    public static int GetProjectSyncedStatus(CFSettings settings)
    {
        var meta = SharedUtils.GetMeta;
        // Missing sync data gives the same -1 as a missing entry, and CanSyncNetworkData refuses
        // on either.
        if (meta is null) return -1;
        var platform = settings.Platform.ToString();
        // Both fields are matched as exact text against enum member names, so renaming a member of
        // SyncTypes or Platforms stops existing entries from matching.
        return meta.CheckList.FindIndex(c => c.SyncType == nameof(SharedUtils.SyncTypes.Project) && c.Platform == platform);
    }

    public static bool CanGetIDs(CFSettings settings, string? applicationIdentifier)
    {
        if (!ValidateSignature(settings.UserSignature, out _)) return false;
        var ok = ValidateBrand(settings.Brand, applicationIdentifier, out var message);
        // Written on success too: the message is then empty, which clears an older failure.
        settings.error = message;
        return ok;
    }

    public static bool CanSyncNetworkData(CFSettings settings, string? applicationIdentifier)
    {
        if (SharedUtils.ProjectID == -1 || GetProjectSyncedStatus(settings) == -1) return false;
        if (!CanGetIDs(settings, applicationIdentifier)) return false;
        // The || chain has to stop at the first failure, because a later check that passes would
        // reset message to empty. With a bad banner list and a bad pacing rule, only the banner
        // problem is reported.
        if (!ValidateBannerSequence(settings.BannerAdSequences, out var message) ||
            !ValidateInterstitialSequence(settings.InterstitialAdSequences, out message) ||
            !ValidatePacing(settings.Pacing, out message))
        {
            settings.error = message;
            return false;
        }
        return true;
    }

    /// <summary>
    /// After this, the identifier fetches in CFSettings give null for every store until
    /// SetupAdNetworkIDs runs again. Network switches, sequences and pacing are left as they were.
    /// </summary>
    public static void ResetAdNetworkIDs(CFSettings s)
    {
        s.Google_IDs = s.Amazon_IDs = s.Apple_IDs = null;
        s.AdMob_Google = s.AdMob_Amazon = s.AdMob_Apple = null;
        s.AdColony_Google = s.AdColony_Amazon = s.AdColony_Apple = null;
        s.AppLovin_Google = s.AppLovin_Amazon = s.AppLovin_Apple = null;
        s.FacebookAds_Google = s.FacebookAds_Amazon = s.FacebookAds_Apple = null;
        s.InMobi_Google = s.InMobi_Amazon = s.InMobi_Apple = null;
        s.IronSource_Google = s.IronSource_Amazon = s.IronSource_Apple = null;
        s.Leadbolt_Google = s.Leadbolt_Amazon = s.Leadbolt_Apple = null;
        s.KilnAds_Google = s.KilnAds_Amazon = s.KilnAds_Apple = null;
        s.Vungle_Google = s.Vungle_Amazon = s.Vungle_Apple = null;
        s.GameAnalytics_Google = s.GameAnalytics_Amazon = s.GameAnalytics_Apple = null;
    }

    /// <summary>Builds every network's identifier record of each store from that store's raw set.</summary>
    public static void SetupAdNetworkIDs(CFSettings s)
    {
        (s.AdMob_Google, s.AdColony_Google, s.AppLovin_Google, s.FacebookAds_Google, s.InMobi_Google, s.IronSource_Google,
            s.Leadbolt_Google, s.KilnAds_Google, s.Vungle_Google, s.GameAnalytics_Google) = FromRaw(s.Google_IDs);
        (s.AdMob_Amazon, s.AdColony_Amazon, s.AppLovin_Amazon, s.FacebookAds_Amazon, s.InMobi_Amazon, s.IronSource_Amazon,
            s.Leadbolt_Amazon, s.KilnAds_Amazon, s.Vungle_Amazon, s.GameAnalytics_Amazon) = FromRaw(s.Amazon_IDs);
        (s.AdMob_Apple, s.AdColony_Apple, s.AppLovin_Apple, s.FacebookAds_Apple, s.InMobi_Apple, s.IronSource_Apple,
            s.Leadbolt_Apple, s.KilnAds_Apple, s.Vungle_Apple, s.GameAnalytics_Apple) = FromRaw(s.Apple_IDs);
    }

    /// <summary>
    /// The element order must match the three assignments in SetupAdNetworkIDs. Each element has
    /// its own type, so the compiler catches a swap between networks.
    /// </summary>
    private static (AdMobIDs, AdColonyIDs, AppLovinIDs, FacebookIDs, InMobiIDs, IronSourceIDs, LeadboltIDs, KilnAdsIDs,
        VungleIDs, GameAnalyticsIDs) FromRaw(AdIds? raw)
    {
        // A store without a raw set still gets a full set of records, holding just the defaults of
        // AdIds. A record that is not null is therefore no proof that its network was configured.
        raw ??= new AdIds();
        // Arguments are passed by position, so their order has to follow each record's
        // constructor.
        return (
            new AdMobIDs(raw.admobAppId, raw.admobBanner, raw.admobInterstitial, raw.admobRewardedVideo, raw.admobNativeExpress),
            new AdColonyIDs(raw.adColonyAppId, raw.adColonyInterstitalZoneIDZoneId, raw.adColonyRewardedZoneIDZoneId),
            new AppLovinIDs(raw.applovinSDKKey),
            new FacebookIDs(raw.facebookBanner, raw.facebookInterstitial, raw.facebookRewardedVideo, raw.facebookNativeAd),
            new InMobiIDs(raw.inMobiAccId, raw.inMobiBannerId, raw.inMobiInterstitialId, raw.inMobiRewardedVideoId),
            new IronSourceIDs(raw.ironSourceAppKey),
            new LeadboltIDs(raw.leadboltAPIKey),
            new KilnAdsIDs(raw.kilnAdsAppId),
            new VungleIDs(raw.vungleAppId, raw.vungleInterstitialPlacementID, raw.vungleRewardedVideoPlacementID),
            new GameAnalyticsIDs(raw.gaGameKey, raw.gaSecretKey));
    }
}
