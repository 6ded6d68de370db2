using System.Text;
using System.Text.Json;
using AdClients.Analytics.Wire;
using Kiln;
using Kiln.Services;

namespace AdClients.Analytics;

/// <summary>
/// The analytics client: the component on the client object that the game loads from its resource
/// and initialises. It records every event in memory (<see cref="Events"/>), writes each to the
/// engine log and, when <see cref="OutputFolder"/> is set, appends it as one JSON line to
/// <see cref="FileName"/> there. Events sent before <see cref="Initialize"/> are dropped with a warning,
/// as the service would refuse them. Connected to a collector (<see cref="ConnectWire"/>), it also
/// sends every event over the service's REST API: each is queued in the data folder
/// (<see cref="EventQueue"/>) and sent in batches (<see cref="WireSender"/>); a session begins with a
/// "user" event and ends, when the client goes, with "session_end" and its length.
/// </summary>
/// <example>
/// A scene start with a level: <c>{"sequence":1,"kind":"progression","status":"start","progression":["GamePlay","3"],"frame":120,"time":2}</c>;
/// a design event: <c>{"sequence":2,"kind":"design","eventId":"MerrowAds:BANNER:Example:Google:Displayed","frame":121,"time":2.0166}</c>.
/// </example>
public sealed class AnalyticsClient : Behaviour
{
    public const string FileName = "analytics.jsonl";

    private readonly List<AnalyticsEvent> events = [];
    private (WireSettings Settings, string Folder)? wire;
    private EventQueue? queue;
    private WireSender? sender;
    private WireEvents? wireEvents;
    private double sessionStartedAt;
    private double savedAt = double.NegativeInfinity;

    /// <summary>Seconds between writes of the queue file while events arrive.</summary>
    public const double SaveSeconds = 1;

    /// <summary>Folder of the JSON-lines file; null keeps events in memory only.</summary>
    public string? OutputFolder { get; set; }

    /// <summary>The game's key and secret key at the analytics service: the client's own settings, written by the game's set-up.</summary>
    public string? GameKey { get; set; }

    public string? SecretKey { get; set; }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public event Action<AnalyticsEvent>? EventRecorded;

    /// <summary>The queue of events not yet sent, once connected and initialised.</summary>
    public EventQueue? Queue => queue;

    public WireSender? Sender => sender;

    /// <summary>Sends events to a collector from <see cref="Initialize"/> on, queuing them in <paramref name="dataFolder"/>.</summary>
    public void ConnectWire(WireSettings settings, string dataFolder) => wire = (settings, dataFolder);

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("Analytics: client initialised" + (OutputFolder is null ? "" : $", writing to {Path.Combine(OutputFolder, FileName)}")
            + (wire is { } w ? $", sending to {w.Settings.CollectorUrl}" : ""));
        if (wire is { } connected) StartWire(connected.Settings, connected.Folder);
    }

    private void StartWire(WireSettings settings, string folder)
    {
        var device = WireDevice.ThisMachine(Application.Version);
        queue = EventQueue.Open(folder, UnixNow);
        var session = queue.StartSession();
        wireEvents = new WireEvents(device, queue.UserId, Guid.NewGuid().ToString(), session, UnixNow);
        sender = new WireSender(settings, device, queue, () => Time.UnscaledTimeAsDouble);
        sessionStartedAt = Time.UnscaledTimeAsDouble;
        queue.Enqueue(wireEvents.User());
        queue.SaveIfDirty();
    }

    private static long UnixNow() => Engine.Current.Platform.WallClock.Now.ToUnixTimeSeconds();

    protected override void Update()
    {
        sender?.Tick();
        if (queue is not null && Time.UnscaledTimeAsDouble - savedAt >= SaveSeconds)
        {
            queue.SaveIfDirty();
            savedAt = Time.UnscaledTimeAsDouble;
        }
    }

    /// <summary>The session ends with the client: its end is queued and written, to be sent at the next start if not before.</summary>
    protected override void OnDestroy()
    {
        if (queue is null || wireEvents is null) return;
        queue.Enqueue(wireEvents.SessionEnd((long)Math.Round(Time.UnscaledTimeAsDouble - sessionStartedAt)));
        queue.SaveIfDirty();
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        Record(AnalyticsEventKind.Progression, status, [progression01], null);

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        Record(AnalyticsEventKind.Progression, status, [progression01, progression02], null);

    public void NewDesignEvent(string eventId) => Record(AnalyticsEventKind.Design, null, [], eventId);

    /// <summary>An impression: "network:kind:placement" and its value in the currency.</summary>
    public void NewAdEvent(string adNetwork, string adType, string placement, double value, string currency, bool exact = false)
    {
        Record(AnalyticsEventKind.Ads, null, [], adNetwork + ":" + adType + ":" + placement, value, currency);
        if (!IsInitialized || wireEvents is null) return;
        var network = WireEvents.SdkName(adNetwork);
        var type = WireAdType(adType);
        queue!.Enqueue(wireEvents.AdShown(network, type, placement));
        queue.Enqueue(wireEvents.Impression(network, type, placement, value, currency, exact));
    }

    // The service's advert types; a native advert has none of its own and goes as a banner.
    private static string WireAdType(string adType) => adType switch
    {
        "INTERSTITIAL" => "interstitial",
        "REWARDED" => "rewarded_video",
        "VIDEO" => "video",
        _ => "banner",
    };

    private void Record(AnalyticsEventKind kind, ProgressionStatus? status, IReadOnlyList<string> progression, string? eventId,
        double? value = null, string? currency = null)
    {
        if (!IsInitialized)
        {
            Log.Warning($"Analytics: {Describe(kind, status, progression, eventId)} sent before Initialize; dropped");
            return;
        }
        var time = Engine.Current.Time;
        var recorded = new AnalyticsEvent(events.Count + 1, kind, status, progression, eventId, time.FrameCount,
            time.UnscaledTimeAsDouble, value, currency);
        events.Add(recorded);
        Log.Info($"Analytics: {Describe(kind, status, progression, eventId)}");
        if (OutputFolder is not null) Append(recorded);
        if (wireEvents is not null && kind != AnalyticsEventKind.Ads)
            queue!.Enqueue(kind == AnalyticsEventKind.Design ? wireEvents.Design(eventId!) : wireEvents.Progression(status!.Value, progression));
        EventRecorded?.Invoke(recorded);
    }

    private static string Describe(AnalyticsEventKind kind, ProgressionStatus? status, IReadOnlyList<string> progression, string? eventId) =>
        kind switch
        {
            AnalyticsEventKind.Design => $"design event {eventId}",
            AnalyticsEventKind.Ads => $"ads event {eventId}",
            _ => $"progression event {status} {string.Join(":", progression)}",
        };

    private void Append(AnalyticsEvent recorded)
    {
        var path = Path.Combine(OutputFolder!, FileName);
        try
        {
            Directory.CreateDirectory(OutputFolder!);
            File.AppendAllText(path, ToJsonLine(recorded), Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The event stays recorded in memory; losing the file copy must not stop the game.
            Log.Warning($"Analytics: cannot append to {path}: {e.Message}");
        }
    }

    private static string ToJsonLine(AnalyticsEvent recorded)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("sequence", recorded.Sequence);
            json.WriteString("kind", recorded.Kind.ToString().ToLowerInvariant());
            if (recorded.Status is { } status)
            {
                json.WriteString("status", status.ToString().ToLowerInvariant());
                json.WriteStartArray("progression");
                foreach (var name in recorded.Progression) json.WriteStringValue(name);
                json.WriteEndArray();
            }
            if (recorded.EventId is { } eventId) json.WriteString("eventId", eventId);
            if (recorded.Value is { } value) json.WriteNumber("value", value);
            if (recorded.Currency is { } currency) json.WriteString("currency", currency);
            json.WriteNumber("frame", recorded.Frame);
            json.WriteNumber("time", Math.Round(recorded.Time, 4));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
