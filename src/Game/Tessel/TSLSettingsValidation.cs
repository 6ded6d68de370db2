namespace MerrowInteractive.Tessel;

/// <summary>
/// The checks a developer runs over the settings asset before a release. Each answers null when the
/// field passes, otherwise the text to show beside it. <see cref="Check"/> runs them all.
/// </summary>
public static class TSLSettingsValidation
{
    public const int MinSignatureLength = 35;
    public const int MaxSignatureLength = 55;

    public static string? UserSignature(string? signature)
    {
        if (string.IsNullOrEmpty(signature)) return "Please provide your user signature !";
        return signature.Length is < MinSignatureLength or > MaxSignatureLength ? "Please provide a valid user signature !" : null;
    }

    public static string? BundleIdentifier(string? bundleIdentifier, Shared.Brands brand) =>
        !string.IsNullOrEmpty(bundleIdentifier) && bundleIdentifier.Contains(brand.ToString().ToLowerInvariant(), StringComparison.Ordinal)
            ? null
            : "Please enter a valid bundle identifier in the player settings !";

    public static string? AppleId(string? appleId) =>
        string.IsNullOrEmpty(appleId) ? "Please enter the App Store id in the native plugin settings !" : null;

    public static string? Icon(IReadOnlyCollection<string> icons) => icons.Count switch
    {
        0 => "Please copy this game's Icon in Assets/_Meta/Icon",
        1 => null,
        _ => "There can only be one game Icon !",
    };

    public static string? PromoTexts(params string?[] texts) =>
        texts.Any(string.IsNullOrEmpty) ? "Promo text statement cannot be empty !" : null;

    public static string? InterstitialAds(IReadOnlyCollection<string> pictures) =>
        pictures.Count == 0 ? "Please copy this game's Interstitial Ads in Assets/_Meta/Interstitial" : null;

    public static string? VideoAds(IReadOnlyCollection<string> videos) =>
        videos.Count == 0 ? "Please copy this game's Video Ads in Assets/_Meta/Video" : null;

    /// <summary>No id may be 0 or repeated; a repeat is reported before a 0, naming the first repeated id.</summary>
    public static string? CrossPromoIds(IReadOnlyList<int>? ids)
    {
        if (ids is null) return null;
        // Among repeated ids, the one that appears first: for 5, 7, 7, 5 that is 5.
        foreach (var id in ids.Distinct())
            if (ids.Count(i => i == id) > 1) return $"CrossPromo ID: \"{id}\" is defined multiple times !";
        return ids.Contains(0) ? "CrossPromo ID: 0 is forbidden !" : null;
    }

    /// <summary>Every failing check of the asset, as (field, text).</summary>
    public static List<(string Field, string Message)> Check(TSLSettings s)
    {
        var results = new List<(string, string?)>
        {
            (nameof(s.UserSignature), UserSignature(s.UserSignature)),
            (nameof(s.BundleIdentifier), BundleIdentifier(s.BundleIdentifier, s.Brand)),
            (nameof(s.AppleID), AppleId(s.AppleID)),
            (nameof(s.Icon), Icon(s.Icon)),
            ("PromoText", PromoTexts(s.PromoText_1, s.PromoText_2, s.PromoText_3)),
            (nameof(s.InterstitialAds), InterstitialAds(s.InterstitialAds)),
            (nameof(s.VideoAds), VideoAds(s.VideoAds)),
            (nameof(s.ProjectIDs), CrossPromoIds(s.ProjectIDs)),
        };
        return results.Where(r => r.Item2 is not null).Select(r => (r.Item1, r.Item2!)).ToList();
    }
}
