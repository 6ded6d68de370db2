namespace MerrowInteractive.Backend.Wire;

/// The game's test for a plain-text error answer: the lower-cased text contains one of these
/// words anywhere. A good answer must therefore never contain one, not even inside a promo
/// sentence ("an offer invalid elsewhere") or a longer word, or the game throws it away.
internal static class ErrorTextTest
{
    private static readonly string[] Keywords = ["failed", "sorry", "invalid", "mismatch"];

    /// The words that the placements and network-data fetches look for (they skip "failed").
    private static readonly string[] KeywordsWithoutFailed = ["sorry", "invalid", "mismatch"];

    public static bool LooksLikeError(string text) => ContainsAny(text, Keywords);

    public static bool LooksLikeErrorIgnoringFailed(string text) => ContainsAny(text, KeywordsWithoutFailed);

    private static bool ContainsAny(string text, string[] keywords)
    {
        var lower = text.ToLowerInvariant();
        return keywords.Any(keyword => lower.Contains(keyword, StringComparison.Ordinal));
    }
}
