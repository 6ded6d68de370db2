using Kiln.Audio.Analysis;

namespace MerrowInteractive.Gameplay.Import;

/// <summary>
/// A song the player brought: where its file is, what its tags call it, and what the analysis
/// found. Stored as "&lt;hash&gt;.json" in the data folder's "Imported" folder, so a file is analysed
/// once; <see cref="Hash"/> (SHA-256 of the file's bytes, hex) is its identity everywhere, also for
/// its records.
/// </summary>
[Serializable]
public sealed class ImportedSong
{
    public string Hash = "";
    public string File = "";
    public string Title = "";
    public string Artist = "";
    public double DurationS;
    public double Bpm;
    public double FirstBeatS;
    public double[] Beats = [];

    /// <summary>What the samples are multiplied by to play at the built-in songs' level.</summary>
    public double Gain = 1;

    public QuietSpan[] Quiet = [];
    public int AnalyserVersion;

    /// <summary>
    /// The player's correction of the found tempo: 2 where the analysis heard the song at half its
    /// tempo (a note may come on every half beat), ½ where it heard it at double. Any other value,
    /// as from a file edited by hand, counts as 1.
    /// </summary>
    public double TempoFactor = 1;

    /// <summary>The correction in force: <see cref="TempoFactor"/> where it is 2 or ½, else 1.</summary>
    public double Correction => TempoFactor is 2 or 0.5 ? TempoFactor : 1;

    /// <summary>The tempo the song is played at: the found one, corrected by the player.</summary>
    public double PlayedBpm => Bpm * Correction;

    /// <summary>The beats the song is played on (seconds): the found ones at the corrected tempo.</summary>
    public double[] PlayedBeats() => BeatGrid.Scaled(Beats, Correction, DurationS);

    // A correction stays within the tempos the analysis itself could have found.
    public bool CanDouble => Correction < 2 && PlayedBpm * 2 <= BeatAnalyzer.FastestTempo;

    public bool CanHalve => Correction > 0.5 && PlayedBpm / 2 >= BeatAnalyzer.SlowestTempo;

    /// <summary>
    /// The correction that brings a new analysis's tempo <paramref name="bpm"/> nearest to the one
    /// the player chose before (<paramref name="playedBefore"/>), so a choice outlives a better analyser.
    /// Example: played at 180 BPM, found again at 90: 2.
    /// </summary>
    public static double FactorFor(double playedBefore, double bpm)
    {
        if (!(playedBefore > 0) || !(bpm > 0)) return 1;
        var octaves = Math.Log2(playedBefore / bpm);
        return octaves >= 0.5 ? 2 : octaves <= -0.5 ? 0.5 : 1;
    }

    /// <summary>The title shown, with the artist when the tags name one.</summary>
    public string DisplayName => Artist.Length > 0 ? $"{Artist} – {Title}" : Title;

    public bool IsQuietAt(double seconds) => Quiet.Any(q => seconds >= q.Start && seconds < q.End);

    /// <summary>A quiet passage as the file stores it.</summary>
    [Serializable]
    public sealed class QuietSpan
    {
        public double Start;
        public double End;
    }

    public static ImportedSong From(string hash, string file, SongTags tags, BeatAnalysis analysis, double gain) => new()
    {
        Hash = hash,
        File = file,
        Title = tags.Title,
        Artist = tags.Artist,
        DurationS = analysis.DurationSeconds,
        Bpm = analysis.Tempo,
        FirstBeatS = analysis.FirstBeat,
        Beats = analysis.Beats,
        Gain = gain,
        Quiet = [.. analysis.QuietPassages.Select(q => new QuietSpan { Start = q.Start, End = q.End })],
        AnalyserVersion = BeatAnalysis.AnalyserVersion,
    };
}
