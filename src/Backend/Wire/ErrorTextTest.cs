namespace MerrowInteractive.Backend.Wire;

/// The game's test for a plain-text error answer: the lower-cased text contains one of these
/// words anywhere. A good answer must therefore never contain one, not even inside a promo
/// sentence ("an offer invalid elsewhere") or a longer word, or the game throws it away.
internal static class ErrorTextTest
{
    private static readonly string[] Keywords = ["failed", "sorry", "invalid", "mismatch"];

    public static bool LooksLikeError(string text)
    {
        var lower = text.ToLowerInvariant();
        return Keywords.Any(keyword => lower.Contains(keyword, StringComparison.Ordinal));
    }
}
