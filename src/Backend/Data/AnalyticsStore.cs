using System.Text.Json;

namespace MerrowInteractive.Backend.Data;

/// The analytics events the collector accepted, one row each, with the annotations a query
/// most often filters by copied out of the event's JSON.
internal sealed class AnalyticsStore(BackendDatabase database)
{
    public void Add(string gameKey, IReadOnlyList<JsonElement> events, long receivedAt)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        foreach (var e in events)
        {
            transaction.Execute(
                """
                INSERT INTO analytics_events (game_key, category, user_id, session_id, client_ts, received_at, body)
                VALUES (@game, @category, @user, @session, @ts, @received, @body)
                """,
                ("@game", gameKey),
                ("@category", Text(e, "category") ?? ""),
                ("@user", Text(e, "user_id")),
                ("@session", Text(e, "session_id")),
                ("@ts", e.TryGetProperty("client_ts", out var ts) && ts.TryGetInt64(out var seconds) ? seconds : null),
                ("@received", receivedAt),
                ("@body", e.GetRawText()));
        }
        transaction.Commit();
    }

    /// The stored events of a game, oldest first, as (category, JSON body).
    public List<(string Category, string Body)> Events(string gameKey)
    {
        using var connection = database.Open();
        return connection.Query(
            "SELECT category, body FROM analytics_events WHERE game_key = @game ORDER BY id",
            r => (r.GetString(0), r.GetString(1)),
            ("@game", gameKey));
    }

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
