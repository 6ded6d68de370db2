namespace Kiln.Services;

/// <summary>The ways a notification may draw attention, registered once by the app.</summary>
[Flags]
public enum NotificationKinds
{
    None = 0,
    Badge = 1,
    Sound = 2,
    Alert = 4,
}
