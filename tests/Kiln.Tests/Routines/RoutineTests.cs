/*
 * Checks when coroutines start, wait, resume and stop. Each test starts routines on the shared
 * `host`, steps the engine and reads the shared `log`, whose entries often carry the frame number.
 * A routine runs up to its first yield inside `StartCoroutine`, so an entry can be there before
 * any step. After that it moves on only while the engine steps, once its wait is over.
 */
using System.Collections;
using Kiln.Routines;

namespace Kiln.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Used once: the next `Update` starts the routine and clears the field, so later frames do
        /// not start it again.
        /// </summary>
        public Func<IEnumerator>? StartInUpdate;

        protected internal override void Update()
        {
            if (StartInUpdate is null) return;
            StartCoroutine(StartInUpdate());
            StartInUpdate = null;
        }
    }

    private sealed class Operation : IAsyncOperation
    {
        public bool IsDone { get; set; }
        public float Progress => IsDone ? 1 : 0;
    }

    private readonly Engine engine = new();
    private readonly List<string> log = [];
    private readonly Host host;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when the
    /// host object is created.
    /// </summary>
    public RoutineTests() => host = new GameObject("Host").AddComponent<Host>();

    private IEnumerator WaitThenNote(object? wait)
    {
        log.Add("begun");
        yield return wait;
        log.Add($"resumed in frame {Time.FrameCount}");
    }

    /// <summary>Frames run until the routine resumes; 0 if it had not by the bound.</summary>
    private int FramesUntilResumed(int bound)
    {
        for (var frame = 1; frame <= bound; frame++)
        {
            engine.Step(1 / 60.0);
            // The first entry, "begun", was written when the routine started, so a second one
            // means it has resumed.
            if (log.Count > 1) return frame;
        }
        return 0;
    }

    public static TheoryData<string, object?, int> WaitsUnderThePauseScale => new()
    {
        { "next frame", null, 1 },
        { "scaled second", new WaitForSeconds(1f), 6000 },    // 1 s of game time at 0.01 is 100 real seconds
        { "real second", new WaitForSecondsRealtime(1f), 60 },
        { "zero seconds", new WaitForSeconds(0f), 1 },
    };

    [Theory]
    [MemberData(nameof(WaitsUnderThePauseScale))]
    public void WaitsRunOnScaledOrRealTime(string kind, object? wait, int frames)
    {
        Time.TimeScale = 0.01f;
        host.StartCoroutine(WaitThenNote(wait));

        // The bound of 7000 lies above the longest wait, so a routine that resumes too late shows
        // as a wrong count or 0 instead of looping forever.
        Assert.True(frames == FramesUntilResumed(7000), kind);
    }

    [Fact]
    public void RoutineStartedInUpdateResumesInTheNextFrame()
    {
        engine.Step(1 / 60.0);
        host.StartInUpdate = () => WaitThenNote(null);
        // The first of these steps is frame 2, whose `Update` starts the routine. A null wait must
        // not be met later in that same frame, so it resumes in frame 3.
        engine.Run(2);

        Assert.Equal(["begun", "resumed in frame 3"], log);
    }

    [Fact]
    public void WaitUntilAndWaitWhileResumeInTheFirstFrameTheConditionAllows()
    {
        var open = false;
        host.StartCoroutine(WaitThenNote(new WaitUntil(() => open)));
        host.StartCoroutine(WaitThenNote(new WaitWhile(() => !open)));
        engine.Run(5);
        Assert.Equal(["begun", "begun"], log);

        open = true;
        // Frame 6 is the first after `open` changes; the extra step would show a routine that
        // resumed twice.
        engine.Run(2);
        Assert.Equal(["begun", "begun", "resumed in frame 6", "resumed in frame 6"], log);
    }

    [Fact]
    public void AsyncOperationIsAwaitedUntilDone()
    {
        var operation = new Operation();
        host.StartCoroutine(WaitThenNote(operation));
        engine.Run(10);
        operation.IsDone = true;

        Assert.Equal(1, FramesUntilResumed(5));
    }

    private IEnumerator Outer()
    {
        log.Add("outer begins");
        // Yielding a bare enumerator runs it as part of this routine, without a `StartCoroutine`
        // call.
        yield return Inner();
        log.Add($"outer ends in frame {Time.FrameCount}");
    }

    private IEnumerator Inner()
    {
        log.Add("inner begins");
        yield return new WaitForSeconds(0.5f);
        log.Add($"inner ends in frame {Time.FrameCount}");
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        host.StartCoroutine(Outer());
        engine.Run(40);

        // Half a second is 30 frames. The outer routine goes on in the frame the inner one ends,
        // with no frame lost between them.
        Assert.Equal(["outer begins", "inner begins", "inner ends in frame 30", "outer ends in frame 30"], log);
    }

    [Fact]
    public void RoutineCanWaitForAnotherRoutine()
    {
        IEnumerator Waiting()
        {
            // Here the inner routine runs on its own and the waiter holds only its handle, yet the
            // timing matches the nested form.
            yield return host.StartCoroutine(Inner());
            log.Add($"waiter goes on in frame {Time.FrameCount}");
        }

        host.StartCoroutine(Waiting());
        engine.Run(40);

        Assert.Equal(["inner begins", "inner ends in frame 30", "waiter goes on in frame 30"], log);
    }

    private IEnumerator Counter()
    {
        // Never ends by itself, so in the tests that use it a finished handle means it was stopped
        // from outside.
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    [Theory]
    [InlineData("deactivate the object", false)]
    [InlineData("deactivate a parent", false)]
    [InlineData("destroy the object", false)]
    [InlineData("stop all", false)]
    [InlineData("stop this one", false)]
    [InlineData("disable the behaviour", true)]
    public void RoutineStopsWithItsObjectButNotWithItsBehavioursFlag(string action, bool keepsRunning)
    {
        var parent = new GameObject("Parent");
        host.Transform.SetParent(parent.Transform);
        var routine = host.StartCoroutine(Counter());
        engine.Run(3);
        switch (action)
        {
            case "deactivate the object": host.GameObject.SetActive(false); break;
            case "deactivate a parent": parent.SetActive(false); break;
            case "destroy the object": KilnObject.Destroy(host.GameObject); break;
            case "stop all": host.StopAllCoroutines(); break;
            case "stop this one": host.StopCoroutine(routine); break;
            case "disable the behaviour": host.Enabled = false; break;
        }
        // One step lets the action take effect before the ticks are counted.
        engine.Run(1);
        var ticks = log.Count;
        // Switching everything back on tells a stopped routine from a paused one: a paused one
        // would tick again in the steps below.
        host.GameObject.SetActive(true);
        parent.SetActive(true);
        engine.Run(3);

        Assert.Equal(keepsRunning, log.Count > ticks);
        // The handle has to agree with the ticks, so code waiting on it learns of the stop.
        Assert.Equal(!keepsRunning, routine.IsFinished);
    }

    [Fact]
    public void RoutineOnAnInactiveObjectIsLoggedAndNeverRuns()
    {
        using var capture = new LogCapture();
        host.GameObject.SetActive(false);

        // The refusal still returns a handle, already finished. Not even "begun" is logged, and
        // activating the object afterwards does not start the routine late.
        var routine = host.StartCoroutine(WaitThenNote(null));
        host.GameObject.SetActive(true);
        engine.Run(3);

        Assert.Empty(log);
        Assert.True(routine.IsFinished);
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("inactive"));
    }

    [Fact]
    public void FailingRoutineIsLoggedAndOthersGoOn()
    {
        using var capture = new LogCapture();
        IEnumerator Failing()
        {
            // Yields first so that the exception comes out during an engine step and not from the
            // `StartCoroutine` call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var failing = host.StartCoroutine(Failing());
        host.StartCoroutine(Counter());
        engine.Run(3);

        Assert.True(failing.IsFinished);
        // One tick at the start and one in each of three frames, including the frame in which the
        // other routine failed.
        Assert.Equal(4, log.Count);
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("routine broke"));
    }
}
