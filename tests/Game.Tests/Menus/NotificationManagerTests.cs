/*
 * Checks how TSL_NotificationManager schedules its reminder and what it logs, over one or more
 * starts of the game. StartGame builds another engine on the fixture's data folder and log, so a
 * second call plays the part of the next run. The engines share one wall clock that moves only
 * when a test advances it; a reminder falls due by advancing the clock and then stepping or
 * starting an engine. Results are read from the static LocalNotifications and
 * TSL_NotificationManager.Instance, and from the fixture's log.
 */
using MerrowInteractive.Shared;
using Game.Tests.Support;
using Kiln;
using Kiln.Services;
using Kiln.Timing;
using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

public sealed class NotificationManagerTests : IDisposable
{
    /// <summary>
    /// The offset is fixed, so the expected times don't depend on the time zone of the machine
    /// running the tests.
    /// </summary>
    private static readonly DateTimeOffset StartTime = new(2025, 6, 2, 18, 30, 0, TimeSpan.FromHours(2));
    private readonly GameFixture game = new();
    private readonly ManualWallClock wall = new(StartTime);

    public NotificationManagerTests() => game.Engine.Platform.WallClock = wall;

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>A start of the game: a new engine on the same data folder, the manager in its first scene.</summary>
    private Engine StartGame(int hours, params string[] messages)
    {
        // The log is shared as well, so game.Logs also sees what the new engine's manager writes.
        var engine = new Engine(new EngineOptions
        {
            DataFolder = game.DataFolder,
            ResourcesFolder = game.ResourcesFolder,
            Identity = GameIdentity.Value,
            Log = game.Engine.Log,
        });
        engine.Platform.WallClock = wall;
        // The hours and messages are filled in by the callback while the component is being added,
        // and differ from test to test.
        engine.Scenes.Register("Start", () => new GameObject("Notifications").AddComponent<TSL_NotificationManager>(m =>
        {
            m.TimeValue = hours;
            m.Messages = messages;
            m.UpdateTitleValue();
        }));
        engine.Scenes.LoadScene("Start");
        engine.Step(1 / 60.0);
        engine.Step(1 / 60.0);
        return engine;
    }

    [Fact]
    public void TwoStartsLeaveExactlyOneReminder()
    {
        StartGame(24, "Come back!");
        wall.Advance(TimeSpan.FromMinutes(10));
        StartGame(24, "Come back!");

        var reminder = Assert.Single(LocalNotifications.Scheduled);
        // The first start would have been due at 18:30 the next day, the second at 18:40. Finding
        // only 18:40 shows that the later start replaced the earlier reminder.
        Assert.Equal(StartTime.AddMinutes(10).AddDays(1), reminder.FireDate);
    }

    [Fact]
    public void TheReminderIsDueTimeValueHoursOnThenEveryHour()
    {
        StartGame(24, "New songs are waiting for you.");

        var reminder = Assert.Single(LocalNotifications.Scheduled);
        Assert.Equal(StartTime.AddHours(24), reminder.FireDate);
        Assert.Equal(NotificationRepeat.Hour, reminder.RepeatInterval);
        // The one message serves as both body and ticker text, while the title is the game's name.
        Assert.Equal(("New songs are waiting for you.", "New songs are waiting for you.", "Merrow Beats"), (reminder.Body, reminder.TickerText, reminder.Title));
        Assert.Equal(("Notification.mp3", "Icon.png", true, "alert action"), (reminder.SoundName, reminder.LargeIcon, reminder.HasAction, reminder.ActionCaption));
        Assert.Equal(new Dictionary<string, string> { ["data"] = "custom data" }, reminder.UserInfo);
        Assert.Equal(NotificationKinds.Badge | NotificationKinds.Sound | NotificationKinds.Alert, LocalNotifications.RegisteredKinds);
    }

    [Fact]
    public void ADueReminderIsLoggedWhileRunningAndAsTheLaunchOfTheNextStart()
    {
        var engine = StartGame(1, "Beat your best!");
        // TimeValue is 1, so the clock now stands exactly on the due time and the next step
        // delivers the reminder.
        wall.Advance(TimeSpan.FromHours(1));
        engine.Step(1 / 60.0);
        Assert.True(game.Logs.Contains("Application received local notification."));
        Assert.True(game.Logs.Contains("Request to register for remote notification finished. Error = "));

        // No engine steps between this advance and the new start, so the repeat that falls due now
        // is met during the launch and logged as the reason for it.
        wall.Advance(TimeSpan.FromHours(1));
        StartGame(1, "Beat your best!");
        Assert.True(game.Logs.Contains("Application did launch with local notification."));
    }

    [Theory]
    [InlineData(true, "Application did launch with remote notification.")]
    [InlineData(false, "Application received remote notification.")]
    public void ARemoteNotificationIsLogged(bool atLaunch, string logged)
    {
        StartGame(24, "Come back!");

        // The atLaunch flag alone decides which of the two log lines appears.
        LocalNotifications.DeliverRemote(new RemoteNotification { Body = "A new song is out" }, atLaunch);

        Assert.True(game.Logs.Contains(logged));
    }

    [Fact]
    public void WithoutMessagesNothingIsScheduled()
    {
        // Leaving out the messages passes an empty array, not null.
        StartGame(24);
        Assert.Empty(LocalNotifications.Scheduled);
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndSchedulesNothing()
    {
        var engine = StartGame(24, "Come back!");
        var first = TSL_NotificationManager.Instance;
        // Added while the first manager is alive. The body checked below is still the first one's,
        // so "Again" was neither added nor put in its place.
        new GameObject("Second").AddComponent<TSL_NotificationManager>(m => m.Messages = ["Again"]);
        engine.Step(1 / 60.0);

        Assert.Same(first, TSL_NotificationManager.Instance);
        Assert.Equal("Come back!", Assert.Single(LocalNotifications.Scheduled).Body);
    }
}
