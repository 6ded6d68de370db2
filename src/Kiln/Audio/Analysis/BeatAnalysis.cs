namespace Kiln.Audio.Analysis;

/// <summary>
/// What <see cref="BeatAnalyzer"/> finds in a piece of music: its tempo, the beats as they fall
/// (with their drift), its level and its quiet passages. Times are seconds from the start of the audio.
/// </summary>
/// <param name="DurationSeconds">Length of the audio.</param>
/// <param name="Tempo">Beats per minute: 60 over the median gap between the found beats.</param>
/// <param name="Beats">The beat times in order; the first is the song's first beat.</param>
/// <param name="Level">Root-mean-square level of the louder parts (blocks within 20 dB of the whole's level), full scale 1.</param>
/// <param name="Peak">The largest absolute sample.</param>
/// <param name="QuietPassages">Stretches of at least two seconds well below <paramref name="Level"/>.</param>
public sealed record BeatAnalysis(
    double DurationSeconds,
    double Tempo,
    double[] Beats,
    double Level,
    double Peak,
    QuietPassage[] QuietPassages)
{
    /// <summary>The analyser's version: results stored by an older one are worth redoing.</summary>
    public const int AnalyserVersion = 5;

    public double FirstBeat => Beats.Length > 0 ? Beats[0] : 0;

    /// <summary>Whether <paramref name="seconds"/> falls inside a quiet passage.</summary>
    public bool IsQuietAt(double seconds)
    {
        foreach (var passage in QuietPassages)
            if (passage.Contains(seconds)) return true;
        return false;
    }
}
