namespace AdClients.AdMob;

/// <summary>Why a load or a show failed, in the network's words.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;

    public override string ToString() => Message;
}
