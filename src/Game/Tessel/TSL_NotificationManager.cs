using Kiln;
using Kiln.Services;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The permanent reminder scheduler. Each start withdraws the reminders it scheduled before and
/// schedules one new one: a message picked at random from <see cref="Messages"/>, due
/// <see cref="TimeValue"/> hours later and then every hour, so at most one reminder of the game is
/// ever pending.
/// </summary>
public class TSL_NotificationManager : Behaviour
{
    public const string NotificationSound = "Notification.mp3";
    public const string NotificationIcon = "Icon.png";

    public static TSL_NotificationManager? Instance
    {
        get => Engine.Current.Services.Find<TSL_NotificationManager>();
        set => Engine.Current.Services.Set(value);
    }

    /// <summary>Hours from start-up to the first reminder.</summary>
    public int TimeValue;

    /// <summary>The repeat after the first reminder; every start sets it to an hour.</summary>
    public NotificationRepeat Interval;

    /// <summary>The reminder's title (<see cref="UpdateTitleValue"/> makes it the product name).</summary>
    public string Title = "";

    public string[] Messages = [];

    /// <summary>Picks the message; tests seed it.</summary>
    internal Random MessageChoice = new();

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        LocalNotifications.Launched += DidLaunchWithLocalNotification;
        LocalNotifications.Received += DidReceiveLocalNotification;
        LocalNotifications.RemoteRegistrationFinished += DidFinishRegisteringForRemoteNotifications;
        LocalNotifications.RemoteLaunched += DidLaunchWithRemoteNotification;
        LocalNotifications.RemoteReceived += DidReceiveRemoteNotification;
    }

    protected override void OnDisable()
    {
        LocalNotifications.Launched -= DidLaunchWithLocalNotification;
        LocalNotifications.Received -= DidReceiveLocalNotification;
        LocalNotifications.RemoteRegistrationFinished -= DidFinishRegisteringForRemoteNotifications;
        LocalNotifications.RemoteLaunched -= DidLaunchWithRemoteNotification;
        LocalNotifications.RemoteReceived -= DidReceiveRemoteNotification;
    }

    protected override void Start()
    {
        InitNotificationManager();
        ScheduleNotification();
    }

    public void UpdateTitleValue() => Title = Application.ProductName;

    public void CancelAllLocalNotifications()
    {
        LocalNotifications.CancelAll();
        LocalNotifications.ClearDelivered();
    }

    /// <summary>Withdraws the earlier reminders, repeats hourly from now on and registers badge, sound and alert.</summary>
    public void InitNotificationManager()
    {
        CancelAllLocalNotifications();
        Interval = NotificationRepeat.Hour;
        LocalNotifications.Register(NotificationKinds.Badge | NotificationKinds.Sound | NotificationKinds.Alert);
    }

    /// <summary>Schedules one reminder <see cref="TimeValue"/> hours on; with no messages there is nothing to say and nothing is scheduled.</summary>
    public void ScheduleNotification()
    {
        if (Messages.Length == 0)
        {
            Log.Warning("TSL_NotificationManager: no reminder messages, so no reminder is scheduled");
            return;
        }
        ScheduleLocalNotification(CreateNotification(TimeValue * 3600L, Interval));
    }

    /// <summary>A reminder with a message picked at random, due <paramref name="fireAfterSec"/> seconds from now (local time).</summary>
    public LocalNotification CreateNotification(long fireAfterSec, NotificationRepeat repeatInterval)
    {
        var message = Messages.Length == 0 ? "" : Messages[MessageChoice.Next(Messages.Length)];
        return new LocalNotification
        {
            Body = message,
            FireDate = Engine.Current.Platform.WallClock.Now.AddSeconds(fireAfterSec),
            RepeatInterval = repeatInterval,
            SoundName = NotificationSound,
            UserInfo = { ["data"] = "custom data" },
            HasAction = true,
            ActionCaption = "alert action",
            Title = Title,
            TickerText = message,
            LargeIcon = NotificationIcon,
        };
    }

    /// <returns>The identifier the service gave the reminder.</returns>
    public int ScheduleLocalNotification(LocalNotification notification) => LocalNotifications.Schedule(notification);

    private void DidLaunchWithLocalNotification(LocalNotification notification) =>
        Log.Info("Application did launch with local notification.");

    private void DidReceiveLocalNotification(LocalNotification notification) =>
        Log.Info("Application received local notification.");

    private void DidLaunchWithRemoteNotification(RemoteNotification notification) =>
        Log.Info("Application did launch with remote notification.");

    private void DidReceiveRemoteNotification(RemoteNotification notification) =>
        Log.Info("Application received remote notification.");

    private void DidFinishRegisteringForRemoteNotifications(string error) =>
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Request to register for remote notification finished. Error = {0}.", error));
}
