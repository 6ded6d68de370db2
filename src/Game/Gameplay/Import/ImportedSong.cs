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
