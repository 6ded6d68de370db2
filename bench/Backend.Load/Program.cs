/*
 * Measures a backend's throughput, tail latency and memory use against a minimal peer, with both
 * servers hosted in this one process and wrk run as a child process. The top-level code starts
 * both servers, writes the Lua script that turns wrk's requests into form posts, and hands each
 * pair of URLs to Measure. Measure gathers alternating results from Wrk.Run, which parses wrk's
 * text output and reads the process's garbage collection counters around it. Median then condenses
 * the rounds and Report prints them. Only one server may be under load at a time, because those
 * counters cover the whole process.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using MerrowInteractive.Backend;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

// Starts the backend on a fresh data folder and, beside it, a bare ASP.NET Core app whose two
// endpoints do the least the same requests need (read the form, answer a fixed JSON; send the
// same file). wrk loads each in turn; the figures and the ratios go to standard output.
var connections = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 64;
var seconds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
// "fetch" or "asset" measures only that pair; both by default.
var only = args.Length > 2 ? args[2] : null;
// Keep this odd, so that the middle element Median picks is a true median.
const int Rounds = 3;
var data = Directory.CreateTempSubdirectory("merrow-load-");
try
{
    await using var backend = await BackendServer.StartAsync(new BackendOptions { DataFolder = data.FullName });
    await backend.Ready;
    var icon = Path.Combine(data.FullName, "ads", "201", "icon.png");
    await using var bare = await Bare.StartAsync(icon);

    var form = "ProjectId=101&Signature=" + BackendOptions.DefaultProjectSignature + "&Version=1.0&Platform=Google";
    var post = Path.Combine(data.FullName, "post.lua");
    await File.WriteAllTextAsync(post,
        "wrk.method = \"POST\"\nwrk.headers[\"Content-Type\"] = \"application/x-www-form-urlencoded\"\n" +
        $"wrk.body = \"{form}\"\n");

    // The 3 s here repeats the literal in Wrk.Run, so change both together. With the defaults a
    // round takes 2 × (3 + 10) = 26 s, and a pair of URLs 78 s.
    Console.WriteLine($"{connections} connections, {Rounds} rounds of {seconds} s each after 3 s of warm-up, " +
        $"{Environment.ProcessorCount} cores; medians of the rounds");
    // Backend and peer take turns, so that a busy moment of the machine falls on both alike.
    if (only is null or "fetch")
        Measure("project fetch", new Uri(backend.BaseAddress, "tsl/fetchproject.php"), new Uri(bare.BaseAddress, "form"), post);
    if (only is null or "asset")
        Measure("asset download", new Uri(backend.BaseAddress, "merrowads/ads/201/icon.png"), new Uri(bare.BaseAddress, "file"), null);
}
finally
{
    // Leaving the try block has already disposed both servers, in reverse order of their
    // declaration, so neither is still serving from the folder when it goes.
    data.Delete(recursive: true);
}

void Measure(string what, Uri ours, Uri peer, string? script)
{
    // ToList runs the load here, once. Left lazy, the query would start wrk anew for the loop
    // below and again for each of the two medians.
    var runs = Enumerable.Range(0, Rounds)
        .Select(_ => (Ours: Wrk.Run(ours, connections, seconds, script), Peer: Wrk.Run(peer, connections, seconds, script)))
        .ToList();
    foreach (var (round, run) in runs.Index())
        Report($"  round {round + 1}", run.Ours, run.Peer);
    Report(what, Median(runs.Select(r => r.Ours)), Median(runs.Select(r => r.Peer)));
}

static Wrk.Result Median(IEnumerable<Wrk.Result> results)
{
    var list = results.ToList();
    // Sorts one figure and takes the element at Count / 2: rates of 900, 1000 and 950 give index 1
    // of the sorted three, 950.
    double Middle(Func<Wrk.Result, double> of) => list.Select(of).Order().ElementAt(list.Count / 2);
    // Each figure gets its own median, so the combined result may mix rounds. Errors are summed
    // instead, since a median would hide a single bad round.
    return new Wrk.Result(Middle(r => r.RequestsPerSecond), Middle(r => r.P99Ms), list.Sum(r => r.Errors),
        Middle(r => r.BytesPerRequest), Middle(r => r.GcPauseMs));
}

// The two ratios read in opposite directions: 40 000 against 50 000 req/s gives 0.80, the backend
// being slower, while a p99 ratio below 1 means the backend answers sooner.
static void Report(string what, Wrk.Result ours, Wrk.Result peer) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what,-15} backend {ours} | bare {peer} | ratio {ours.RequestsPerSecond / peer.RequestsPerSecond:F2}, " +
        $"p99 {ours.P99Ms / peer.P99Ms:F2}"));

/// The peer: the same kind of host with nothing but what the two requests need.
internal sealed class Bare(WebApplication app, Uri baseAddress) : IAsyncDisposable
{
    public Uri BaseAddress { get; } = baseAddress;

    public static async Task<Bare> StartAsync(string file)
    {
        // The empty builder registers no server and no routing, which is why both are added by
        // hand below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        // Port 0 lets the system pick a free port, so the real address is known only once the app
        // has started.
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        app.MapPost("/form", async context =>
        {
            var form = await context.Request.ReadFormAsync();
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.WriteAsync(form["ProjectId"] == "101" ? "{\"TestAds\":true}" : "Sorry");
        });
        app.MapGet("/file", context =>
        {
            context.Response.ContentType = "image/png";
            return context.Response.SendFileAsync(file);
        });
        await app.StartAsync();
        // Must come after StartAsync, which replaces port 0 with the bound one. Single holds
        // because there is exactly one Listen call.
        var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single());
        return new Bare(app, new Uri($"http://127.0.0.1:{address.Port}/"));
    }

    public async ValueTask DisposeAsync() => await app.DisposeAsync();
}

internal static partial class Wrk
{
    /// What wrk saw, and what the process allocated and paused for garbage collection meanwhile
    /// (the backend and the peer share the process, and only one is loaded at a time).
    public sealed record Result(double RequestsPerSecond, double P99Ms, long Errors, double BytesPerRequest, double GcPauseMs)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{RequestsPerSecond,7:F0} req/s p99 {P99Ms,6:F2} ms errors {Errors} {BytesPerRequest,6:F0} B/req GC pauses {GcPauseMs,5:F0} ms");
    }

    /// A short unmeasured run first, so that neither side is timed while it is still compiling.
    public static Result Run(Uri url, int connections, int seconds, string? script)
    {
        // The result is dropped; only the run below, which takes its own counter readings, is
        // reported.
        Once(url, connections, 3, script);
        return Once(url, connections, seconds, script);
    }

    private static Result Once(Uri url, int connections, int seconds, string? script)
    {
        // Counts allocations on every thread, as requests are served on pool threads. wrk's own
        // memory stays out of it, being another process.
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var pausedBefore = GC.GetTotalPauseDuration();
        var start = new ProcessStartInfo("wrk") { RedirectStandardOutput = true };
        // wrk refuses fewer connections than threads, hence the minimum: 64 connections use 8
        // threads, 4 use 4. Without --latency it would not print the 99% line that P99 looks for.
        foreach (var argument in new[] { "-t", Math.Min(connections, 8).ToString(CultureInfo.InvariantCulture), "-c",
                     connections.ToString(CultureInfo.InvariantCulture), "-d", seconds + "s", "--latency" })
            start.ArgumentList.Add(argument);
        if (script is not null)
        {
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(script);
        }
        start.ArgumentList.Add(url.ToString());
        using var process = Process.Start(start) ?? throw new InvalidOperationException("wrk did not start");
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        var paused = GC.GetTotalPauseDuration() - pausedBefore;
        // If wrk printed no rate, the parse throws, so a failed run ends the program rather than
        // counting as zero.
        var rate = double.Parse(Rate().Match(output).Groups[1].Value, CultureInfo.InvariantCulture);
        var p99 = P99().Match(output);
        // Adds wrk's four socket error counts to its count of bad statuses: read 3, timeout 5 and
        // 10 bad responses make 18. wrk leaves out either line when it has nothing to report,
        // which counts as 0.
        var errors = Errors().Matches(output).Sum(m => long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)) +
            (Non2xx().Match(output) is { Success: true } bad ? long.Parse(bad.Groups[1].Value, CultureInfo.InvariantCulture) : 0);
        var requests = long.Parse(Requests().Match(output).Groups[1].Value, CultureInfo.InvariantCulture);
        return new Result(rate, Milliseconds(p99.Groups[1].Value, p99.Groups[2].Value), errors,
            requests == 0 ? 0 : (double)allocated / requests, paused.TotalMilliseconds);
    }

    /// <summary>
    /// Brings wrk's varying units to milliseconds: 850us becomes 0.85 and 1.20s becomes 1200. The
    /// P99 pattern lets through no unit but us, ms and s.
    /// </summary>
    private static double Milliseconds(string value, string unit) =>
        double.Parse(value, CultureInfo.InvariantCulture) * unit switch { "us" => 0.001, "s" => 1000, _ => 1 };

    [GeneratedRegex(@"Requests/sec:\s+([\d.]+)")]
    private static partial Regex Rate();

    [GeneratedRegex(@"(\d+) requests in")]
    private static partial Regex Requests();

    [GeneratedRegex(@"99%\s+([\d.]+)(us|ms|s)")]
    private static partial Regex P99();

    [GeneratedRegex(@"(?:connect|read|write|timeout) (\d+)")]
    private static partial Regex Errors();

    [GeneratedRegex(@"Non-2xx or 3xx responses: (\d+)")]
    private static partial Regex Non2xx();
}
