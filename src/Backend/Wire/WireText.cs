namespace MerrowInteractive.Backend.Wire;

/// Guards texts that the backend stores and later sends inside good answers (game names,
/// promo sentences, store links), so that no good answer can pass for a refusal.
internal static class WireText
{
    public static string Require(string text, string what)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text, what);
        if (ErrorTextTest.LooksLikeError(text))
            throw new ArgumentException($"The {what} \"{text}\" contains a word that the game reads as an error.", what);
        if (text.Contains(CatalogueAnswers.NoPromoMessage, StringComparison.Ordinal))
            throw new ArgumentException($"The {what} \"{text}\" contains the no-promotion answer.", what);
        if (text.Contains('\n') || text.Contains('\r'))
            throw new ArgumentException($"The {what} must be one line.", what);
        return text;
    }
}
