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

    private static readonly (string Shape, string Answer)[] Answers =
    [
        ("8 000 network records", Records()),
        ("350 000 empty records", Data(Enumerable.Repeat("{}", 349_000))),
        ("4 000 arrays 126 deep", "{\"Unknown\":[" + string.Join(",", Enumerable.Repeat(new string('[', 125) + new string(']', 125), 4_000)) + "],\"Data\":[]}"),
    ];

    public static void Run()
    {
        var answer = "";
        using var server = new LoopbackServer((_, response) =>
        {
            response.ContentType = "application/json";
            return response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(answer)).AsTask();
        });
        _ = new Engine();

        Console.WriteLine($"Longest main-thread frame of a whole fetch, median of {Runs} fetches (in brackets: the");
        Console.WriteLine("median of the garbage collector's pauses during one fetch, which stop the main thread too)");
        Console.WriteLine($"Idle, 100 ms of frames with nothing in flight: {Ms(Median(LongestIdleFrame).Frame)}");
        Console.WriteLine("| Answer | Bytes | Read on the main thread | Read off the main thread | Ratio |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var (shape, text) in Answers)
        {
            answer = text;
            var url = server.Url("/tsl/fetchnetworkdata");
            var onMain = Median(() => LongestFrame(url, offThread: false));
            var offMain = Median(() => LongestFrame(url, offThread: true));
            Console.WriteLine($"| {shape} | {text.Length:N0} | {Ms(onMain.Frame)} ({Ms(onMain.Pauses)}) | {Ms(offMain.Frame)} ({Ms(offMain.Pauses)}) | {onMain.Frame / offMain.Frame:0.0}× |");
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
                var answer = request.Send(body => StartUpAnswers.NetworkData(body.Text));
                yield return answer;
                Check(request, answer.Value);
            }
            else
            {
                yield return request.Send();
                Check(request, StartUpAnswers.NetworkData(request.Text));
            }
            Done = true;
        }

        private static void Check(WebRequest request, ServerReply<NetworkDataLists?>? reply)
        {
            if (request.Result != WebRequestResult.Success || reply is null || reply.IsErrorSentence || !reply.TryTake(out _))
                throw new InvalidOperationException($"the answer was not read: {request.Result} {request.Error}");
        }
    }

    private static (double Frame, double Pauses) LongestFrame(string url, bool offThread)
    {
        var paused = GC.GetTotalPauseDuration();
        var fetch = new GameObject("Fetch").AddComponent<Fetch>();
        Engine.Current.Step(1 / 60.0);
        fetch.StartCoroutine(fetch.Network(url, offThread));
        var longest = 0.0;
        var frame = new Stopwatch();
        while (!fetch.Done)
        {
            frame.Restart();
            Engine.Current.Step(1 / 60.0);
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
        }
        var pauses = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        KilnObject.Destroy(fetch.GameObject);
        Engine.Current.Step(1 / 60.0);
        return (longest, pauses);
    }

    // What the machine itself does to back-to-back frames (other processes, timer ticks).
    private static (double Frame, double Pauses) LongestIdleFrame()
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
        return (longest, 0);
    }

    private static (double Frame, double Pauses) Median(Func<(double Frame, double Pauses)> run)
    {
        for (var i = 0; i < Warmups; i++) run();
        var results = Enumerable.Range(0, Runs).Select(_ => run()).ToArray();
        return (results.Select(r => r.Frame).Order().ElementAt(Runs / 2), results.Select(r => r.Pauses).Order().ElementAt(Runs / 2));
    }

    private static string Records() => Data(Enumerable.Range(0, 8_000).Select(i => string.Create(CultureInfo.InvariantCulture,
        $$"""{"Placement":"MainMenu","IterationType":"Sequential","Adtype":5,"SortIndex":{{i}},"Network":"ADMOBBANNER","NetworkListId":7}""")));

    private static string Data(IEnumerable<string> records) => "{\"Data\":[" + string.Join(",", records) + "]}";

    private static string Ms(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture) + " ms";
}
