using Kiln.Timing;

namespace Kiln.Services;

/// <summary>
/// Local notifications: reminders scheduled for a date, kept in the data folder between runs.
/// One that falls due while the game runs is delivered (<see cref="Delivered"/>, which the game
/// shows in the window, <see cref="Received"/>, and the desktop's own notifications where the host
/// set a <see cref="Sender"/>); one that fell due while the game was closed is reported at the
/// next start as the notification the game was launched from. Dates come from
/// <see cref="PlatformServices.WallClock"/>.
/// </summary>
public static class LocalNotifications
{
    /// <summary>Schedules a copy of <paramref name="notification"/>; returns the identifier given to it (also set on it).</summary>
    public static int Schedule(LocalNotification notification) => Center.Schedule(notification);

    /// <summary>Withdraws every scheduled notification of the app.</summary>
    public static void CancelAll() => Center.CancelAll();

    /// <summary>Takes the delivered notifications off the screen.</summary>
    public static void ClearDelivered() => Center.ClearDelivered();

    /// <summary>Declares the kinds of attention the app uses; <see cref="RemoteRegistrationFinished"/> answers after the frame.</summary>
    public static void Register(NotificationKinds kinds) => Center.Register(kinds);

    public static NotificationKinds RegisteredKinds => Center.RegisteredKinds;

    /// <summary>Copies of the scheduled notifications, in the order scheduled.</summary>
    public static IReadOnlyList<LocalNotification> Scheduled => Center.Scheduled;

    /// <summary>The notifications delivered in this run and not cleared, oldest first.</summary>
    public static IReadOnlyList<LocalNotification> Delivered => Center.Delivered;

    /// <summary>Raised when <see cref="Delivered"/> changes.</summary>
    public static event Action? DeliveredChanged
    {
        add => Center.DeliveredChanged += value;
        remove => Center.DeliveredChanged -= value;
    }

    /// <summary>A notification fell due while the game runs.</summary>
    public static event Action<LocalNotification>? Received
    {
        add => Center.Received += value;
        remove => Center.Received -= value;
    }

    /// <summary>The game was started after a notification fell due; told once, to the first handler, after the frame.</summary>
    public static event Action<LocalNotification> Launched
    {
        add => Center.Launched += value;
        remove => Center.Launched -= value;
    }

    /// <summary>The answer to <see cref="Register"/> about remote notifications: the error text (the desktop has none).</summary>
    public static event Action<string>? RemoteRegistrationFinished
    {
        add => Center.RemoteRegistrationFinished += value;
        remove => Center.RemoteRegistrationFinished -= value;
    }

    /// <summary>The run was started from a push notification. The desktop has no push service, so only a host that has one raises it.</summary>
    public static event Action<RemoteNotification>? RemoteLaunched
    {
        add => Center.RemoteLaunched += value;
        remove => Center.RemoteLaunched -= value;
    }

    /// <summary>A push notification arrived while the game runs; as <see cref="RemoteLaunched"/>, nothing on the desktop raises it.</summary>
    public static event Action<RemoteNotification>? RemoteReceived
    {
        add => Center.RemoteReceived += value;
        remove => Center.RemoteReceived -= value;
    }

    /// <summary>What a host with a push service calls when one arrives.</summary>
    public static void DeliverRemote(RemoteNotification notification, bool atLaunch) => Center.DeliverRemote(notification, atLaunch);

    /// <summary>Where due notifications also go: windowed engines on Linux start with notify-send
    /// when it is installed, headless ones with none.</summary>
    public static INotificationSender? Sender
    {
        get => Center.Sender;
        set => Center.Sender = value;
    }

    private static NotificationCenter Center => Engine.Current.Platform.Notifications;
}
