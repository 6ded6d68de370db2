namespace Kiln.Services;

/// <summary>One dialogue as a presenter shows it: what it says and the captions it offers.</summary>
public sealed class Dialog
{
    internal Dialog(DialogKind kind, string title, string message, IReadOnlyList<string> buttons, string? url, Action<string> respond)
    {
        Kind = kind;
        Title = title;
        Message = message;
        Buttons = buttons;
        Url = url;
        Respond = respond;
    }

    public DialogKind Kind { get; }
    public string Title { get; }
    public string Message { get; }
    public IReadOnlyList<string> Buttons { get; }

    /// <summary>The link a share sheet passes on, if any.</summary>
    public string? Url { get; }

    /// <summary>Turns the pressed caption into the caller's callback.</summary>
    internal Action<string> Respond { get; }
}
