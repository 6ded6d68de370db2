namespace AdClients.IronSource;

/// <summary>A failure with the network's code and text; its text is what <see cref="ToString"/> gives.</summary>
public sealed class IronSourceError(int code, string description)
{
    public const int LoadFailedCode = 509;
    public const int ShowFailedCode = 520;

    public int Code { get; } = code;
    public string Description { get; } = description;

    public override string ToString() => Description;
}
