namespace Kiln.Services;

/// <summary>
/// Short notices to the player about the run itself ("Progress could not be saved."), shown by
/// the game on top of whatever is on screen; headless runs report them in their summary.
/// Main thread only.
/// </summary>
public static class Notices
{
    /// <summary>Every notice shown so far in this run.</summary>
    public static IReadOnlyList<string> Shown => Board.Shown;

    /// <summary>Raised with the text of each notice as it is shown.</summary>
    public static event Action<string>? Posted
    {
        add => Board.Posted += value;
        remove => Board.Posted -= value;
    }

    /// <summary>Shows <paramref name="text"/> unless a notice of the same <paramref name="topic"/> was shown already in this run.</summary>
    public static void Show(string topic, string text) => Board.Show(topic, text);

    private static NoticeBoard Board => Engine.Current.Platform.Notices;
}
