namespace MerrowInteractive.Content.Music.Arrangement;

internal enum HatFeel
{
    None,
    Verse,
    Chorus,
    /// <summary>The verse pattern, played softly.</summary>
    Soft,
}
