/*
 * Measures how much a large web answer stalls the frame loop, with a local server, a coroutine and
 * a stopwatch around each engine step. Run sets the text the server sends, then has Spread repeat
 * LongestFrame with the reader on and off the main thread. LongestFrame starts a Fetch coroutine
 * and steps the engine until its Done flag is set. All frames go through Engine.Current, so the
 * engine must exist before the first measurement. The result is a Markdown table on the console,
 * below an idle figure to judge it against.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kiln;
using Kiln.Services;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;
using Merrow.Tests.Shared;

namespace Merrow.Bench.Web;

/// <summary>
/// The longest main-thread frame while a network-data answer of about 1 MiB is fetched and read
/// by the start-up fetch's own reader, frames stepped back to back: read on the transfer's thread
/// (as the game does) against the same answer read in the frame it lands in. Run with
/// <c>dotnet run -c Release --project bench/Merrow.Bench -- --answer-frames</c>.
/// </summary>
public static class AnswerFrames
{
    private const int Warmups = 3;
    private const int Runs = 15;

    /// <summary>
    /// Each answer comes to about a million characters but loads the reader differently: many
    /// fields, many tiny objects, or deep nesting. In the last, 125 brackets inside the Unknown
    /// array make 126 levels, and the empty Data list still gives the reader a valid reply.
    /// </summary>
    private static readonly (string Shape, string Answer)[] Answers =
    [
        ("8 000 network records", Records()),
        ("350 000 empty records", Data(Enumerable.Repeat("{}", 349_000))),
        ("4 000 arrays 126 deep", "{\"Unknown\":[" + string.Join(",", Enumerable.Repeat(new string('[', 125) + new string(']', 125), 4_000)) + "],\"Data\":[]}"),
    ];

    public static void Run()
    {
        // The server's handler captures this variable and encodes its value at each request, so
        // assigning it before a shape's fetches is what changes the answer.
        var answer = "";
        using var server = new LoopbackServer((_, response) =>
        {
            response.ContentType = "application/json";
            return response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(answer)).AsTask();
        });
        _ = new Engine();

        Console.WriteLine($"Longest main-thread frame of a whole fetch, median (worst) of {Runs} fetches");
        var idle = Spread(LongestIdleFrame);
        Console.WriteLine($"Idle, 100 ms of frames with nothing in flight: {Ms(idle.Median)} ({Ms(idle.Worst)})");
        Console.WriteLine("| Answer | Bytes | Read on the main thread | Read off the main thread | Ratio |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var (shape, text) in Answers)
        {
            answer = text;
            var url = server.Url("/tsl/fetchnetworkdata");
            var onMain = Spread(() => LongestFrame(url, offThread: false));
            var offMain = Spread(() => LongestFrame(url, offThread: true));
            // The answers are plain ASCII, so the character count is also the byte count.
            Console.WriteLine($"| {shape} | {text.Length:N0} | {Ms(onMain.Median)} ({Ms(onMain.Worst)}) | {Ms(offMain.Median)} ({Ms(offMain.Worst)}) | {onMain.Median / offMain.Median:0}× |");
        }
    }

    private sealed class Fetch : Behaviour
    {
        public bool Done;

        public IEnumerator Network(string url, bool offThread)
        {
            using var request = WebRequest.Post(url, new WebForm());
            if (offThread)
            {
                // The reader is handed to the transfer, so when the coroutine resumes the parsed
                // reply is ready and the frame pays only for the check.
                var answer = request.Send(body => StartUpAnswers.NetworkData(body.Text));
                yield return answer;
                Check(request, answer.Value);
            }
            else
            {
                // Here the coroutine resumes first and parses afterwards, so the whole parse falls
                // inside one timed step.
                yield return request.Send();
                Check(request, StartUpAnswers.NetworkData(request.Text));
            }
            Done = true;
        }

        /// <summary>
        /// Throws on a failed or unreadable answer, so that a quick failure is never counted as a
        /// quick frame.
        /// </summary>
        private static void Check(WebRequest request, ServerReply<NetworkDataLists?>? reply)
        {
            if (request.Result != WebRequestResult.Success || reply is null || reply.IsErrorSentence || !reply.TryTake(out _))
                throw new InvalidOperationException($"the answer was not read: {request.Result} {request.Error}");
        }
    }

    private static double LongestFrame(string url, bool offThread)
    {
        // The steps before and after the timed loop keep the object's creation and removal out of
        // the figures.
        var fetch = new GameObject("Fetch").AddComponent<Fetch>();
        Engine.Current.Step(1 / 60.0);
        fetch.StartCoroutine(fetch.Network(url, offThread));
        var longest = 0.0;
        var frame = new Stopwatch();
        while (!fetch.Done)
        {
            frame.Restart();
            Engine.Current.Step(1 / 60.0);
            // Taken after the step, so the frame that sets Done, which also reads or checks the
            // answer, is still counted.
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
        }
        KilnObject.Destroy(fetch.GameObject);
        Engine.Current.Step(1 / 60.0);
        return longest;
    }

    // What the machine itself does to back-to-back frames (other processes, timer ticks).
    private static double LongestIdleFrame()
    {
        var longest = 0.0;
        var frame = new Stopwatch();
        var run = Stopwatch.StartNew();
        while (run.ElapsedMilliseconds < 100)
        {
            frame.Restart();
            Engine.Current.Step(1 / 60.0);
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
        }
        return longest;
    }

    private static (double Median, double Worst) Spread(Func<double> run)
    {
        for (var i = 0; i < Warmups; i++) run();
        // Sorted ascending, the 15 timings have their median at index 7, with seven on each side,
        // and the worst at the end. The warm-up runs above are thrown away.
        var times = Enumerable.Range(0, Runs).Select(_ => run()).Order().ToArray();
        return (times[Runs / 2], times[^1]);
    }

    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and {{i}} the inserted number.
    /// </summary>
    private static string Records() => Data(Enumerable.Range(0, 8_000).Select(i => string.Create(CultureInfo.InvariantCulture,
        $$"""{"Placement":"MainMenu","IterationType":"Sequential","Adtype":5,"SortIndex":{{i}},"Network":"ADMOBBANNER","NetworkListId":7}""")));

    private static string Data(IEnumerable<string> records) => "{\"Data\":[" + string.Join(",", records) + "]}";

    private static string Ms(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture) + " ms";
}
