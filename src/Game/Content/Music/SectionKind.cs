namespace MerrowInteractive.Content.Music;

/// <summary>What a stretch of a song does; the arranger decides from it which parts play.</summary>
public enum SectionKind
{
    /// <summary>Kick and pads, the bass joining halfway.</summary>
    Intro,
    /// <summary>Full groove with the verse melody.</summary>
    Verse,
    /// <summary>Full groove, busier drums, the hook melody and an arpeggio.</summary>
    Chorus,
    /// <summary>
    /// The quiet passage: no kick, no bass, pads voiced high and high-passed, so the lowest spectrum
    /// band falls silent (the spawner places no notes) while hats, arpeggio and pads keep sounding.
    /// A noise riser builds back into the next section.
    /// </summary>
    Breakdown,
    /// <summary>Groove without the melody: arpeggio and claps.</summary>
    Bridge,
    /// <summary>Drums thin out, then a last chord rings out.</summary>
    Outro,
}
