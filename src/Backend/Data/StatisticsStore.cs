/*
 * Counts sessions, players, revenue and adverts from stored analytics events for the console. Read
 * fetches the events of the range in one query, walks them once and adds each to its day, to an
 * advert tally or to a house advert tally, then sorts and shapes the tallies into a Summary.
 * HouseEvent and Text pick values out of the event bodies and give null for what does not fit, so
 * such events are left out or counted under "?".
 */
using System.Globalization;
using System.Text.Json;

namespace MerrowInteractive.Backend.Data;

/// Figures for the console from the collected analytics events of a range of days (UTC, by the
/// client's clock, or the arrival time when an event has none). The rows are read in one query
/// that both databases run alike and are counted here; at scale this reads from a replica.
internal sealed class StatisticsStore(BackendDatabase database)
{
    public sealed record Day(string Date, int Sessions, int Players, double Revenue);

    public sealed record Adverts(string Network, string Kind, int Shown);

    public sealed record HouseAdverts(string Game, int Impressions, int Clicks)
    {
        /// <summary>
        /// The zero check avoids NaN or infinity when nothing was displayed; 3 clicks on 12
        /// impressions give 0.25.
        /// </summary>
        public double ClickThrough => Impressions == 0 ? 0 : (double)Clicks / Impressions;
    }

    public sealed record Summary(IReadOnlyList<Day> Days, IReadOnlyList<Adverts> AdvertsShown, IReadOnlyList<HouseAdverts> House);

    /// <summary>
    /// Both days are included. When from lies after to, all three lists come back empty.
    /// </summary>
    public Summary Read(DateOnly from, DateOnly to)
    {
        var start = Seconds(from);
        // The end is midnight after the last day and is compared with <, so the last day counts in
        // full.
        var end = Seconds(to.AddDays(1));
        using var connection = database.Open();
        var events = connection.Query(
            """
            SELECT category, COALESCE(client_ts, received_at), user_id, body FROM analytics_events
            WHERE COALESCE(client_ts, received_at) >= @start AND COALESCE(client_ts, received_at) < @end
            AND category IN ('user', 'ads', 'impression', 'design')
            """,
            r => (Category: r.GetString(0), Time: r.GetInt64(1), User: r.IsDBNull(2) ? null : r.GetString(2), Body: r.GetString(3)),
            ("@start", start), ("@end", end));

        // Each day of the range is entered beforehand, so quiet days show up as zeros and the
        // lookup by day below finds its key: the query returns no time outside these days.
        var days = new SortedDictionary<DateOnly, (int Sessions, HashSet<string> Players, double Revenue)>();
        for (var day = from; day <= to; day = day.AddDays(1))
            days[day] = (0, [], 0);
        var adverts = new Dictionary<(string, string), int>();
        var house = new SortedDictionary<string, (int Impressions, int Clicks)>(StringComparer.Ordinal);
        foreach (var e in events)
        {
            var day = DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeSeconds(e.Time).UtcDateTime);
            using var body = JsonDocument.Parse(e.Body);
            var root = body.RootElement;
            // This is a copy of the tuple, so changed numbers must be written back after the
            // switch; the player set is shared by reference and keeps one entry per user.
            var today = days[day];
            switch (e.Category)
            {
                case "user":
                    today.Sessions++;
                    if (e.User is not null) today.Players.Add(e.User);
                    break;
                case "impression" when root.TryGetProperty("impression_data", out var data) &&
                                       data.TryGetProperty("revenue", out var revenue) && revenue.TryGetDouble(out var amount):
                    today.Revenue += amount;
                    break;
                // Other ad actions fall through uncounted. A missing network or kind is tallied as
                // "?".
                case "ads" when Text(root, "ad_action") == "show":
                    var key = (Text(root, "ad_sdk_name") ?? "?", Text(root, "ad_type") ?? "?");
                    adverts[key] = adverts.GetValueOrDefault(key) + 1;
                    break;
                // Matches only when HouseEvent found a game; the default counts of (0, 0) start a
                // game seen for the first time.
                case "design" when HouseEvent(Text(root, "event_id")) is ({ } game, var clicked):
                    var counts = house.GetValueOrDefault(game);
                    house[game] = clicked ? counts with { Clicks = counts.Clicks + 1 } : counts with { Impressions = counts.Impressions + 1 };
                    break;
            }
            days[day] = today;
        }
        // Revenue is rounded to six decimals to drop the noise of adding doubles, and ordinal
        // sorting keeps the order independent of the server's culture.
        return new Summary(
            days.Select(d => new Day(d.Key.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), d.Value.Sessions,
                d.Value.Players.Count, Math.Round(d.Value.Revenue, 6))).ToList(),
            adverts.OrderBy(a => a.Key.Item1, StringComparer.Ordinal).ThenBy(a => a.Key.Item2, StringComparer.Ordinal)
                .Select(a => new Adverts(a.Key.Item1, a.Key.Item2, a.Value)).ToList(),
            house.Select(h => new HouseAdverts(h.Key, h.Value.Impressions, h.Value.Clicks)).ToList());
    }

    /// "MerrowAds:BANNER:Example:Google:Displayed" → ("Example", false); "…:Clicked" → true.
    private static (string? Game, bool Clicked) HouseEvent(string? eventId)
    {
        // Exactly five parts are required, so a game name containing a colon would not match.
        var parts = eventId?.Split(':');
        if (parts is not { Length: 5 } || parts[0] != "MerrowAds" || parts[4] is not ("Displayed" or "Clicked"))
            return (null, false);
        return (parts[2], parts[4] == "Clicked");
    }

    /// <summary>
    /// Checking for an object first matters because TryGetProperty throws on any other kind of
    /// element.
    /// </summary>
    private static string? Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() : null;

    /// <summary>
    /// Midnight UTC in Unix seconds: 1970-01-02 gives 86400.
    /// </summary>
    private static long Seconds(DateOnly day) => new DateTimeOffset(day.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeSeconds();
}
