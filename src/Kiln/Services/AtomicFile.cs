using System.Text;

namespace Kiln.Services;

/// <summary>
/// Replaces a file as a whole: the new content goes to a temporary file beside it, reaches the
/// disk, and only then takes the old file's place. A crash or a full disk mid-write leaves the old
/// file as it was, never half a file. The temporary file's name carries the process id, so two
/// processes never write the same one.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryExtension = ".tmp";
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="contents"/> as UTF-8 without a byte order mark.</summary>
    public static void WriteAllText(string path, string contents) => WriteAllBytes(path, Utf8.GetBytes(contents));

    /// <exception cref="IOException">The file could not be written; the old one is untouched.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        var temporary = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Where the new content of <paramref name="path"/> is written first: "SavedGame.json.4711.tmp".</summary>
    public static string TemporaryPath(string path) => $"{path}.{Environment.ProcessId}{TemporaryExtension}";

    /// <summary>
    /// Deletes temporary files that a process killed mid-write left in <paramref name="folder"/>
    /// and its subfolders. Only for a folder this process owns (see <see cref="DataFolderLock"/>):
    /// another writer's file in progress would go too.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporaryExtension, SearchOption.AllDirectories))
                TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
