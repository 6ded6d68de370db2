using System.Text.Json;
using System.Text.Json.Nodes;
using Kiln;

namespace AdClients.Analytics.Wire;

/// <summary>
/// The events not yet accepted by the collector, kept in one file of the data folder so that they
/// outlast a crash, a quit or a run without network, with the player's analytics identity (user id,
/// sessions so far). The file is replaced whole, through a temporary file moved over it, so a crash
/// mid-write leaves the previous copy. It is bounded: beyond <see cref="MaxEvents"/> the oldest go,
/// and events older than <see cref="MaxAgeSeconds"/> are dropped.
/// </summary>
/// <example><c>{"user_id":"4f…","session_num":3,"events":[{"queued":1767000000,"event":{"category":"user",…}}]}</c></example>
public sealed class EventQueue
{
    public const string FileName = "analytics-queue.json";
    public const int DefaultMaxEvents = 5000;
    public const long DefaultMaxAgeSeconds = 7 * 24 * 3600;

    private readonly string path;
    private readonly Func<long> now;
    private readonly List<(long Queued, JsonObject Event)> events = [];
    private bool dirty;

    private EventQueue(string path, Func<long> now, int maxEvents, long maxAgeSeconds)
    {
        this.path = path;
        this.now = now;
        MaxEvents = maxEvents;
        MaxAgeSeconds = maxAgeSeconds;
    }

    public int MaxEvents { get; }
    public long MaxAgeSeconds { get; }
    public string UserId { get; private set; } = "";
    public int SessionNum { get; private set; }
    public int Count => events.Count;

    /// <summary>Reads the queue in <paramref name="folder"/>; a missing or broken file starts an empty one with a new user.</summary>
    public static EventQueue Open(string folder, Func<long> now, int maxEvents = DefaultMaxEvents, long maxAgeSeconds = DefaultMaxAgeSeconds)
    {
        var queue = new EventQueue(Path.Combine(folder, FileName), now, maxEvents, maxAgeSeconds);
        queue.Read();
        queue.Prune();
        return queue;
    }

    /// <summary>Counts a new session and returns its number (1 for the first).</summary>
    public int StartSession()
    {
        SessionNum++;
        dirty = true;
        return SessionNum;
    }

    public void Enqueue(JsonObject e)
    {
        events.Add((now(), e));
        dirty = true;
        Prune();
    }

    /// <summary>The oldest events, up to <paramref name="count"/>, as the next batch.</summary>
    public IReadOnlyList<JsonObject> Peek(int count) => [.. events.Take(count).Select(e => e.Event)];

    /// <summary>The first <paramref name="count"/> events were accepted.</summary>
    public void Drop(int count)
    {
        events.RemoveRange(0, Math.Min(count, events.Count));
        dirty = true;
    }

    /// <summary>Writes the file when anything changed since the last write.</summary>
    public void SaveIfDirty()
    {
        if (!dirty) return;
        Prune();
        var file = new JsonObject
        {
            ["user_id"] = UserId,
            ["session_num"] = SessionNum,
            ["events"] = new JsonArray([.. events.Select(e => (JsonNode)new JsonObject { ["queued"] = e.Queued, ["event"] = e.Event.DeepClone() })]),
        };
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, file.ToJsonString());
            File.Move(temporary, path, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The events stay in memory and the next save tries again.
            Log.Warning($"Analytics: cannot write {path}: {e.Message}");
        }
    }

    private void Read()
    {
        if (!File.Exists(path))
        {
            NewUser();
            return;
        }
        try
        {
            var file = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            UserId = file["user_id"]!.GetValue<string>();
            SessionNum = file["session_num"]!.GetValue<int>();
            foreach (var item in file["events"]!.AsArray())
                events.Add((item!["queued"]!.GetValue<long>(), item["event"]!.AsObject().DeepClone().AsObject()));
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or NullReferenceException or FormatException)
        {
            Log.Warning($"Analytics: {path} cannot be read ({e.Message}); starting an empty queue");
            events.Clear();
            NewUser();
        }
    }

    private void NewUser()
    {
        UserId = Guid.NewGuid().ToString();
        SessionNum = 0;
        dirty = true;
    }

    private void Prune()
    {
        var oldest = now() - MaxAgeSeconds;
        var stale = events.FindIndex(e => e.Queued >= oldest);
        var tooOld = stale < 0 ? events.Count : stale;
        var over = Math.Max(0, events.Count - tooOld - MaxEvents);
        if (tooOld + over == 0) return;
        events.RemoveRange(0, tooOld + over);
        dirty = true;
    }
}
