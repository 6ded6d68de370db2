using Kiln;
using Kiln.Services;

namespace MerrowInteractive.Gameplay.Import;

/// <summary>
/// The files whose songs the player removed while they stayed on disk ("removed-songs.json" in the data folder),
/// so a scan of the songs folder does not bring them back. Importing such a file on purpose
/// (dropping it, naming it) takes it off the list.
/// </summary>
public sealed class RemovedSongs(string dataFolder)
{
    public const string FileName = "removed-songs.json";

    private readonly string path = Path.Combine(dataFolder, FileName);
    private RemovedFile? list;

    public bool Contains(string file) => List.Files.Contains(Path.GetFullPath(file));

    public void Add(string file) => Change(files => files.Add(Path.GetFullPath(file)));

    public void Forget(string file)
    {
        if (Contains(file)) Change(files => files.Remove(Path.GetFullPath(file)));
    }

    private RemovedFile List => list ??= Read();

    private void Change(Action<List<string>> change)
    {
        change(List.Files);
        try
        {
            AtomicFile.WriteAllText(path, Json.ToJson(List, prettyPrint: true) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The list of removed songs could not be written to {path}: {e.Message}");
        }
    }

    private RemovedFile Read()
    {
        try
        {
            if (!File.Exists(path)) return new RemovedFile();
            var read = Json.FromJson<RemovedFile>(File.ReadAllText(path));
            read.Files.RemoveAll(f => string.IsNullOrEmpty(f));
            return read;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The list of removed songs in {path} cannot be read ({e.Message}); removed songs in the songs folder may come back");
            return new RemovedFile();
        }
    }

    /// <summary>The file form: one object with the full paths under "Files".</summary>
    [Serializable]
    internal sealed class RemovedFile
    {
        public List<string> Files = [];
    }
}
