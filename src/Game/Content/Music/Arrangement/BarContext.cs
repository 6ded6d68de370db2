namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>One bar being written: where it lies, what its section plays, and its chord.</summary>
/// <param name="Bar">bar number from the start of the song</param>
/// <param name="Index">bar number within its section</param>
/// <param name="Chord">scale degree of the bar's chord</param>
/// <param name="Previous">the kind of the section before, if any</param>
/// <param name="Next">the kind of the section that follows, if any</param>
internal readonly record struct BarContext(
    int Bar,
    int Index,
    int SectionBars,
    SectionKind Kind,
    SectionTexture Texture,
    int Chord,
    SectionKind? Previous,
    SectionKind? Next)
{
    public bool IsLast => Index == SectionBars - 1;

    public bool InFirstHalf => Index < SectionBars / 2;

    /// <summary>Drums and bass play in this bar.</summary>
    public bool Grooves => Texture.Kick && (!Texture.WindsDown || InFirstHalf);

    public long FirstStep => Bar * 16L;
}
