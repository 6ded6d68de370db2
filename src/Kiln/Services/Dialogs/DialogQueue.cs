namespace Kiln.Services;

/// <summary>
/// The dialogues of one engine: one on screen, the others waiting in the order asked for.
/// Answers reach their callbacks through the main-thread queue, after the frame, as a native
/// dialogue's would.
/// </summary>
internal sealed class DialogQueue(MainThreadQueue mainThread)
{
    private readonly Queue<Dialog> waiting = new();

    public Dialog? Current { get; private set; }

    public IRatingPromptDelegate? RatingDelegate { get; set; }

    public event Action? Changed;

    public void Show(Dialog dialog)
    {
        if (Current is not null)
        {
            waiting.Enqueue(dialog);
            return;
        }
        Current = dialog;
        Changed?.Invoke();
    }

    public void Post(Action callback) => mainThread.Post(callback);

    public bool Answer(string caption)
    {
        ArgumentNullException.ThrowIfNull(caption);
        var dialog = Current;
        if (dialog is null)
        {
            Log.Warning($"Dialogue answer \"{caption}\" ignored: no dialogue is open");
            return false;
        }
        if (dialog.Kind != DialogKind.ShareSheet && !dialog.Buttons.Contains(caption))
        {
            Log.Warning($"Dialogue \"{dialog.Title}\" has no button \"{caption}\"");
            return false;
        }
        Current = waiting.TryDequeue(out var next) ? next : null;
        mainThread.Post(() => dialog.Respond(caption));
        Changed?.Invoke();
        return true;
    }
}
