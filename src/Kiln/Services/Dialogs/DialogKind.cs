namespace Kiln.Services;

public enum DialogKind
{
    /// <summary>A title, a message and one or more buttons; the pressed caption is reported.</summary>
    Alert,

    /// <summary>A text and an optional link to pass on; it only ever reports "closed".</summary>
    ShareSheet,

    /// <summary>The store's rating prompt; it reports whether the player chose to rate.</summary>
    RatingPrompt,
}
