/*
 * Checks requests sent with a reader, a callback that turns the finished request into a typed
 * value away from the main thread. A loopback server answers, the reader runs, and the value and
 * the request's outcome land together while the test steps the engine. Failed requests skip the
 * reader, and an exception inside it waits until the value is taken.
 */
using System.Collections;
using System.Net;
using Kiln.Services;
using Merrow.Tests.Shared;
using WebRequest = Kiln.Services.WebRequest;

namespace Kiln.Tests.Services;

public sealed class WebAnswerTests
{
    private readonly Engine engine = new();

    private static async Task Reply(HttpListenerResponse response, int status, byte[] body)
    {
        response.StatusCode = status;
        await response.OutputStream.WriteAsync(body);
    }

    /// <summary>
    /// The condition depends on other threads as well as on frames, so real time must pass between
    /// steps: 2500 rounds with a 2 ms sleep give about five seconds. The last assertion turns
    /// running out of rounds into a failure.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        for (var i = 0; i < 2500 && !condition(); i++)
        {
            engine.Step(1 / 60.0);
            if (!condition()) Thread.Sleep(2);
        }
        Assert.True(condition(), "the condition did not hold within five seconds");
    }

    private sealed class Reader : Behaviour
    {
        public readonly List<string> Order = [];

        public IEnumerator Fetch(WebAnswer<int> answer)
        {
            // Yielding the answer parks the routine until the value has landed, so Value can be
            // read straight after.
            yield return answer;
            Order.Add($"resumed with {answer.Value} ({answer.Request.Result})");
        }
    }

    [Fact]
    public void TheAnswerIsReadOffTheMainThreadAndLandsWithItsRequestOnceRead()
    {
        using var server = new LoopbackServer((_, response) => Reply(response, 200, "pong"u8.ToArray()));
        using var reading = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var readerThread = 0;
        var mainThread = Environment.CurrentManagedThreadId;
        var reader = new GameObject("Reader").AddComponent<Reader>();
        engine.Step(1 / 60.0);

        using var request = WebRequest.Get(server.Url("/ping"));
        var answer = request.Send(body =>
        {
            // The two events hold the reader at a known point: reading tells the test that it has
            // begun, and release keeps it there until the test has looked at the pending state.
            // The time limits keep a failure from hanging the run.
            readerThread = Environment.CurrentManagedThreadId;
            reading.Set();
            release.Wait(TimeSpan.FromSeconds(60));
            return body.Text.Length;
        });
        reader.StartCoroutine(reader.Fetch(answer));
        Assert.True(reading.Wait(TimeSpan.FromSeconds(60)));

        // Frames go on while the answer is read; work posted meanwhile comes first.
        engine.MainThread.Post(() => reader.Order.Add("posted while reading"));
        engine.Run(5);
        Assert.False(answer.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);

        release.Set();
        // The check runs before and after a step, so a frame that showed only one half of the
        // result would be caught. The value 4 is the length of "pong"; until then Value reads as
        // something else without throwing.
        StepUntil(() =>
        {
            // Never the outcome without its reading, nor the reading without its outcome.
            Assert.Equal(request.IsDone, answer.Value == 4);
            return reader.Order.Count == 2;
        });

        Assert.NotEqual(mainThread, readerThread);
        Assert.Equal(["posted while reading", "resumed with 4 (Success)"], reader.Order);
        Assert.Equal("pong", request.Text);
    }

    [Theory]
    [InlineData(true, WebRequestResult.ProtocolError)]
    [InlineData(false, WebRequestResult.ConnectionError)]
    public void AFailedRequestIsNotRead(bool answers, WebRequestResult result)
    {
        // An error status still has a body; a refused connection has none.
        using var server = answers ? new LoopbackServer((_, response) => Reply(response, 404, "no such page"u8.ToArray())) : null;
        // Without a server the address uses a free port where nothing listens, so the connection
        // is refused.
        var url = server?.Url("/") ?? $"http://127.0.0.1:{LoopbackServer.FreePort()}/";
        var read = false;

        using var request = WebRequest.Get(url);
        var answer = request.Send(body => read = true);
        StepUntil(() => answer.IsDone);

        Assert.Equal(result, request.Result);
        Assert.False(read);
        // With no reading done, Value is the default of its type and does not throw.
        Assert.False(answer.Value);
    }

    [Fact]
    public void AReaderFaultIsThrownOnTheMainThreadWhenTheValueIsTaken()
    {
        using var server = new LoopbackServer((_, response) => Reply(response, 200, "{"u8.ToArray()));

        using var request = WebRequest.Get(server.Url("/"));
        // The type argument must be written out, because a lambda that only throws gives the
        // compiler no return type to infer.
        WebAnswer<int> answer = request.Send<int>(body => throw new InvalidOperationException("cannot read " + body.Text));
        StepUntil(() => answer.IsDone);

        // The transfer itself worked, so the request stays a Success; the reader's fault shows
        // only through Value.
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("cannot read {", Assert.Throws<InvalidOperationException>(() => answer.Value).Message);
    }
}
