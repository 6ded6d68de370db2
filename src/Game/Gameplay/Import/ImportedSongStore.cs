using Kiln;
using Kiln.Audio.Analysis;
using Kiln.Services;

namespace MerrowInteractive.Gameplay.Import;

/// <summary>
/// The analyses of imported songs, one JSON file per song named by its content hash in the data
/// folder's "Imported" folder. A file is written to a temporary name and moved into place, so a
/// crash leaves either the old entry or the new one, never half of one. Entries made by an older
/// analyser, or that cannot be read, count as absent, so the song is analysed again.
/// </summary>
public sealed class ImportedSongStore(string dataFolder)
{
    public const string FolderName = "Imported";

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>Every current entry, in title order.</summary>
    public IReadOnlyList<ImportedSong> All()
    {
        if (!Directory.Exists(Folder)) return [];
        var songs = new List<ImportedSong>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*.json"))
            if (Read(path) is { } song) songs.Add(song);
        return [.. songs.OrderBy(s => s.Title, StringComparer.OrdinalIgnoreCase).ThenBy(s => s.Hash, StringComparer.Ordinal)];
    }

    public ImportedSong? Find(string hash) => IsHash(hash) ? Read(PathOf(hash)) : null;

    /// <summary>The song whose title, file name (with or without extension) or hash is <paramref name="name"/>, ignoring case.</summary>
    public ImportedSong? FindByName(string name) =>
        All().FirstOrDefault(s => string.Equals(s.Title, name, StringComparison.OrdinalIgnoreCase)
            || string.Equals(Path.GetFileName(s.File), name, StringComparison.OrdinalIgnoreCase)
            || string.Equals(Path.GetFileNameWithoutExtension(s.File), name, StringComparison.OrdinalIgnoreCase)
            || string.Equals(s.Hash, name, StringComparison.OrdinalIgnoreCase));

    public void Save(ImportedSong song)
    {
        Directory.CreateDirectory(Folder);
        AtomicFile.WriteAllText(PathOf(song.Hash), Json.ToJson(song, prettyPrint: true));
    }

    /// <summary>Forgets a song's analysis; its audio file is left where it is.</summary>
    public bool Remove(string hash)
    {
        if (!IsHash(hash) || !File.Exists(PathOf(hash))) return false;
        File.Delete(PathOf(hash));
        return true;
    }

    /// <summary>
    /// The tempo the song was played at by its entry, also one an older analyser made (the
    /// player's correction of it outlives the analysis); 0 without an entry. An entry that cannot be
    /// read was already reported when the song was looked up.
    /// </summary>
    public double PlayedBpmBefore(string hash) => IsHash(hash) && ReadAnyVersion(PathOf(hash), warn: false) is { } song ? song.PlayedBpm : 0;

    private string PathOf(string hash) => Path.Combine(Folder, hash + ".json");

    private static ImportedSong? Read(string path) =>
        ReadAnyVersion(path) is { } song && song.AnalyserVersion == BeatAnalysis.AnalyserVersion && IsHash(song.Hash) && song.Beats.Length > 1 ? song : null;

    private static ImportedSong? ReadAnyVersion(string path, bool warn = true)
    {
        try
        {
            return File.Exists(path) ? Json.FromJson<ImportedSong>(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            if (warn) Log.Warning($"The imported song entry \"{Path.GetFileName(path)}\" cannot be read ({e.Message}); the song will be analysed again");
            return null;
        }
    }

    private static bool IsHash(string hash) => hash.Length == 64 && hash.All(Uri.IsHexDigit);
}
