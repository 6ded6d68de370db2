/*
 * Runs the analytics client, its sender and its event queue against a loopback HTTP server, and
 * checks the raw requests that reach it. Client() wires a component to a collector address and to
 * the fixture's data folder; the fixture then steps the engine until the queue has drained or the
 * sender has counted a failure. The queue file in the data folder is the state that passes from
 * one session to the next, so a second client in the same test picks up what the first left
 * behind. The bound and broken-file tests open EventQueue directly, with a clock of their own.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using AdClients.Analytics;
using AdClients.Analytics.Wire;
using Game.Tests.Support;
using Kiln;

namespace Game.Tests.Analytics;

public sealed class AnalyticsWireTests : IDisposable
{
    private const string GameKey = "test-game-key";
    private const string Secret = "test-secret-key";

    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Base64 of the HMAC-SHA256 over the raw body bytes, keyed with the UTF-8 bytes of the secret.
    /// It is worked out here with the framework's class and not with the sender's code, so a
    /// mistake in the sender's signing cannot cancel itself out in the comparison.
    /// </summary>
    private static string IndependentHmac(byte[] body)
    {
        using var hmac = new HMACSHA256(Encoding.UTF8.GetBytes(Secret));
        return Convert.ToBase64String(hmac.ComputeHash(body));
    }

    /// <summary>
    /// The wire settings and the data folder are handed over before Initialize. Clients made within
    /// one test share the fixture's folder, and with it the queue file.
    /// </summary>
    private AnalyticsClient Client(string collector)
    {
        var client = new GameObject("Analytics").AddComponent<AnalyticsClient>();
        client.ConnectWire(new WireSettings(collector, GameKey, Secret), game.DataFolder);
        client.Initialize();
        return client;
    }

    /// <summary>
    /// Gives every request the same status and an empty JSON object, so a refusing collector
    /// refuses the init request as well as the events.
    /// </summary>
    private static LoopbackServer Collector(HttpStatusCode status = HttpStatusCode.OK) => new(async (_, response) =>
    {
        response.StatusCode = (int)status;
        await response.OutputStream.WriteAsync("{}"u8.ToArray());
    });

    [Fact]
    public void AFixedRequestIsSignedWithTheHmacOfItsExactBody()
    {
        using var collector = Collector();
        var body = Encoding.UTF8.GetBytes("""[{"category":"design","event_id":"Fixed:Body"}]""");

        // Built without a client or queue, so the body is known to the byte and nothing such as a
        // timestamp can vary.
        using var request = WireSender.Request(collector.Url("/v2/" + GameKey + "/events"), body, Secret);
        request.Send();
        game.StepUntil(() => request.IsDone);

        var received = Assert.Single(collector.Requests);
        Assert.Equal(("POST", "/v2/test-game-key/events", "application/json"), (received.Method, received.Path, received.ContentType));
        Assert.Equal(body, received.Body);
        Assert.Equal(IndependentHmac(body), received.Authorization);
    }

    [Fact]
    public void ASessionSendsInitThenItsEventsInOneSignedBatchWithTheRequiredAnnotations()
    {
        using var collector = Collector();
        var client = Client(collector.Url("/"));
        client.NewProgressionEvent(ProgressionStatus.Complete, "3");
        client.NewDesignEvent("MerrowAds:BANNER:Example:Google:Displayed");
        client.NewAdEvent("Facebook Audience Network", "INTERSTITIAL", "LevelComplete", 0.0042, "USD", exact: false);

        // Both conditions matter: the server can have recorded the batch before the client has
        // handled the answer and emptied its queue.
        game.StepUntil(() => collector.Requests.Count >= 2 && client.Queue!.Count == 0, seconds: 15);

        var (init, batch) = (collector.Requests[0], collector.Requests[1]);
        Assert.Equal("/v2/test-game-key/init", init.Path);
        Assert.Equal("/v2/test-game-key/events", batch.Path);
        // The signature is checked over the bytes as received, for the init request as well as the
        // batch.
        Assert.All(collector.Requests, r => Assert.Equal(IndependentHmac(r.Body), r.Authorization));
        var events = JsonNode.Parse(batch.Body)!.AsArray().Select(e => e!.AsObject()).ToList();
        // Three calls give five events: the session start adds "user", and the one ad call yields
        // both "ads" and "impression".
        Assert.Equal(["user", "progression", "design", "ads", "impression"], events.Select(e => (string)e["category"]!));
        string[] required = ["v", "user_id", "client_ts", "sdk_version", "os_version", "manufacturer", "device", "platform", "session_id", "session_num"];
        Assert.All(events, e => Assert.All(required, field => Assert.True(e.ContainsKey(field), $"{e["category"]} lacks {field}")));
        Assert.Equal(2, (int)events[0]["v"]!);
        Assert.Equal("rest api v2", (string)events[0]["sdk_version"]!);
        Assert.Equal("Complete:3", (string)events[1]["event_id"]!);
        // The ad type is lower-cased and the network name also loses its spaces, while the
        // placement keeps its case. Below, exact: false comes out as the precision "estimated".
        Assert.Equal(("show", "interstitial", "facebookaudiencenetwork", "LevelComplete"),
            ((string)events[3]["ad_action"]!, (string)events[3]["ad_type"]!, (string)events[3]["ad_sdk_name"]!, (string)events[3]["ad_placement"]!));
        var impression = events[4]["impression_data"]!;
        Assert.Equal((0.0042, "USD", "estimated"), ((double)impression["revenue"]!, (string)impression["currency"]!, (string)impression["precision"]!));
    }

    [Fact]
    public void OfflineEventsStayQueuedInTheDataFolderAndTheNextSessionSendsThemWithItsEnd()
    {
        var closedPort = "http://127.0.0.1:" + LoopbackServer.FreePort() + "/";
        var first = Client(closedPort);
        first.NewProgressionEvent(ProgressionStatus.Start, "GamePlay", "1");
        game.StepUntil(() => first.Sender!.Failures > 0, seconds: 15);
        // Lets the session last long enough for the length of at least 2 checked on its end event.
        game.RunSeconds(2);
        var userId = first.Queue!.UserId;
        KilnObject.Destroy(first.GameObject);
        // The engine runs on after Destroy so that the session's end is in the file before it is
        // read.
        game.Engine.Run(2);

        var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(game.DataFolder, EventQueue.FileName)))!;
        Assert.Equal(["user", "progression", "session_end"], stored["events"]!.AsArray().Select(e => (string)e!["event"]!["category"]!));
        Assert.True((long)stored["events"]![2]!["event"]!["length"]! >= 2);

        using var collector = Collector();
        var second = Client(collector.Url("/"));
        game.StepUntil(() => second.Queue!.Count == 0, seconds: 15);

        // Skips the init request and flattens the remaining bodies, so the check does not depend
        // on how the events were split into batches.
        var sent = collector.Requests.Skip(1).SelectMany(r => JsonNode.Parse(r.Body)!.AsArray()).Select(e => e!.AsObject()).ToList();
        Assert.Equal(["user", "progression", "session_end", "user"], sent.Select(e => (string)e["category"]!));
        Assert.All(sent, e => Assert.Equal(userId, (string)e["user_id"]!));
        // Stored events keep the session number they were queued with. Only the new session's own
        // "user" event, sent last, carries 2.
        Assert.Equal([1, 1, 1, 2], sent.Select(e => (int)e["session_num"]!));
    }

    [Fact]
    public void ARefusedBatchIsKeptAndTriedAgainAfterABackOff()
    {
        using var collector = Collector(HttpStatusCode.Unauthorized);
        var client = Client(collector.Url("/"));

        game.StepUntil(() => client.Sender!.Failures >= 1, seconds: 15);
        var tries = collector.Requests.Count;
        game.RunSeconds(1);

        // The announced wait is 2 s, so one further second must bring no new request. The one
        // event still queued is the "user" event of the session start.
        Assert.Equal(tries, collector.Requests.Count);
        Assert.False(client.Sender!.IsInitialised);
        Assert.Equal(1, client.Queue!.Count);
        Assert.Contains(game.Logs.Lines, l => l.Message.Contains("trying again in 2 s", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Logs.Lines, l => l.Message.Contains(Secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// The age limit is tested an hour to each side of a week: 169 hours drops both events, 167
    /// keeps both. In the first row five events meet a bound of three, so "a" and "b" go.
    /// </summary>
    public static TheoryData<string, int, int, string> Bounds => new()
    {
        // what, events queued, hours later, the events left (by their ids)
        { "the oldest go beyond the bound", 5, 0, "c d e" },
        { "events a week old go", 2, 24 * 7 + 1, "" },
        { "younger events stay", 2, 24 * 7 - 1, "a b" },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void TheQueueIsBoundedInSizeAndAge(string what, int count, int hoursLater, string left)
    {
        // The clock counts in seconds. Both queues read this captured variable, so adding hours *
        // 3600 below ages the saved events without waiting.
        long now = 1_000_000;
        var queue = EventQueue.Open(game.DataFolder, () => now, maxEvents: 3);
        foreach (var id in "abcde"[..count]) queue.Enqueue(new JsonObject { ["category"] = "design", ["event_id"] = id.ToString() });
        queue.SaveIfDirty();

        now += hoursLater * 3600L;
        var reopened = EventQueue.Open(game.DataFolder, () => now, maxEvents: 3);

        Assert.Equal(left, string.Join(" ", reopened.Peek(10).Select(e => (string)e["event_id"]!)));
        Assert.Equal(queue.UserId, reopened.UserId);
        // No temporary file may be left beside the queue file after saving; the case's description
        // serves as the failure message.
        Assert.False(File.Exists(Path.Combine(game.DataFolder, EventQueue.FileName + ".tmp")), what);
    }

    [Fact]
    public void ABrokenQueueFileStartsAnEmptyQueueInsteadOfFailing()
    {
        // Wrong in two ways: the user id is a number, and the array and object are never closed.
        // The queue must still open empty and have a user id.
        File.WriteAllText(Path.Combine(game.DataFolder, EventQueue.FileName), "{\"user_id\": 3, \"events\": [");

        var queue = EventQueue.Open(game.DataFolder, () => 0);

        Assert.Equal(0, queue.Count);
        Assert.NotEmpty(queue.UserId);
    }
}
