/*
 * Checks scheduled reminders: when they fall due, how they repeat, how they outlast a run, and how
 * they reach the desktop. Time moves only when a test advances the manual wall clock, and a
 * reminder found due is handled in the next engine Step. Calling Start again creates a new engine
 * on the same data folder and clock, which imitates closing and reopening the game. The last tests
 * look at the sender that hands a notification to an external program.
 */
using Kiln.Services;
using Kiln.Timing;

namespace Kiln.Tests.Services;

public sealed class LocalNotificationsTests : IDisposable
{
    private static readonly DateTimeOffset Monday9 = new(2025, 3, 3, 9, 0, 0, TimeSpan.FromHours(1));
    private readonly TempFolder temp = new();
    private readonly ManualWallClock wall = new(Monday9);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The engine comes first because the clock is set on its platform and the static Sender
    /// belongs to the newest engine. Handlers and senders from an earlier Start therefore have to
    /// be attached again.
    /// </summary>
    private Engine Start(INotificationSender? sender = null)
    {
        var engine = new Engine(new EngineOptions { DataFolder = temp["data"], ResourcesFolder = temp["resources"] });
        engine.Platform.WallClock = wall;
        LocalNotifications.Sender = sender;
        return engine;
    }

    /// <summary>
    /// Due times count from Monday9, where the clock starts, not from its present time. Reminders
    /// repeat hourly unless told otherwise, so a one-off has to pass None.
    /// </summary>
    private static LocalNotification Reminder(string body, TimeSpan after, NotificationRepeat repeat = NotificationRepeat.Hour) => new()
    {
        Title = "Merrow Beats",
        Body = body,
        FireDate = Monday9 + after,
        RepeatInterval = repeat,
        UserInfo = { ["data"] = "custom data" },
    };

    [Fact]
    public void AReminderDueWhileRunningIsDeliveredOnceThenEveryInterval()
    {
        var sender = new RecordingNotificationSender();
        var engine = Start(sender);
        var received = new List<string>();
        LocalNotifications.Received += n => received.Add(n.Body);
        LocalNotifications.Schedule(Reminder("Come back and play!", TimeSpan.FromHours(2)));

        // One second before 11:00 nothing may arrive. At exactly 11:00 the reminder is due, and
        // the second Step at the same time must not deliver it again; the hourly repeat follows at
        // 12:00.
        wall.Advance(TimeSpan.FromHours(2) - TimeSpan.FromSeconds(1));
        engine.Step(1 / 60.0);
        Assert.Empty(received);

        wall.Advance(TimeSpan.FromSeconds(1));
        engine.Step(1 / 60.0);
        engine.Step(1 / 60.0);
        Assert.Equal(["Come back and play!"], received);
        Assert.Equal(["Come back and play!"], LocalNotifications.Delivered.Select(n => n.Body));
        Assert.Equal("custom data", sender.Sent.Single().UserInfo["data"]);

        wall.Advance(TimeSpan.FromHours(1));
        engine.Step(1 / 60.0);
        Assert.Equal(2, received.Count);
        Assert.Equal(2, sender.Sent.Count);
    }

    [Fact]
    public void ScheduledRemindersOutlastTheRunAndCancellingWithdrawsThem()
    {
        Start();
        var id = LocalNotifications.Schedule(Reminder("A new song is waiting.", TimeSpan.FromDays(1)));

        // A second run on the same folder must find the reminder with every property intact,
        // including its id. The third run shows that CancelAll also removes it from what was
        // saved.
        Start();
        var kept = Assert.Single(LocalNotifications.Scheduled);
        Assert.Equal((id, "A new song is waiting.", Monday9.AddDays(1), NotificationRepeat.Hour), (kept.Id, kept.Body, kept.FireDate, kept.RepeatInterval));
        Assert.Equal("custom data", kept.UserInfo["data"]);

        LocalNotifications.CancelAll();
        Start();
        Assert.Empty(LocalNotifications.Scheduled);
    }

    [Fact]
    public void AReminderThatFellDueWhileClosedIsTheLaunchAndMovesOnPastNow()
    {
        Start();
        LocalNotifications.Schedule(Reminder("Your streak misses you.", TimeSpan.FromHours(1)));

        wall.Advance(TimeSpan.FromHours(3.5));
        var engine = Start();
        var launches = new List<string>();
        // Attached only after Start, yet both handlers must hear of the launch, so it has to be
        // held back until the first Step.
        LocalNotifications.Launched += n => launches.Add(n.Body);
        LocalNotifications.Launched += n => launches.Add("second handler: " + n.Body);
        engine.Step(1 / 60.0);

        Assert.Equal(["Your streak misses you."], launches);
        // The reminder that counts as the launch is not also listed as delivered.
        Assert.Empty(LocalNotifications.Delivered);
        // Due at 10:00, found at 12:30: the hourly repeat comes next at 13:00.
        wall.Advance(TimeSpan.FromMinutes(29));
        engine.Step(1 / 60.0);
        Assert.Empty(LocalNotifications.Delivered);
        wall.Advance(TimeSpan.FromMinutes(1));
        engine.Step(1 / 60.0);
        Assert.Single(LocalNotifications.Delivered);
    }

    [Fact]
    public void AOneOffReminderIsGoneOnceDeliveredAndClearingTakesItOffTheScreen()
    {
        var engine = Start();
        var changes = 0;
        LocalNotifications.DeliveredChanged += () => changes++;
        LocalNotifications.Schedule(Reminder("Once only", TimeSpan.FromMinutes(5), NotificationRepeat.None));

        wall.Advance(TimeSpan.FromMinutes(5));
        engine.Step(1 / 60.0);
        Assert.Single(LocalNotifications.Delivered);
        // With no repeat, delivery removes the reminder from the schedule. The two changes counted
        // below are the delivery and the clearing.
        Assert.Empty(LocalNotifications.Scheduled);

        LocalNotifications.ClearDelivered();
        Assert.Empty(LocalNotifications.Delivered);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void AnUnreadableFileIsSetAsideWithAWarning()
    {
        Directory.CreateDirectory(temp["data"]);
        // Has to be in place before Start, with the log already capturing, so that the warning is
        // caught whenever the file is read.
        File.WriteAllText(Path.Combine(temp["data"], "notifications.json"), "{ not json");
        using var log = new LogCapture();
        Start();

        Assert.Empty(LocalNotifications.Scheduled);
        Assert.Contains(log.Messages(LogLevel.Warning), w => w.Contains("could not be read"));
        // Scheduling and starting once more proves that the bad file does not block later saves.
        LocalNotifications.Schedule(Reminder("Fresh", TimeSpan.FromHours(1)));
        Start();
        Assert.Single(LocalNotifications.Scheduled);
    }

    [Fact]
    public void RegisteringAnswersThatThereAreNoRemoteNotificationsAfterTheFrame()
    {
        var engine = Start();
        string? answer = null;
        LocalNotifications.RemoteRegistrationFinished += e => answer = e;

        LocalNotifications.Register(NotificationKinds.Badge | NotificationKinds.Sound | NotificationKinds.Alert);
        // The answer arrives in the next Step, never inside Register, so a handler has the rest of
        // the frame to be ready. It is a non-empty text even though the kinds are recorded.
        Assert.Null(answer);
        engine.Step(1 / 60.0);

        Assert.Equal(NotificationKinds.Badge | NotificationKinds.Sound | NotificationKinds.Alert, LocalNotifications.RegisteredKinds);
        Assert.False(string.IsNullOrEmpty(answer));
    }

    /// <summary>
    /// The body comes first in the rows but the title comes first in the arguments. The "--" ends
    /// the options, so a text such as "--help" is shown, not obeyed, and without an icon path the
    /// --icon option is left out.
    /// </summary>
    [Theory]
    [InlineData("Play again", "Merrow Beats", new[] { "--app-name", "Merrow Beats", "--", "Merrow Beats", "Play again" })]
    [InlineData("--help", "-t 0", new[] { "--app-name", "Merrow Beats", "--", "-t 0", "--help" })]
    public void TheDesktopSenderPassesTitleAndTextAsArgumentsAfterTheOptions(string body, string title, string[] expected)
    {
        var arguments = DesktopNotificationSender.Arguments(new LocalNotification { Title = title, Body = body }, iconPath: null, "Merrow Beats");
        Assert.Equal(expected, arguments);
    }

    [Fact]
    public void TheDesktopSenderStartsTheProgramWithoutAShell()
    {
        if (OperatingSystem.IsWindows()) return;
        var output = temp["args.txt"];
        var program = temp["notify-send"];
        // Takes the place of the real program and must bear its name, as Find looks for it in the
        // folders of PATH, answered here with the temporary folder. It writes one argument per
        // line and renames the file last, so the output appears complete.
        File.WriteAllText(program, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{output}.part' && mv '{output}.part' '{output}'\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var sender = DesktopNotificationSender.Find(name => name == "PATH" ? temp.Path : null, "Merrow Beats");
        Assert.NotNull(sender);
        // A shell would run the touch and create "pwned" in the working directory, which is why
        // that directory is checked as well as the temporary one.
        var body = "It's time; $(touch pwned) `id` | rm -rf ~";

        Assert.True(sender.Send(new LocalNotification { Title = "Merrow Beats", Body = body }, iconPath: "/icons/Icon.png"));

        // The program runs on its own after Send returns, so the test waits up to ten seconds; if
        // nothing appears, reading the file fails the test.
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(output) && DateTime.UtcNow < limit) Thread.Sleep(10);
        Assert.Equal(["--app-name", "Merrow Beats", "--icon", "/icons/Icon.png", "--", "Merrow Beats", body], File.ReadAllLines(output));
        Assert.False(File.Exists(temp["pwned"]));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }
}
