namespace Kiln.Services;

/// <summary>Keeps the notifications it is given instead of showing them: headless runs and tests.</summary>
public sealed class RecordingNotificationSender : INotificationSender
{
    private readonly List<LocalNotification> sent = [];

    public IReadOnlyList<LocalNotification> Sent => sent;

    public bool Send(LocalNotification notification, string? iconPath)
    {
        sent.Add(notification);
        return true;
    }
}
