namespace Kiln.Services;

/// <summary>
/// The short notices of one engine's run, in the order shown. Each topic is shown once per run:
/// a save that keeps failing at every save point tells the player once, not at each.
/// </summary>
internal sealed class NoticeBoard
{
    private readonly List<string> shown = [];
    private readonly HashSet<string> topics = [];

    public IReadOnlyList<string> Shown => shown;

    public event Action<string>? Posted;

    public void Show(string topic, string text)
    {
        if (!topics.Add(topic)) return;
        shown.Add(text);
        Posted?.Invoke(text);
    }
}
