using System.Globalization;
using System.Text.Json.Nodes;

namespace AdClients.Analytics.Wire;

/// <summary>
/// The events of the REST API, one JSON object each: the category's own fields on top of the
/// annotations every event carries (v, user_id, client_ts, sdk_version, os_version, manufacturer,
/// device, platform, session_id, session_num, build).
/// </summary>
/// <example>A level won: <c>{"category":"progression","event_id":"Complete:3", "v":2, "user_id":"…", …}</c>.</example>
public sealed class WireEvents(WireDevice device, string userId, string sessionId, int sessionNum, Func<long> clientTs)
{
    public string SessionId { get; } = sessionId;
    public int SessionNum { get; } = sessionNum;

    /// <summary>The session starts.</summary>
    public JsonObject User() => Annotated("user");

    /// <summary>The session ends after <paramref name="lengthSeconds"/>.</summary>
    public JsonObject SessionEnd(long lengthSeconds)
    {
        var e = Annotated("session_end");
        e["length"] = lengthSeconds;
        return e;
    }

    /// <summary>"Start:World:Level": the status and one to three names, joined by ':'.</summary>
    public JsonObject Progression(ProgressionStatus status, IReadOnlyList<string> names)
    {
        var e = Annotated("progression");
        e["event_id"] = status + ":" + string.Join(":", names);
        return e;
    }

    public JsonObject Design(string eventId, double? value = null)
    {
        var e = Annotated("design");
        e["event_id"] = eventId;
        if (value is { } v) e["value"] = v;
        return e;
    }

    /// <summary>An advert shown: its network ("admob"), type ("interstitial", "rewarded_video", "banner") and placement.</summary>
    public JsonObject AdShown(string adNetwork, string adType, string placement)
    {
        var e = Annotated("ads");
        e["ad_action"] = "show";
        e["ad_type"] = adType;
        e["ad_sdk_name"] = adNetwork;
        e["ad_placement"] = placement;
        return e;
    }

    /// <summary>What an impression earned, as the network reported it.</summary>
    public JsonObject Impression(string adNetwork, string adType, string placement, double revenue, string currency, bool exact)
    {
        var e = Annotated("impression");
        e["ad_network_name"] = adNetwork;
        e["ad_network_version"] = "simulated";
        e["impression_data"] = new JsonObject
        {
            ["ad_type"] = adType,
            ["ad_placement"] = placement,
            ["revenue"] = revenue,
            ["currency"] = currency,
            ["precision"] = exact ? "exact" : "estimated",
        };
        return e;
    }

    private JsonObject Annotated(string category) => new()
    {
        ["category"] = category,
        ["v"] = 2,
        ["user_id"] = userId,
        ["client_ts"] = clientTs(),
        ["sdk_version"] = WireDevice.SdkVersion,
        ["os_version"] = device.OsVersion,
        ["manufacturer"] = device.Manufacturer,
        ["device"] = device.Device,
        ["platform"] = device.Platform,
        ["session_id"] = SessionId,
        ["session_num"] = SessionNum,
        ["build"] = device.Build,
    };

    /// <summary>A network's name as the service wants it: lower case, no spaces or underscores.</summary>
    public static string SdkName(string network) =>
        new(network.ToLower(CultureInfo.InvariantCulture).Where(char.IsLetterOrDigit).ToArray());
}
