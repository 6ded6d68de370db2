using System.Security.Cryptography;
using Kiln.Audio;
using Kiln.Audio.Analysis;

namespace MerrowInteractive.Gameplay.Import;

/// <summary>
/// Turns a song file into an <see cref="ImportedSong"/>: reads it once, knows it again by its
/// content hash, decodes it, checks its length, analyses it and stores the result. Every refusal
/// is an outcome with a reason a player can read; nothing is stored unless all went well, and a
/// file that changed or vanished while it was read is refused rather than stored half-true.
/// Safe to run on a worker thread.
/// </summary>
public sealed class SongImporter(ImportedSongStore store, TimeProvider time)
{
    public const double ShortestSeconds = 15;
    public const double LongestSeconds = 20 * 60;
    public const long LargestBytes = 1L << 30;

    /// <summary>
    /// Root-mean-square level of the built-in songs' louder parts (they measure 0.17–0.21); an
    /// imported song is scaled to it, as far as its peaks allow.
    /// </summary>
    public const double ReferenceLevel = 0.19;

    private const double HighestPeak = 0.99;

    /// <summary>The reason an outcome gives when its import was cancelled.</summary>
    public const string CancelledReason = "the import was cancelled";

    public ImportedSongStore Store { get; } = store;

    public ImportOutcome Import(string file, CancellationToken cancel = default, IProgress<float>? progress = null)
    {
        try
        {
            return Run(file, cancel, progress);
        }
        catch (OperationCanceledException)
        {
            return ImportOutcome.Failed(file, CancelledReason);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ImportOutcome.Failed(file, e.Message);
        }
    }

    private ImportOutcome Run(string file, CancellationToken cancel, IProgress<float>? progress)
    {
        var path = Path.GetFullPath(file);
        var before = new FileInfo(path);
        if (!before.Exists) return ImportOutcome.Failed(file, "the file does not exist");
        if (before.Length == 0) return ImportOutcome.Failed(file, "the file is empty");
        if (before.Length > LargestBytes) return ImportOutcome.Failed(file, $"the file is too large ({before.Length >> 20} MB; the limit is {LargestBytes >> 20} MB)");
        var bytes = File.ReadAllBytes(path);
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        if (Store.Find(hash) is { } known) return new ImportOutcome(file, known, null, AlreadyImported: true);
        progress?.Report(0.05f);
        cancel.ThrowIfCancellationRequested();

        var clip = SongDecoder.Decode(bytes, path, cancel);
        progress?.Report(0.5f);
        if (LengthProblem(clip.Length) is { } problem) return ImportOutcome.Failed(file, problem);

        var started = time.GetTimestamp();
        var analysis = BeatAnalyzer.Analyze(clip, cancel, new Progress(progress, 0.5f, 0.45f));
        var analysisMs = time.GetElapsedTime(started).TotalMilliseconds;

        if (Changed(path, before)) return ImportOutcome.Failed(file, File.Exists(path) ? "the file changed during the import; import it again" : "the file disappeared during the import");
        var song = ImportedSong.From(hash, path, SongTags.Read(path), analysis, GainFor(analysis));
        song.TempoFactor = ImportedSong.FactorFor(Store.PlayedBpmBefore(hash), song.Bpm);
        Store.Save(song);
        progress?.Report(1f);
        return new ImportOutcome(file, song, null, AnalysisMs: analysisMs);
    }

    /// <summary>The gain that brings a song's level to the built-in songs', never pushing its peaks past full scale.</summary>
    public static double GainFor(BeatAnalysis analysis)
    {
        var gain = ReferenceLevel / analysis.Level;
        if (analysis.Peak > 0) gain = Math.Min(gain, HighestPeak / analysis.Peak);
        return Math.Clamp(gain, 0.05, 20);
    }

    private static string? LengthProblem(double seconds) => seconds switch
    {
        < ShortestSeconds => $"the song is too short to play ({seconds:0.0} s; songs need at least {ShortestSeconds:0} s)",
        > LongestSeconds => $"the song is too long ({(int)seconds / 60}:{(int)seconds % 60:00}; the limit is {LongestSeconds / 60:0} minutes)",
        _ => null,
    };

    private static bool Changed(string path, FileInfo before)
    {
        var after = new FileInfo(path);
        return !after.Exists || after.Length != before.Length || after.LastWriteTimeUtc != before.LastWriteTimeUtc;
    }

    /// <summary>Reports a part's progress as a stretch of the whole.</summary>
    private sealed class Progress(IProgress<float>? whole, float from, float span) : IProgress<float>
    {
        public void Report(float value) => whole?.Report(from + span * value);
    }
}
