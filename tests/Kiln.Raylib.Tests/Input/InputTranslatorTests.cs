/*
 * Runs hand-made device polls through an InputTranslator into a real Engine and checks what a
 * touch pad, a behaviour and the event list get from them. Window ties these together: a test
 * calls Poll any number of times, then Frame, which submits the gathered events and steps the
 * engine once. Times are given as seconds before NextFrame, which moves on with each step, so a
 * test reads an expected time before it calls Frame.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Raylib.Input;
using Kiln.UI;

namespace Kiln.Raylib.Tests.Input;

/// <summary>Device polls as the window host reads them, through the translator and the engine's input to a touch pad.</summary>
public sealed class InputTranslatorTests
{
    private const double FrameSeconds = 1 / 60.0;

    /// <summary>
    /// Reads the axes in Update, so Seen holds what a behaviour is given during the step, not what
    /// is left after it.
    /// </summary>
    private sealed class AxisReader : Behaviour
    {
        public Vector2 Seen;
        protected override void Update() => Seen = new Vector2(Kiln.Input.Input.GetAxis("Mouse X"), Kiln.Input.Input.GetAxis("Mouse Y"));
    }

    private sealed class Window
    {
        private readonly InputTranslator translator = new();
        /// <summary>
        /// One poll object serves the whole test, so the pointer and held keys carry over between
        /// polls. Button changes come through ButtonChanges, each with its own time.
        /// </summary>
        private readonly DevicePoll poll = new() { ButtonsAreQueued = true };
        public readonly Engine Engine = new();
        public readonly TouchPadArea Pad;
        public readonly AxisReader Reader;
        public readonly List<Vector2> Swipes = [];

        public Window()
        {
            Pad = new GameObject("Red Pad").AddComponent<TouchPadArea>(p =>
            {
                p.HorizontalAxis = "Mouse X";
                p.VerticalAxis = "Mouse Y";
                p.NormalizedArea = new Rect(0f, 0f, 0.5f, 1f);
                p.KeyBindings.AddRange(KeySwipe.Wasd());
            });
            Pad.SwipeEnded.AddListener(Swipes.Add);
            Reader = new GameObject("Reader").AddComponent<AxisReader>();
            // One frame without input, so a test's first poll meets a scene that has already been
            // stepped.
            Frame();
        }

        /// <summary>The real-clock time of the next frame.</summary>
        public double NextFrame => Engine.Time.RealtimeSinceStartup + FrameSeconds;

        /// <summary>A poll <paramref name="before"/> seconds before the next frame.</summary>
        public void Poll(double before, Vector2? pointer = null, Action<DevicePoll>? queue = null)
        {
            // The old queues go first, or an earlier tap would be applied again; the callback then
            // fills the queues before Apply reads them.
            poll.ClearQueues();
            poll.Time = NextFrame - before;
            if (pointer is { } p) poll.Pointer = p;
            queue?.Invoke(poll);
            translator.Apply(poll);
        }

        public void Button(DevicePoll p, bool down, double before) => p.ButtonChanges.Add(new ButtonChange(0, down, NextFrame - before));

        public Vector2 Frame()
        {
            // Submitting comes before the step, so the events belong to the frame whose axes are
            // returned.
            translator.Submit(Engine.Input);
            Engine.Step(FrameSeconds);
            return Reader.Seen;
        }
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void AClickWhosePressAndReleaseCameInOnePollPressesAndReleasesFingerZeroInTheFrame()
    {
        var window = new Window();
        var point = new Vector2(900f, 200f);

        // Both changes are older than the poll, by 1.2 and 0.8 ms, and the button is up again when
        // it is read; only the queue tells of the click.
        window.Poll(0.005, point, p =>
        {
            window.Button(p, down: true, before: 0.0062);
            window.Button(p, down: false, before: 0.0058);
        });
        window.Frame();

        var input = window.Engine.Input;
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButtonUp(0) && !input.GetMouseButton(0));
        // One finger gives two entries in the same frame, one for each phase.
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], input.Touches.Select(t => t.Phase));
        Assert.All(input.Touches, t => Assert.Equal(point, t.Position));
    }

    [Fact]
    public void AKeyTappedInsideOnePollGoesDownAndUpAndSwipes()
    {
        var window = new Window();

        // D is listed as pressed but not as held, so the translator has to supply the release
        // itself, at the poll's time.
        window.Poll(0.004, queue: p => p.KeysPressed.Add(Key.D));
        var pressedAt = window.NextFrame - 0.004;
        Near(Vector2.UnitX, window.Frame());
        Assert.True(window.Engine.Input.GetKeyDown(Key.D) && window.Engine.Input.GetKeyUp(Key.D));

        window.Frame();
        Near(Vector2.UnitX, Assert.Single(window.Swipes));
        Assert.Equal(pressedAt, window.Pad.SwipeEndedAt, 9);
    }

    [Fact]
    public void AMouseSwipeDownMovedAndUpBetweenTwoFramesSwipesTheRightWayAtTheReleaseTime()
    {
        var window = new Window();
        // The press, move and release all fall before one frame. The path from (300, 300) to (220,
        // 304) is (-80, 4), about (-0.999, 0.050) when normalized.
        window.Poll(0.014, new Vector2(300f, 300f), p => window.Button(p, down: true, before: 0.0145));
        window.Poll(0.010, new Vector2(260f, 302f));
        window.Poll(0.007, new Vector2(220f, 304f), p => window.Button(p, down: false, before: 0.007));
        var releasedAt = window.NextFrame - 0.007;

        Near(Vector2.Normalize(new Vector2(-80f, 4f)), window.Frame());
        // The axes show the swipe in this frame, but SwipeEnded is raised in the next, still
        // carrying the release's time.
        Assert.Empty(window.Swipes);

        window.Frame();
        Near(Vector2.Normalize(new Vector2(-80f, 4f)), Assert.Single(window.Swipes));
        Assert.Equal(releasedAt, window.Pad.SwipeEndedAt, 9);
    }

    [Fact]
    public void ASwipeLiftedSevenMillisecondsBeforeTheFrameEndsThen()
    {
        var window = new Window();
        window.Poll(0.010, new Vector2(300f, 300f), p => window.Button(p, down: true, before: 0.010));
        window.Frame();
        window.Poll(0.012, new Vector2(300f, 380f));
        window.Frame();

        // The release is stamped 1 ms before the poll that reads it, and the pad must report that
        // stamp, not the time of the poll or frame. The movement was already seen in the frame
        // before, so the swipe ends in this one.
        window.Poll(0.006, queue: p => window.Button(p, down: false, before: 0.007));
        var frameTime = window.NextFrame;
        window.Frame();

        Near(Vector2.UnitY, Assert.Single(window.Swipes));
        Assert.Equal(frameTime - 0.007, window.Pad.SwipeEndedAt, 9);
    }

    [Fact]
    public void EventsKeepTheirOrderAndAChangeReadLateIsHeldAfterThePreviousPoll()
    {
        var window = new Window();
        var firstPoll = window.NextFrame - 0.012;
        window.Poll(0.012, queue: p => p.KeysPressed.Add(Key.A));
        // The press is stamped before the previous poll: it cannot go before what that poll saw.
        window.Poll(0.006, new Vector2(100f, 100f), p => window.Button(p, down: true, before: 0.020));
        window.Poll(0.003, queue: p => p.KeysHeld[(int)Key.W] = true);
        var pollAt = window.NextFrame - 0.003;
        window.Frame();

        // Comparing the whole list checks order and that nothing extra is sent. The press stamped
        // 20 ms before the frame moves up to the first poll, at 12 ms, and the pointer move goes
        // ahead of it at the same time. W is held, so it gets no KeyUp.
        Assert.Equal(
        [
            InputEvent.KeyDown(Key.A, firstPoll),
            InputEvent.KeyUp(Key.A, firstPoll),
            InputEvent.PointerMove(new Vector2(100f, 100f), firstPoll),
            InputEvent.ButtonDown(0, new Vector2(100f, 100f), firstPoll),
            InputEvent.TouchDown(0, new Vector2(100f, 100f), firstPoll),
            InputEvent.KeyDown(Key.W, pollAt),
        ], window.Engine.Input.Events);
    }
}
