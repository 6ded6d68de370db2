namespace MerrowInteractive.Gameplay.Import;

/// <summary>
/// The "Songs" folder in the data folder: every audio file put in it (or in a folder inside it)
/// becomes one of the player's songs. Made at start, so the player finds it.
/// </summary>
public sealed class SongsFolder(string dataFolder)
{
    public const string FolderName = "Songs";

    /// <summary>The endings of the files looked at; others (covers, playlists, notes) are passed over without a word.</summary>
    public static readonly IReadOnlySet<string> AudioEndings = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        ".wav", ".ogg", ".oga", ".mp3", ".flac", ".m4a", ".aac", ".opus", ".wma", ".aif", ".aiff",
    };

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>The folder's audio files, in name order; none when the folder cannot be made or read.</summary>
    public IReadOnlyList<string> Files()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            return [.. Directory.EnumerateFiles(Folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true })
                .Where(f => AudioEndings.Contains(Path.GetExtension(f)))
                .Order(StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Kiln.Log.Warning($"The songs folder {Folder} cannot be read: {e.Message}");
            return [];
        }
    }
}
