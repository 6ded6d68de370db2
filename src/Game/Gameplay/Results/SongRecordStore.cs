using System.Globalization;
using Kiln;
using Kiln.Services;

namespace MerrowInteractive.Gameplay.Results;

/// <summary>
/// The records of every finished song — best score, best accuracy, best grade, plays and dates —
/// in "records.json" in the data folder, beside the save but not part of it (the save's hash and
/// format stay as they are). The file is read on first use and rewritten as a whole, atomically,
/// after each song.
/// </summary>
/// <remarks>
/// A file that does not read (cut short, edited by hand, not JSON) counts as no records, with one
/// warning; it is moved aside to "records.json.bad" when the next song is written, so it is never
/// lost silently. A record beats its best score only with a higher score: a tie is no new record.
/// </remarks>
public sealed class SongRecordStore(string path)
{
    public const string FileName = "records.json";

    private SongRecordsFile? records;
    private bool unreadable;

    /// <summary>The store of the current engine's data folder.</summary>
    public static SongRecordStore InDataFolder() => new(Path.Combine(Application.PersistentDataPath, FileName));

    public IReadOnlyList<SongRecord> All => Records.Songs;

    private SongRecordsFile Records => records ??= Read();

    public SongRecord? Find(int levelId) => Records.Songs.Find(r => !r.IsImported && r.LevelId == levelId);

    /// <summary>The record of the imported song whose content hash is <paramref name="hash"/>.</summary>
    public SongRecord? FindImported(string hash) => Records.Songs.Find(r => string.Equals(r.Hash, hash, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Counts a finished song and keeps each best it beats, then writes the file.
    /// <paramref name="knownBest"/> is a best score kept elsewhere (the save's, from plays before
    /// records were kept); a score must beat it too to be a new record.
    /// </summary>
    public SongRecordUpdate Record(int levelId, int score, SongResult result, DateTimeOffset when, int knownBest = 0) =>
        Record(Find(levelId), () => new SongRecord { LevelId = levelId }, score, result, when, knownBest);

    /// <summary>Counts a finished imported song under its content hash, so the record follows the song whatever its file is called.</summary>
    public SongRecordUpdate RecordImported(string hash, int score, SongResult result, DateTimeOffset when) =>
        Record(FindImported(hash), () => new SongRecord { Hash = hash.ToLowerInvariant() }, score, result, when, knownBest: 0);

    private SongRecordUpdate Record(SongRecord? existing, Func<SongRecord> create, int score, SongResult result, DateTimeOffset when, int knownBest)
    {
        var before = existing is null ? null : Copy(existing);
        var record = existing ?? Add(create());
        var date = when.ToString("o", CultureInfo.InvariantCulture);
        var newBest = score > Math.Max(knownBest, before?.BestScore ?? 0);
        if (newBest || before is null)
        {
            record.BestScore = Math.Max(score, record.BestScore);
            record.BestScoreDate = date;
        }
        record.BestAccuracy = Math.Max(record.BestAccuracy, result.AccuracyPercent);
        if (record.Grade is not { } grade || result.Grade > grade) record.BestGrade = result.Grade.ToString();
        record.Plays++;
        record.LastPlayed = date;
        Write();
        return new SongRecordUpdate(before, Copy(record), newBest);
    }

    private SongRecord Add(SongRecord record)
    {
        Records.Songs.Add(record);
        // Built-in songs by number, then imported ones by hash, so the file reads the same after every write.
        Records.Songs.Sort((a, b) => a.IsImported != b.IsImported ? a.IsImported.CompareTo(b.IsImported)
            : a.LevelId != b.LevelId ? a.LevelId.CompareTo(b.LevelId) : string.CompareOrdinal(a.Hash, b.Hash));
        return record;
    }

    private SongRecordsFile Read()
    {
        if (!File.Exists(path)) return new SongRecordsFile();
        try
        {
            var read = Json.FromJson<SongRecordsFile>(File.ReadAllText(path));
            read.Songs.RemoveAll(r => r is null);
            foreach (var r in read.Songs) r.Hash ??= "";
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"Song records in {path} could not be read, starting without them: {e.Message}");
            unreadable = true;
            return new SongRecordsFile();
        }
    }

    private void Write()
    {
        try
        {
            if (unreadable)
            {
                File.Move(path, path + ".bad", overwrite: true);
                unreadable = false;
            }
            AtomicFile.WriteAllText(path, Json.ToJson(Records, prettyPrint: true) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Song records could not be written to {path}: {e.Message}");
        }
    }

    private static SongRecord Copy(SongRecord r) => new()
    {
        LevelId = r.LevelId,
        Hash = r.Hash,
        BestScore = r.BestScore,
        BestAccuracy = r.BestAccuracy,
        BestGrade = r.BestGrade,
        Plays = r.Plays,
        BestScoreDate = r.BestScoreDate,
        LastPlayed = r.LastPlayed,
    };
}
