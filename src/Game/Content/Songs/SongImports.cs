using Kiln;
using Kiln.Services;
using MerrowInteractive.Gameplay.Import;

namespace MerrowInteractive.Content.Songs;

/// <summary>
/// Where the player's own songs come from, for the whole run: the songs folder (scanned at start
/// and whenever the song list opens), files dropped onto the window or named on the command line.
/// Imports run in the background (<see cref="ImportQueue"/>); each file that fails says why in a
/// notice and the log, and the others go on. <see cref="Version"/> moves whenever the songs change.
/// </summary>
public sealed class SongImports : Behaviour
{
    private readonly HashSet<string> seen = new(PathComparer);
    private readonly Dictionary<string, (long Length, DateTime Written)> refused = new(PathComparer);
    private ImportQueue queue = null!;
    private SongsFolder folder = null!;
    private RemovedSongs removed = null!;
    private int cancels;

    public ImportedSongStore Store { get; private set; } = null!;

    /// <summary>Counts every change to the songs: one added or removed.</summary>
    public int Version { get; private set; }

    public bool Busy => queue.Busy;

    public ImportProgress Progress => queue.Progress;

    public string SongsFolderPath => folder.Folder;

    /// <summary>The run's one instance, made (and the songs folder scanned) on first use.</summary>
    public static SongImports Install()
    {
        if (FindObjectOfType<SongImports>(includeInactive: true) is { } running) return running;
        var holder = new GameObject("Song Imports");
        DontDestroyOnLoad(holder);
        var imports = holder.AddComponent<SongImports>(i => i.Open(Application.PersistentDataPath));
        imports.ScanSongsFolder();
        return imports;
    }

    private void Open(string data)
    {
        Store = new ImportedSongStore(data);
        queue = new ImportQueue(new SongImporter(Store, TimeProvider.System));
        folder = new SongsFolder(data);
        removed = new RemovedSongs(data);
    }

    protected override void OnDestroy() => queue.Dispose();

    protected override void Update()
    {
        if (OpenedFiles.Take() is { Count: > 0 } opened) Import(opened);
        foreach (var outcome in queue.TakeFinished()) Report(outcome);
    }

    /// <summary>Queues the songs folder's files that are not songs yet, were not removed by the player and did not fail as they are.</summary>
    public void ScanSongsFolder()
    {
        foreach (var song in Store.All()) seen.Add(Path.GetFullPath(song.File));
        var fresh = folder.Files().Where(f => !seen.Contains(f) && !removed.Contains(f) && !StillRefused(f) && !queue.IsQueued(f)).ToArray();
        if (fresh.Length == 0) return;
        Log.Info($"{fresh.Length} new file(s) in the songs folder");
        queue.Add(fresh);
    }

    /// <summary>Queues files the player chose; one removed or refused before is tried again.</summary>
    public void Import(IEnumerable<string> files)
    {
        var chosen = files.Select(Path.GetFullPath).ToArray();
        foreach (var file in chosen)
        {
            removed.Forget(file);
            refused.Remove(file);
        }
        queue.Add(chosen);
    }

    public void Cancel()
    {
        if (queue.Busy) queue.Cancel();
    }

    /// <summary>Forgets <paramref name="song"/> and its analysis; its file stays where it is, and a scan leaves it alone.</summary>
    public void Remove(ImportedSong song)
    {
        if (!Store.Remove(song.Hash)) return;
        removed.Add(song.File);
        Log.Info($"Removed the song \"{song.DisplayName}\" ({song.File} is left where it is)");
        Version++;
    }

    /// <summary>Plays <paramref name="song"/> at <paramref name="correction"/> times its found tempo from now on, and keeps that.</summary>
    public void ChangeTempo(ImportedSong song, double correction)
    {
        song.TempoFactor = correction;
        Store.Save(song);
        Log.Info($"The song \"{song.DisplayName}\" is played at {song.PlayedBpm:0.0} BPM ({song.Correction:0.#} × the {song.Bpm:0.0} BPM found)");
    }

    private void Report(ImportOutcome outcome)
    {
        var path = Path.GetFullPath(outcome.File);
        var name = Path.GetFileName(outcome.File);
        if (outcome.Song is { } song)
        {
            seen.Add(path);
            if (outcome.AlreadyImported)
            {
                Log.Info($"\"{outcome.File}\" is the song \"{song.DisplayName}\", imported before");
                return;
            }
            Log.Info($"Imported \"{outcome.File}\": \"{song.DisplayName}\", {song.Bpm:0.0} BPM, {song.Beats.Length} beats");
            Version++;
        }
        else if (outcome.Cancelled)
        {
            Log.Info($"The import of \"{outcome.File}\" was cancelled");
            Notices.Show($"import-cancelled:{++cancels}", "The import was cancelled; nothing of the unfinished songs was kept.");
        }
        else
        {
            Log.Warning($"\"{outcome.File}\" was not imported: {outcome.Error}");
            var stamp = Stamp(path);
            if (stamp is { } s) refused[path] = s;
            Notices.Show($"import-failed:{path}:{stamp?.Written.Ticks}", $"\"{name}\" could not be added: {outcome.Error}.");
        }
    }

    private bool StillRefused(string file) => refused.TryGetValue(file, out var was) && Stamp(file) == was;

    private static (long Length, DateTime Written)? Stamp(string file)
    {
        var info = new FileInfo(file);
        return info.Exists ? (info.Length, info.LastWriteTimeUtc) : null;
    }

    private static StringComparer PathComparer => OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;
}
