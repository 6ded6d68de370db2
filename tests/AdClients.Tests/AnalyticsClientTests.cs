/*
 * Checks that the analytics client keeps events in memory, logs them and appends them to a file,
 * one JSON object per line. NewClient only attaches the component and sets its folder; the test
 * must call Initialize before the client accepts events. xUnit builds a new instance of the class
 * for each test, so each has its own engine and its own temporary folder, which Dispose deletes.
 */
using System.Text.Json;
using AdClients.Analytics;
using Kiln;

namespace AdClients.Tests;

public sealed class AnalyticsClientTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "adclients-tests-" + Guid.NewGuid().ToString("N"));
    private readonly Engine engine = new();

    public void Dispose()
    {
        // A test that wrote nothing leaves no folder, and Directory.Delete would throw on a
        // missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static AnalyticsClient NewClient(string? outputFolder = null)
    {
        var client = new GameObject("GameAnalytics").AddComponent<AnalyticsClient>();
        client.OutputFolder = outputFolder;
        return client;
    }

    [Fact]
    public void RecordsLogsAndAppendsEveryEventInOrder()
    {
        using var log = new LogCapture();
        var client = NewClient(folder);
        client.Initialize();
        // Three frames pass before the first event, which is why its Frame is 3 below.
        engine.Run(3);
        client.NewProgressionEvent(ProgressionStatus.Start, "GamePlay", "3");
        client.NewProgressionEvent(ProgressionStatus.Fail, "7");
        client.NewDesignEvent("MerrowAds:BANNER:Ex:ample:Google:Displayed");

        // Progression events carry a status and a list of parts but no event id, while design
        // events carry the reverse; the parts are joined with a bar here only to compare them as
        // one string.
        Assert.Equal(
            [(AnalyticsEventKind.Progression, (ProgressionStatus?)ProgressionStatus.Start, "GamePlay|3", (string?)null),
             (AnalyticsEventKind.Progression, ProgressionStatus.Fail, "7", null),
             (AnalyticsEventKind.Design, null, "", "MerrowAds:BANNER:Ex:ample:Google:Displayed")],
            client.Events.Select(e => (e.Kind, e.Status, string.Join("|", e.Progression), e.EventId)));
        Assert.Equal([1, 2, 3], client.Events.Select(e => e.Sequence));
        Assert.Equal(3, client.Events[0].Frame);

        var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsClient.FileName));
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("progression", first.RootElement.GetProperty("kind").GetString());
        Assert.Equal("start", first.RootElement.GetProperty("status").GetString());
        Assert.Equal(["GamePlay", "3"], first.RootElement.GetProperty("progression").EnumerateArray().Select(n => n.GetString()));
        using var design = JsonDocument.Parse(lines[2]);
        Assert.Equal("MerrowAds:BANNER:Ex:ample:Google:Displayed", design.RootElement.GetProperty("eventId").GetString());

        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("GamePlay:3"));
        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("MerrowAds:BANNER:Ex:ample:Google:Displayed"));
    }

    [Fact]
    public void AppendsToTheFileOfAnEarlierRun()
    {
        var earlier = NewClient(folder);
        earlier.Initialize();
        earlier.NewDesignEvent("first");
        // The second client on the same folder plays the part of a later run; if it overwrote the
        // file, one line would be left instead of 2.
        var later = NewClient(folder);
        later.Initialize();
        later.NewDesignEvent("second");

        Assert.Equal(2, File.ReadAllLines(Path.Combine(folder, AnalyticsClient.FileName)).Length);
    }

    [Fact]
    public void EventsBeforeInitialiseAreDroppedWithAWarning()
    {
        using var log = new LogCapture();
        var client = NewClient(folder);
        client.NewDesignEvent("early");

        // The early event reaches neither memory nor disk, and only the warning still names it.
        Assert.Empty(client.Events);
        Assert.False(File.Exists(Path.Combine(folder, AnalyticsClient.FileName)));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("early"));
    }

    [Fact]
    public void AnUnwritableFolderKeepsEventsInMemoryAndWarns()
    {
        using var log = new LogCapture();
        Directory.CreateDirectory(folder);
        // A plain file sits where the client expects a folder, so nothing can be created below it
        // and the append fails; the event must still be kept in memory.
        var notAFolder = Path.Combine(folder, "file");
        File.WriteAllText(notAFolder, "");
        var client = NewClient(notAFolder);
        client.Initialize();

        client.NewProgressionEvent(ProgressionStatus.Complete, "4");
        Assert.Single(client.Events);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("cannot append"));
    }
}
