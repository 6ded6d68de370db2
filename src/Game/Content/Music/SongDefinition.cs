namespace MerrowInteractive.Content.Music;

/// <summary>
/// Everything needed to render a song, and the gameplay settings that belong to it. The song lasts
/// its plan's bars plus <see cref="TailSeconds"/> in which the last chord rings out. Example: at
/// 120 BPM a bar takes 2 s, so a plan of 60 bars renders 122 s.
/// </summary>
public sealed record SongDefinition
{
    /// <summary>Seconds after the last bar in which the final chord fades.</summary>
    public const double TailSeconds = 2.0;

    public required string Title { get; init; }

    /// <summary>Beats per minute.</summary>
    public required double Tempo { get; init; }

    /// <summary>Every choice of melody, variation and noise follows from the seed.</summary>
    public required uint Seed { get; init; }

    public required MusicalKey Key { get; init; }

    public SongStyle Style { get; init; } = new();

    public required IReadOnlyList<Section> Plan { get; init; }

    /// <summary>Suggested note speed in world units per beat.</summary>
    public float CubeSpeed { get; init; } = 5f;

    /// <summary>Suggested cyclic spawn order of the eight cube kinds, digits 0–7.</summary>
    public string CubeOrder { get; init; } = "01234567";

    public double BeatSeconds => 60.0 / Tempo;

    public double BarSeconds => 4 * BeatSeconds;

    public int Bars => Plan.Sum(s => s.Bars);

    public double LengthSeconds => Bars * BarSeconds + TailSeconds;

    /// <summary>The plan laid out in time.</summary>
    public IReadOnlyList<SectionSpan> Timeline()
    {
        var spans = new List<SectionSpan>(Plan.Count);
        var bar = 0;
        foreach (var section in Plan)
        {
            spans.Add(new SectionSpan(section, bar, bar * BarSeconds, (bar + section.Bars) * BarSeconds));
            bar += section.Bars;
        }
        return spans;
    }
}
