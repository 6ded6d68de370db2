/*
 * Converts scheduled notifications to and from the plain objects that NotificationCenter passes
 * through Json. On saving, From flattens each notification and its next due time, with dates as
 * text and user info as key-value entries. On loading, TryRead rebuilds both, and the center drops
 * an entry for which it returns false.
 */
using System.Globalization;

namespace Kiln.Services;

/// <summary>The file form of the scheduled notifications ("notifications.json" in the data folder).</summary>
internal sealed class StoredNotifications
{
    /// <summary>
    /// The identifier the next Schedule call hands out; a file without it starts at 1, and the
    /// center raises lower values to 1.
    /// </summary>
    public int NextId = 1;
    public List<StoredNotification> Scheduled = [];
}

internal sealed class StoredNotification
{
    public int Id;
    public string Title = "";
    public string Body = "";
    public string FireDate = "";
    /// <summary>
    /// Moves on with each repeat while FireDate stays: a daily reminder first due Monday 09:00
    /// holds Tuesday 09:00 here after Monday's delivery.
    /// </summary>
    public string NextFireDate = "";
    public NotificationRepeat RepeatInterval;
    public string SoundName = "";
    public bool HasAction;
    public string ActionCaption = "";
    public string TickerText = "";
    public string LargeIcon = "";
    public List<StoredEntry> UserInfo = [];

    public static StoredNotification From(LocalNotification n, DateTimeOffset next) => new()
    {
        Id = n.Id,
        Title = n.Title,
        Body = n.Body,
        FireDate = Format(n.FireDate),
        NextFireDate = Format(next),
        RepeatInterval = n.RepeatInterval,
        SoundName = n.SoundName,
        HasAction = n.HasAction,
        ActionCaption = n.ActionCaption,
        TickerText = n.TickerText,
        LargeIcon = n.LargeIcon,
        UserInfo = [.. n.UserInfo.Select(e => new StoredEntry { Key = e.Key, Value = e.Value })],
    };

    /// <summary>The notification and its next fire date; false when a date does not read.</summary>
    public bool TryRead(out LocalNotification notification, out DateTimeOffset next)
    {
        notification = new LocalNotification
        {
            Id = Id,
            Title = Title,
            Body = Body,
            RepeatInterval = RepeatInterval,
            SoundName = SoundName,
            HasAction = HasAction,
            ActionCaption = ActionCaption,
            TickerText = TickerText,
            LargeIcon = LargeIcon,
        };
        foreach (var entry in UserInfo) notification.UserInfo[entry.Key] = entry.Value;
        next = default;
        // Both dates must parse, so an entry left with the empty default is refused; on false the
        // notification is filled in except for its FireDate.
        if (!TryParse(FireDate, out var fire) || !TryParse(NextFireDate, out next)) return false;
        notification.FireDate = fire;
        return true;
    }

    /// <summary>
    /// The round-trip format keeps the offset and full tick precision, and TryParse accepts only
    /// this form, so the two must change together.
    /// </summary>
    private static string Format(DateTimeOffset date) => date.ToString("o", CultureInfo.InvariantCulture);

    private static bool TryParse(string text, out DateTimeOffset date) =>
        DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}

internal sealed class StoredEntry
{
    public string Key = "";
    public string Value = "";
}
