namespace Kiln.Services;

/// <summary>
/// A reminder the app asks the platform to show at <see cref="FireDate"/>, and again every
/// <see cref="RepeatInterval"/> after that. The phone-only parts (an action caption, a ticker
/// line, a large icon) are kept so the record reads back as it was scheduled.
/// </summary>
public sealed class LocalNotification
{
    /// <summary>Given by the service when the notification is scheduled; 0 before.</summary>
    public int Id { get; internal set; }

    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public DateTimeOffset FireDate { get; set; }
    public NotificationRepeat RepeatInterval { get; set; }

    /// <summary>A sound file among the resources, played when the notification shows.</summary>
    public string SoundName { get; set; } = "";

    public Dictionary<string, string> UserInfo { get; } = new(StringComparer.Ordinal);
    public bool HasAction { get; set; }
    public string ActionCaption { get; set; } = "";
    public string TickerText { get; set; } = "";

    /// <summary>A picture file among the resources, shown beside the text.</summary>
    public string LargeIcon { get; set; } = "";

    internal LocalNotification Copy()
    {
        var copy = new LocalNotification
        {
            Id = Id,
            Title = Title,
            Body = Body,
            FireDate = FireDate,
            RepeatInterval = RepeatInterval,
            SoundName = SoundName,
            HasAction = HasAction,
            ActionCaption = ActionCaption,
            TickerText = TickerText,
            LargeIcon = LargeIcon,
        };
        foreach (var (key, value) in UserInfo) copy.UserInfo[key] = value;
        return copy;
    }
}
