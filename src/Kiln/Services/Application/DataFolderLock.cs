namespace Kiln.Services;

/// <summary>
/// One running game per data folder. The first copy holds an exclusive lock on ".lock" in the
/// folder for as long as it runs (the system drops it when the process ends, also when it is
/// killed); a second copy finds the folder in use and must not start, or both would write the
/// same save and the last one would silently win.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream? held;

    private DataFolderLock(DataFolderState state, string? problem, FileStream? held)
    {
        State = state;
        Problem = problem;
        this.held = held;
    }

    public DataFolderState State { get; }

    /// <summary>Why the folder cannot be written, when <see cref="State"/> is <see cref="DataFolderState.Unwritable"/>.</summary>
    public string? Problem { get; }

    /// <summary>Creates the folder when missing and takes its lock. Never throws.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            AtomicFile.RemoveLeftovers(folder);
            return new DataFolderLock(DataFolderState.Held, null, stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // A lock that cannot be had in a folder that takes new files is another copy's.
            return e is IOException && !IsMissing(e) && CanWrite(folder)
                ? new DataFolderLock(DataFolderState.InUse, null, null)
                : new DataFolderLock(DataFolderState.Unwritable, e.Message, null);
        }
    }

    public void Dispose() => held?.Dispose();

    private static bool IsMissing(Exception e) => e is FileNotFoundException or DirectoryNotFoundException;

    private static bool CanWrite(string folder)
    {
        var probe = Path.Combine(folder, $".probe.{Environment.ProcessId}.tmp");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
