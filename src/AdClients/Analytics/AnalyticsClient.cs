using System.Text;
using System.Text.Json;
using Kiln;

namespace AdClients.Analytics;

/// <summary>
/// The analytics client: the component on the client object that the game loads from its resource
/// and initialises. It records every event in memory (<see cref="Events"/>), writes each to the
/// engine log and, when <see cref="OutputFolder"/> is set, appends it as one JSON line to
/// <see cref="FileName"/> there. Events sent before <see cref="Initialize"/> are dropped with a warning,
/// as the service would refuse them.
/// </summary>
/// <example>
/// A scene start with a level: <c>{"sequence":1,"kind":"progression","status":"start","progression":["GamePlay","3"],"frame":120,"time":2}</c>;
/// a design event: <c>{"sequence":2,"kind":"design","eventId":"MerrowAds:BANNER:Example:Google:Displayed","frame":121,"time":2.0166}</c>.
/// </example>
public sealed class AnalyticsClient : Behaviour
{
    public const string FileName = "analytics.jsonl";

    private readonly List<AnalyticsEvent> events = [];

    /// <summary>Folder of the JSON-lines file; null keeps events in memory only.</summary>
    public string? OutputFolder { get; set; }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public event Action<AnalyticsEvent>? EventRecorded;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("Analytics: client initialised" + (OutputFolder is null ? "" : $", writing to {Path.Combine(OutputFolder, FileName)}"));
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        Record(AnalyticsEventKind.Progression, status, [progression01], null);

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        Record(AnalyticsEventKind.Progression, status, [progression01, progression02], null);

    public void NewDesignEvent(string eventId) => Record(AnalyticsEventKind.Design, null, [], eventId);

    /// <summary>An impression: "network:kind:placement" and its value in the currency.</summary>
    public void NewAdEvent(string adNetwork, string adType, string placement, double value, string currency) =>
        Record(AnalyticsEventKind.Ads, null, [], adNetwork + ":" + adType + ":" + placement, value, currency);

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
