using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MerrowInteractive.Backend.Data;
using Microsoft.Extensions.Logging;

namespace MerrowInteractive.Backend.Endpoints;

/// The analytics collector: "POST /v2/{game_key}/init" and "POST /v2/{game_key}/events" of the
/// game-analytics REST API. Each request must carry "Authorization: " + Base64(HMAC-SHA256(body,
/// secret key)) for the game key in its path; anything else is 401 and nothing is stored. Events
/// arrive as one JSON array per request and are stored one row each.
internal sealed class CollectorEndpoints(IReadOnlyDictionary<string, string> keys, AnalyticsStore store, ILogger log)
{
    public const string InitPath = "/v2/{gameKey}/init";
    public const string EventsPath = "/v2/{gameKey}/events";

    /// A batch bigger than this is refused (413) unread.
    public const int MaxBodyBytes = 1 << 20;

    public async Task Init(HttpContext context, string gameKey)
    {
        if (await Authorised(context, gameKey) is not { } body) return;
        using var parsed = Parse(body);
        if (parsed?.RootElement.ValueKind != JsonValueKind.Object)
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "init expects a JSON object");
            return;
        }
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(JsonSerializer.Serialize(new { enabled = true, server_ts = Now(), flags = Array.Empty<string>() }));
    }

    public async Task Events(HttpContext context, string gameKey)
    {
        if (await Authorised(context, gameKey) is not { } body) return;
        using var parsed = Parse(body);
        if (parsed?.RootElement is not { ValueKind: JsonValueKind.Array } events ||
            events.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("category", out _)))
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "events expects a JSON array of events, each with a category");
            return;
        }
        store.Add(gameKey, [.. events.EnumerateArray()], Now());
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync("{}");
    }

    /// The body when the header is the HMAC of it under the game's secret; otherwise the refusal is sent and null returned.
    private async Task<byte[]?> Authorised(HttpContext context, string gameKey)
    {
        if (context.Request.ContentLength is > MaxBodyBytes)
        {
            await Refuse(context, StatusCodes.Status413PayloadTooLarge, "batch too large");
            return null;
        }
        using var buffer = new MemoryStream();
        await context.Request.Body.CopyToAsync(buffer);
        var body = buffer.ToArray();
        var header = context.Request.Headers.Authorization.ToString();
        if (!keys.TryGetValue(gameKey, out var secret) || !Matches(header, body, secret))
        {
            // The key and the header stay out of the log: only that a request was refused, and for which game.
            log.LogWarning("Analytics collector refused a request for an unknown game or with a wrong signature");
            await Refuse(context, StatusCodes.Status401Unauthorized, "unauthorized");
            return null;
        }
        return body;
    }

    private static bool Matches(string header, byte[] body, string secret)
    {
        var expected = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), body);
        Span<byte> given = stackalloc byte[64];
        return Convert.TryFromBase64String(header, given, out var length) && length == expected.Length &&
               CryptographicOperations.FixedTimeEquals(given[..length], expected);
    }

    private static JsonDocument? Parse(byte[] body)
    {
        try { return JsonDocument.Parse(body); }
        catch (JsonException) { return null; }
    }

    private static Task Refuse(HttpContext context, int status, string message)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(JsonSerializer.Serialize(new { error = message }));
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
}
