namespace AdClients.InMobi;

/// <summary>The network's error text of a failed load or display.</summary>
public sealed class AdErrorEventArgs(string error) : EventArgs
{
    public string Error { get; } = error;

    public override string ToString() => Error;
}
