using System.Text;
using System.Text.Json.Nodes;
using Kiln;
using Kiln.Services;

namespace AdClients.Analytics.Wire;

/// <summary>
/// Sends the queue to the collector from the main thread's frames without ever waiting on one:
/// first the session's init, then batches of up to <see cref="BatchSize"/> events every
/// <see cref="FlushSeconds"/> (sooner when a batch is full). A request runs off the main thread;
/// its answer is looked at in a later frame. A failure (no network, an error status) keeps the
/// events and waits 2, 4, 8 … up to <see cref="MaxBackoffSeconds"/> before the next try.
/// </summary>
public sealed class WireSender(WireSettings settings, WireDevice device, EventQueue queue, Func<double> now)
{
    public const int BatchSize = 100;
    public const double FlushSeconds = 5;
    public const double MaxBackoffSeconds = 300;
    public const double TimeoutSeconds = 20;

    private WebRequest? inFlight;
    private int inFlightCount;
    private bool initDone;
    private double nextAttemptAt;
    private double lastSentAt = double.NegativeInfinity;
    private int failures;

    public bool IsInitialised => initDone;
    public int Failures => failures;
    public int Sent { get; private set; }

    public void Tick()
    {
        if (inFlight is not null)
        {
            if (!inFlight.IsDone) return;
            Answered(inFlight);
            inFlight.Dispose();
            inFlight = null;
        }
        if (now() < nextAttemptAt) return;
        if (!initDone)
        {
            var init = new JsonObject { ["platform"] = device.Platform, ["os_version"] = device.OsVersion, ["sdk_version"] = WireDevice.SdkVersion };
            Send(settings.InitUrl, Encoding.UTF8.GetBytes(init.ToJsonString()), 0);
            return;
        }
        if (queue.Count == 0 || (queue.Count < BatchSize && now() - lastSentAt < FlushSeconds)) return;
        var batch = queue.Peek(BatchSize);
        var body = new JsonArray([.. batch.Select(e => (JsonNode)e.DeepClone())]);
        Send(settings.EventsUrl, Encoding.UTF8.GetBytes(body.ToJsonString()), batch.Count);
    }

    /// <summary>The request a batch or init goes out as: the body as given, signed.</summary>
    public static WebRequest Request(string url, byte[] body, string secretKey) =>
        WebRequest.Post(url, body, "application/json",
            new Dictionary<string, string> { ["Authorization"] = WireSignature.Authorization(body, secretKey) });

    private void Send(string url, byte[] body, int count)
    {
        inFlight = Request(url, body, settings.SecretKey);
        inFlight.TimeoutSeconds = TimeoutSeconds;
        inFlightCount = count;
        lastSentAt = now();
        inFlight.Send();
    }

    private void Answered(WebRequest request)
    {
        if (request.Result == WebRequestResult.Success)
        {
            failures = 0;
            if (!initDone) initDone = true;
            else
            {
                queue.Drop(inFlightCount);
                Sent += inFlightCount;
            }
            return;
        }
        failures++;
        var wait = Math.Min(MaxBackoffSeconds, Math.Pow(2, failures));
        nextAttemptAt = now() + wait;
        if (failures == 1 || request.ResponseCode == 401)
            Log.Warning($"Analytics: the collector did not take the {(initDone ? "events" : "init")} ({request.Error}); trying again in {wait:0} s");
    }
}
