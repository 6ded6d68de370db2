namespace Kiln.Services;

/// <summary>How often a local notification comes again after its first fire date.</summary>
public enum NotificationRepeat
{
    None,
    Minute,
    Hour,
    Day,
    Week,
    Month,
    Year,
}
