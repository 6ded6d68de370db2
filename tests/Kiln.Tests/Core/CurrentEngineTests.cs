/*
 * Pins down that the current engine belongs to the execution flow and is not one value for the
 * whole process. Creating, stepping or making an engine current changes it for the calling flow,
 * and tasks and threads take over the value held when they are started. Time and Log go through
 * the same lookup, so their counts and lines are separate for each engine.
 */
namespace Kiln.Tests.Core;

/// <summary>Which engine the static names reach: the one of the calling flow, never another test's.</summary>
public sealed class CurrentEngineTests
{
    [Fact]
    public void SteppingAnEngineMakesItTheCurrentOneOfTheCallingFlow()
    {
        var first = new Engine();
        var second = new Engine();
        Assert.Same(second, Engine.Current);

        first.Step(1 / 60.0);
        Assert.Same(first, Engine.Current);
        // Only the first engine has been stepped, so a count of 1 shows that Time reads from it
        // and not from the second.
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public async Task WorkStartedInAnEnginesFlowSeesThatEngineWhateverTheStarterDoesNext()
    {
        var started = new Engine();
        using var go = new ManualResetEventSlim();
        var background = Task.Run(() =>
        {
            // Holds the task until the starter has switched engines twice, so reading Current too
            // early cannot make the test pass. The time limit keeps a failed test from hanging.
            go.Wait(TimeSpan.FromSeconds(60));
            return Engine.Current;
        });
        var thread = new Engine();
        Engine? onThread = null;
        var worker = new Thread(() => onThread = Engine.Current);
        worker.Start();

        new Engine().MakeCurrent();
        go.Set();
        worker.Join();
        Assert.Same(started, await background);
        Assert.Same(thread, onThread);
    }

    [Fact]
    public void AThreadNoEngineStartedSeesNone()
    {
        _ = new Engine();
        var running = true;
        var thread = new Thread(() => running = Engine.IsRunning);
        // A new thread normally inherits the flow of its starter, and with it the engine.
        // Suppressing the flow gives a thread that has none.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();

        Assert.False(running);
    }

    [Fact]
    public void EachEnginesLinesReachOnlyItsOwnLog()
    {
        var lines = new string[2][];
        var counts = new int[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            var engine = new Engine();
            using var capture = new LogCapture();
            for (var n = 0; n < 50; n++)
            {
                Log.Warning($"engine {i} line {n}");
                engine.Step(1 / 60.0);
            }
            lines[i] = [.. capture.Messages(LogLevel.Warning)];
            counts[i] = Log.WarningCount;
        })).ToArray();

        // Both threads are started before either is joined, so their loops can overlap. Lines or
        // counts shared between engines would then show as foreign lines or a count above 50.
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        for (var i = 0; i < 2; i++)
            Assert.Equal(Enumerable.Range(0, 50).Select(n => $"engine {i} line {n}"), lines[i]);
        Assert.Equal([50, 50], counts);
    }
}
