namespace Kiln.Services;

/// <summary>A notification sent to the device by a push service rather than scheduled by the game.</summary>
public sealed class RemoteNotification
{
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    public Dictionary<string, string> UserInfo { get; init; } = [];
}
