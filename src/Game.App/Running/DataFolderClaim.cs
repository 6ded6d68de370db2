using Kiln.Services;

namespace Game.App.Running;

/// <summary>
/// Takes the data folder for this run before anything is written there (the log is rotated
/// at open, so even that waits). A folder another copy holds ends the start; one that cannot be
/// written is said once, plainly, and the game runs on without keeping anything.
/// </summary>
public static class DataFolderClaim
{
    /// <summary>The held lock, or null when another copy holds the folder (the reason is on <paramref name="error"/>).</summary>
    public static DataFolderLock? Claim(string folder, TextWriter error)
    {
        var claim = DataFolderLock.Acquire(folder);
        switch (claim.State)
        {
            case DataFolderState.InUse:
                error.WriteLine($"MerrowBeats: the data folder \"{folder}\" is in use by another copy of the game. " +
                    "Close that copy, or give this one another folder with --data.");
                return null;
            case DataFolderState.Unwritable:
                error.WriteLine($"MerrowBeats: the data folder \"{folder}\" cannot be written ({claim.Problem}); " +
                    "progress will not be kept this session.");
                break;
        }
        return claim;
    }
}
