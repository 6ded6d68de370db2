namespace Kiln.Services;

/// <summary>Hands a notification that fell due to the desktop, besides the game's own toast.</summary>
public interface INotificationSender
{
    /// <param name="iconPath">The notification's picture as a full path, when the file exists.</param>
    /// <returns>Whether the desktop took it.</returns>
    bool Send(LocalNotification notification, string? iconPath);
}
