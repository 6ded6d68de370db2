namespace Kiln.Services;

/// <summary>
/// Files the player hands the game from outside its own screens: dropped onto the window, or named
/// on the command line. The host hands them in; the game takes what arrived, once. Main thread only.
/// </summary>
public static class OpenedFiles
{
    /// <summary>Adds <paramref name="paths"/> to what the game has not taken yet.</summary>
    public static void Hand(IEnumerable<string> paths) => Inbox.Hand(paths);

    /// <summary>Every path handed in since the last call, in the order they came; empty when none.</summary>
    public static IReadOnlyList<string> Take() => Inbox.Take();

    private static FileInbox Inbox => Engine.Current.Platform.OpenedFiles;
}
