namespace AdClients.Analytics.Wire;

/// <summary>
/// Where the analytics client sends and under which keys: the collector's base address (requests
/// go to "{collector}/v2/{game key}/init" and ".../events"), the game key, and the secret key that
/// signs every body. The keys are settings of the game, never logged.
/// </summary>
public sealed record WireSettings(string CollectorUrl, string GameKey, string SecretKey)
{
    public string InitUrl => CollectorUrl.TrimEnd('/') + "/v2/" + Uri.EscapeDataString(GameKey) + "/init";
    public string EventsUrl => CollectorUrl.TrimEnd('/') + "/v2/" + Uri.EscapeDataString(GameKey) + "/events";

    // The secret must not reach a log line through a record's printout.
    public override string ToString() => $"WireSettings {{ CollectorUrl = {CollectorUrl} }}";
}
