/*
 * Builds the statistics page for a range of days and serves the scripts that draw its charts. Show
 * settles the range from the query, reads one summary from the store and writes it twice, as HTML
 * tables and as JSON embedded in the page. The browser then fetches the chart library and stats.js
 * through Script, which reads them from the assembly's resources. stats.js finds its canvases and
 * data by element id, so those ids are shared between the two files.
 */
using System.Globalization;
using System.Text.Json;
using MerrowInteractive.Backend.Data;
using static MerrowInteractive.Backend.Studio.Html;

namespace MerrowInteractive.Backend.Studio;

/// Sessions and daily players, adverts shown per network and kind, revenue per day and the
/// house adverts' impressions, clicks and click-through, for a range of days, as charts and tables.
internal sealed class StatisticsPage(StudioConsole console, StatisticsStore statistics, TimeProvider clock)
{
    /// The longest range one page reads.
    public const int MaxDays = 366;

    /// <summary>
    /// The web defaults turn names such as Sessions into "sessions", which the script expects. One
    /// shared instance lets the serializer reuse its cached type information.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public void Map(IEndpointRouteBuilder endpoints)
    {
        endpoints.MapGet("/stats", Show);
        endpoints.MapGet("/scripts/{name}", Script);
    }

    private Task Show(HttpContext context)
    {
        var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        var to = Day(context.Request.Query["to"]) ?? today;
        // Both ends count, so going back 13 days gives 14: a range ending on the 14th starts on
        // the 1st. With only "to" given, the range is the 14 days ending there. An unreadable date
        // counts as missing.
        var from = Day(context.Request.Query["from"]) ?? to.AddDays(-13);
        // The difference is one less than the number of days: 365 means 366 days and passes, 366
        // means 367 and is refused. A refused range is replaced by the default 14 days, so the
        // page still shows figures beside the problem.
        var problem = from > to ? "The range starts after it ends." : to.DayNumber - from.DayNumber >= MaxDays ? $"A range has at most {MaxDays} days." : null;
        if (problem is not null)
            from = to.AddDays(-13);
        var summary = statistics.Read(from, to);
        // The serializer's default escaping writes '<', '>' and '&' as \u escapes, so the data cannot end its script element.
        var data = JsonSerializer.Serialize(new
        {
            days = summary.Days.Select(d => new { day = d.Date, d.Sessions, d.Players, d.Revenue }),
            adverts = summary.AdvertsShown.Select(a => new { a.Network, a.Kind, a.Shown }),
            houseAdverts = summary.House.Select(h => new { h.Game, h.Impressions, h.Clicks }),
        }, Json);
        // Revenue shows up to six decimals without trailing zeros, so 1.50 becomes "1.5", with a
        // point whatever the server's culture.
        var dayRows = string.Concat(summary.Days.Select(d =>
            $"<tr><td>{d.Date}</td><td>{d.Sessions}</td><td>{d.Players}</td><td>{d.Revenue.ToString("0.######", CultureInfo.InvariantCulture)}</td></tr>"));
        var advertRows = string.Concat(summary.AdvertsShown.Select(a => $"<tr><td>{E(a.Network)}</td><td>{E(a.Kind)}</td><td>{a.Shown}</td></tr>"));
        // The P1 format multiplies by 100, so ClickThrough is treated as a fraction: 0.034 shows
        // as 3.4 percent.
        var houseRows = string.Concat(summary.House.Select(h =>
            $"<tr><td>{E(h.Game)}</td><td>{h.Impressions}</td><td>{h.Clicks}</td><td>{h.ClickThrough.ToString("P1", CultureInfo.InvariantCulture)}</td></tr>"));
        // The date boxes hold the range actually read, which after a refusal is the default one.
        // The library's script element must stay ahead of stats.js, which uses Chart as soon as it
        // runs.
        return Page(context, "Statistics", $"""
            {Message(problem, error: true)}
            <form method="get" action="/admin/stats" id="range">
            <label>From <input type="date" name="from" value="{Iso(from)}"></label>
            <label>To <input type="date" name="to" value="{Iso(to)}"></label> <button>Show</button></form>
            <h2>Sessions and players per day</h2><canvas id="sessions-chart"></canvas>
            <h2>Revenue per day</h2><canvas id="revenue-chart"></canvas>
            <table id="days"><tr><th>Day</th><th>Sessions</th><th>Players</th><th>Revenue</th></tr>{dayRows}</table>
            <h2>Adverts shown per network and kind</h2><canvas id="adverts-chart"></canvas>
            <table id="adverts"><tr><th>Network</th><th>Kind</th><th>Shown</th></tr>{advertRows}</table>
            <h2>House adverts per promoted game</h2><canvas id="house-chart"></canvas>
            <table id="house"><tr><th>Game</th><th>Impressions</th><th>Clicks</th><th>Click-through</th></tr>{houseRows}</table>
            <script id="stats-data" type="application/json">{data}</script>
            <script src="/admin/scripts/chart.umd.min.js"></script><script src="/admin/scripts/stats.js"></script>
            """, console.TokenFor(context));
    }

    /// The chart library and the page's script, shipped inside the backend (no network needed).
    private static async Task Script(HttpContext context, string name)
    {
        // The name comes from the URL, so only these two exact names ever reach the resource
        // lookup. Any other name, or a resource that is not embedded, leaves the stream null and
        // answers 404.
        await using var stream = name is "chart.umd.min.js" or "stats.js"
            ? typeof(StatisticsPage).Assembly.GetManifestResourceStream("Studio.Scripts." + name)
            : null;
        if (stream is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        context.Response.ContentType = "text/javascript; charset=utf-8";
        // Browsers may reuse a script for an hour, so a changed one can take that long to show;
        // "private" keeps it out of shared caches.
        context.Response.Headers.CacheControl = "private, max-age=3600";
        await stream.CopyToAsync(context.Response.Body);
    }

    /// <summary>
    /// Accepts only the exact form that Iso writes and date inputs send; anything else, such as 30
    /// February, gives null.
    /// </summary>
    private static DateOnly? Day(string? text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    private static string Iso(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
