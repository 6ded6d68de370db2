namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>
/// Chords in scale degrees. A chord on degree d holds d, d + 2 and d + 4 (and d + 6 with sevenths):
/// in A minor the chord on degree 5 is F, A, C.
/// </summary>
internal sealed class Harmony(MusicalKey key, SongStyle style)
{
    public MusicalKey Key => key;

    /// <summary>The chord of a bar: verses and the quiet passage follow the verse progression,
    /// the chorus its own, the bridge the chorus's from its third chord; the song ends on the tonic.</summary>
    public int ChordOf(SectionKind kind, int index, int sectionBars)
    {
        if (kind == SectionKind.Outro && index == sectionBars - 1)
            return 0;
        var progression = kind is SectionKind.Chorus or SectionKind.Bridge ? style.ChorusChords : style.VerseChords;
        var offset = kind == SectionKind.Bridge ? 2 : 0;
        return progression[(index + offset) % progression.Count];
    }

    public int[] Tones(int chord) => style.Sevenths ? [chord, chord + 2, chord + 4, chord + 6] : [chord, chord + 2, chord + 4];

    public bool IsChordTone(int degree, int chord)
    {
        var interval = ((degree - chord) % 7 + 7) % 7;
        return interval is 0 or 2 or 4 || (style.Sevenths && interval == 6);
    }

    /// <summary>The chord tone closest to a degree, preferring the one below on a tie.</summary>
    public int NearestChordTone(int degree, int chord)
    {
        for (var distance = 0; ; distance++)
        {
            if (IsChordTone(degree - distance, chord))
                return degree - distance;
            if (IsChordTone(degree + distance, chord))
                return degree + distance;
        }
    }
}
