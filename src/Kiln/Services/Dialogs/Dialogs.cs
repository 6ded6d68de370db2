namespace Kiln.Services;

/// <summary>
/// Alerts, the share sheet and the rating prompt. There are no native dialogues: each request
/// becomes a <see cref="Dialog"/> that the host presents in the window (listening to
/// <see cref="Changed"/>) and that code or a test closes with <see cref="Answer"/>. Dialogues
/// asked for while one is open wait their turn. Callbacks run on the main thread between frames.
/// </summary>
public static class Dialogs
{
    public const string ShareSheetResult = "closed";
    public const string RateButton = "Rate";
    public const string NotNowButton = "Not now";

    /// <summary>The dialogue on screen, or null.</summary>
    public static Dialog? Current => Queue.Current;

    /// <summary>Raised when a dialogue comes on screen or leaves it.</summary>
    public static event Action? Changed
    {
        add => Queue.Changed += value;
        remove => Queue.Changed -= value;
    }

    /// <summary>Consulted by <see cref="RequestRating"/>; null lets the prompt always show.</summary>
    public static IRatingPromptDelegate? RatingDelegate
    {
        get => Queue.RatingDelegate;
        set => Queue.RatingDelegate = value;
    }

    /// <param name="buttons">One or more captions; the pressed one is handed to <paramref name="onButton"/>.</param>
    public static void ShowAlert(string title, string message, string[] buttons, Action<string>? onButton)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        if (buttons.Length == 0) throw new ArgumentException("An alert needs at least one button", nameof(buttons));
        Queue.Show(new Dialog(DialogKind.Alert, title ?? "", message ?? "", [.. buttons], null, caption => onButton?.Invoke(caption)));
    }

    /// <summary>Offers <paramref name="text"/> and <paramref name="url"/> for sharing; whatever
    /// closes the sheet, <paramref name="onResult"/> gets "closed".</summary>
    public static void ShowShareSheet(string text, string? url, Action<string>? onResult)
    {
        Queue.Show(new Dialog(DialogKind.ShareSheet, "Share", text ?? "", ["Close"], url, _ => onResult?.Invoke(ShareSheetResult)));
    }

    /// <summary>Shows the rating prompt unless <see cref="RatingDelegate"/> declines; then
    /// <paramref name="onDone"/> gets false without a prompt. Otherwise it gets whether
    /// <see cref="RateButton"/> was chosen.</summary>
    public static void RequestRating(Action<bool>? onDone)
    {
        var rater = Queue.RatingDelegate;
        if (rater is not null && !rater.ShouldPromptForRating())
        {
            Queue.Post(() => onDone?.Invoke(false));
            return;
        }
        var message = $"If you enjoy {Application.ProductName}, would you take a moment to rate it?";
        if (rater is not null) message = rater.PromptMessage(message);
        Queue.Show(new Dialog(DialogKind.RatingPrompt, $"Rate {Application.ProductName}", message,
            [RateButton, NotNowButton], null, caption => onDone?.Invoke(caption == RateButton)));
    }

    /// <summary>Closes the dialogue on screen as if <paramref name="caption"/> was pressed and
    /// brings on the next one. False, with a warning, when no dialogue is open or it has no such
    /// button (a share sheet takes any caption).</summary>
    public static bool Answer(string caption) => Queue.Answer(caption);

    private static DialogQueue Queue => Engine.Current.Platform.Dialogs;
}
