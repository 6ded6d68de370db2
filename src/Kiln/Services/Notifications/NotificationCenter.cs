using Kiln.Timing;

namespace Kiln.Services;

/// <summary>
/// The local notifications of one engine. Scheduled ones are kept in "notifications.json" in the
/// data folder, so they outlast the run as a phone's would. Once a frame the center delivers those
/// that fell due: into <see cref="Delivered"/> (which the game shows as a toast), to the desktop's
/// sender, and to <see cref="Received"/>. One that fell due while the game was closed counts as
/// the notification the game was launched from.
/// </summary>
/// <remarks>
/// A repeating notification moves on by whole intervals past now after each delivery, so an hourly
/// reminder that was due at 09:00 and is found at 11:30 is delivered once and next comes at 12:00.
/// </remarks>
internal sealed class NotificationCenter(Func<string> dataFolder, string resourcesFolder, Func<IWallClock> clock, MainThreadQueue mainThread)
{
    internal const string FileName = "notifications.json";
    internal const string NoPushService = "no push notification service on this desktop";

    private readonly List<(LocalNotification Notification, DateTimeOffset Next)> scheduled = [];
    private readonly List<LocalNotification> delivered = [];
    private int nextId = 1;
    private bool loaded;
    private LocalNotification? launch;
    private Action<LocalNotification>? launchedHandlers;

    public INotificationSender? Sender { get; set; }
    public NotificationKinds RegisteredKinds { get; private set; }

    public event Action<LocalNotification>? Received;
    public event Action<string>? RemoteRegistrationFinished;
    public event Action<RemoteNotification>? RemoteLaunched;
    public event Action<RemoteNotification>? RemoteReceived;

    /// <summary>Hands a push notification to the game: as the launch of the run, or received while it runs.</summary>
    public void DeliverRemote(RemoteNotification notification, bool atLaunch) =>
        (atLaunch ? RemoteLaunched : RemoteReceived)?.Invoke(notification);
    public event Action? DeliveredChanged;

    /// <summary>Handlers added after the launch was found still hear of it, once, after the frame.</summary>
    public event Action<LocalNotification> Launched
    {
        add
        {
            launchedHandlers += value;
            Load();
            if (launch is not { } from) return;
            launch = null;
            mainThread.Post(() =>
            {
                if (launchedHandlers?.GetInvocationList().Contains(value) == true) value(from);
            });
        }
        remove => launchedHandlers -= value;
    }

    public IReadOnlyList<LocalNotification> Scheduled
    {
        get
        {
            Load();
            return [.. scheduled.Select(s => s.Notification.Copy())];
        }
    }

    public IReadOnlyList<LocalNotification> Delivered => delivered;

    private string FilePath => Path.Combine(dataFolder(), FileName);

    private DateTimeOffset Now => clock().Now;

    public int Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Load();
        var copy = notification.Copy();
        copy.Id = notification.Id = nextId++;
        scheduled.Add((copy, copy.FireDate));
        Write();
        return copy.Id;
    }

    public void CancelAll()
    {
        Load();
        scheduled.Clear();
        Write();
    }

    public void ClearDelivered()
    {
        if (delivered.Count == 0) return;
        delivered.Clear();
        DeliveredChanged?.Invoke();
    }

    /// <summary>Remembers the kinds; the answer about remote notifications comes after the frame.</summary>
    public void Register(NotificationKinds kinds)
    {
        RegisteredKinds = kinds;
        mainThread.Post(() => RemoteRegistrationFinished?.Invoke(NoPushService));
    }

    /// <summary>Delivers every notification that has fallen due by now.</summary>
    public void Step()
    {
        Load();
        if (scheduled.Count == 0) return;
        var now = Now;
        var changed = false;
        for (var i = 0; i < scheduled.Count; i++)
        {
            var (notification, next) = scheduled[i];
            if (next > now) continue;
            Deliver(notification);
            changed = true;
            if (MoveOn(notification, next, now) is { } later) scheduled[i] = (notification, later);
            else scheduled.RemoveAt(i--);
        }
        if (changed) Write();
    }

    private void Deliver(LocalNotification notification)
    {
        var shown = notification.Copy();
        delivered.Add(shown);
        DeliveredChanged?.Invoke();
        if (Sender is { } sender)
        {
            var icon = IconPath(shown.LargeIcon);
            try { sender.Send(shown, icon); }
            catch (Exception e) { Log.Warning($"Notification not sent to the desktop: {e.Message}"); }
        }
        Received?.Invoke(shown);
    }

    private string? IconPath(string icon)
    {
        if (icon.Length == 0) return null;
        var path = Path.GetFullPath(Path.Combine(resourcesFolder, icon));
        return File.Exists(path) ? path : null;
    }

    /// <summary>The first occurrence after <paramref name="now"/>, or null for one that does not repeat.</summary>
    private static DateTimeOffset? MoveOn(LocalNotification notification, DateTimeOffset due, DateTimeOffset now)
    {
        if (notification.RepeatInterval == NotificationRepeat.None) return null;
        var next = due;
        while (next <= now) next = Add(next, notification.RepeatInterval);
        return next;
    }

    private static DateTimeOffset Add(DateTimeOffset date, NotificationRepeat interval) => interval switch
    {
        NotificationRepeat.Minute => date.AddMinutes(1),
        NotificationRepeat.Hour => date.AddHours(1),
        NotificationRepeat.Day => date.AddDays(1),
        NotificationRepeat.Week => date.AddDays(7),
        NotificationRepeat.Month => date.AddMonths(1),
        NotificationRepeat.Year => date.AddYears(1),
        _ => throw new ArgumentOutOfRangeException(nameof(interval), interval, "no repeat"),
    };

    /// <summary>Reads the file once; what fell due while the game was closed becomes the launch.</summary>
    private void Load()
    {
        if (loaded) return;
        loaded = true;
        var stored = Read();
        nextId = Math.Max(1, stored.NextId);
        foreach (var entry in stored.Scheduled)
        {
            if (entry.TryRead(out var notification, out var next)) scheduled.Add((notification, next));
            else Log.Warning($"A scheduled notification in {FilePath} has no readable date and is dropped");
        }
        var now = Now;
        var missed = false;
        for (var i = 0; i < scheduled.Count; i++)
        {
            var (notification, next) = scheduled[i];
            if (next > now) continue;
            launch = notification.Copy();
            missed = true;
            if (MoveOn(notification, next, now) is { } later) scheduled[i] = (notification, later);
            else scheduled.RemoveAt(i--);
        }
        if (missed) Write();
    }

    private StoredNotifications Read()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new StoredNotifications();
        try
        {
            return Json.FromJson<StoredNotifications>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"Scheduled notifications in {path} could not be read, starting without them: {e.Message}");
            return new StoredNotifications();
        }
    }

    private void Write()
    {
        var stored = new StoredNotifications
        {
            NextId = nextId,
            Scheduled = [.. scheduled.Select(s => StoredNotification.From(s.Notification, s.Next))],
        };
        var path = FilePath;
        try
        {
            AtomicFile.WriteAllText(path, Json.ToJson(stored, prettyPrint: true) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Scheduled notifications could not be saved to {path}: {e.Message}");
        }
    }
}
