namespace MerrowInteractive.Content.Music.Arrangement;

internal enum MelodyRole
{
    None,
    Verse,
    Hook,
    /// <summary>The hook, softly and only in the section's second half.</summary>
    Tease,
}
