/*
 * Checks how `TouchPadArea` turns fingers and bound keys into axis values and swipe-ended notices.
 * The nested `Pad` owns an engine, a configured pad area and an `AxisReader`. Each of its input
 * methods fills the snapshot, submits it, steps one frame and returns what the reader saw on the
 * axes during that frame's update. The tests therefore read as a list of frames, with finished
 * swipes collected in `Ended`. Tests with timed events also check `SwipeEndedAt`, which holds the
 * time of the input and not of the frame that reported it.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.UI;

namespace Kiln.Tests.Input;

public sealed class TouchPadAreaTests
{
    /// <summary>Reads the pad's axes during the update step, where game code reads them.</summary>
    private sealed class AxisReader : Behaviour
    {
        public readonly List<Vector2> Seen = [];
        protected internal override void Update() =>
            Seen.Add(new Vector2(Kiln.Input.Input.GetAxis("Mouse X"), Kiln.Input.Input.GetAxis("Mouse Y")));
    }

    private sealed class Pad
    {
        private readonly InputSnapshot snapshot = new();
        public readonly Engine Engine = new();
        public readonly TouchPadArea Area;
        public readonly AxisReader Reader;
        public readonly List<Vector2> Ended = [];

        public Pad(SwipeMeasure measure = SwipeMeasure.FromTouchDown, float sensitivity = 1f, Rect? area = null)
        {
            Area = new GameObject("Red Pad").AddComponent<TouchPadArea>(p =>
            {
                p.HorizontalAxis = "Mouse X";
                p.VerticalAxis = "Mouse Y";
                p.Measure = measure;
                p.Sensitivity = sensitivity;
                // The left half by default: in these tests a finger at x = 600 starts inside it
                // and one at 900 outside.
                p.NormalizedArea = area ?? new Rect(0f, 0f, 0.5f, 1f);
                p.KeyBindings.AddRange(KeySwipe.Wasd());
            });
            Area.SwipeEnded.AddListener(Ended.Add);
            Reader = new GameObject("Reader").AddComponent<AxisReader>();
        }

        public Vector2 Finger(float x, float y)
        {
            snapshot.Clear();
            snapshot.AddTouch(0, new Vector2(x, y));
            return Frame();
        }

        /// <summary>
        /// Submits a snapshot with no touch in it, which lifts a finger that was down, and
        /// otherwise just runs an idle frame.
        /// </summary>
        public Vector2 Lift()
        {
            snapshot.Clear();
            return Frame();
        }

        public Vector2 Key(Key key, bool held = true)
        {
            snapshot.Clear();
            if (held) snapshot.SetKey(key);
            return Frame();
        }

        /// <summary>One frame whose input is the given timed events, and what its update read on the axes.</summary>
        public Vector2 Events(Action<InputSnapshot> add)
        {
            // Removes the events of an earlier call, which would otherwise be submitted again.
            snapshot.ClearEvents();
            add(snapshot);
            return Frame();
        }

        public double Now => Engine.Time.RealtimeSinceStartup;

        /// <summary>
        /// The clock time at which the next step will end. Read it before that step, because `Now`
        /// moves on with each frame.
        /// </summary>
        public double NextFrame => Now + 1 / 60.0;

        private Vector2 Frame()
        {
            Engine.Input.Submit(snapshot);
            Engine.Step(1 / 60.0);
            // The reader adds one entry per update, so the last one belongs to the frame just
            // stepped.
            return Reader.Seen[^1];
        }
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void FromTouchDownTheAxesShowTheUnitDirectionSinceTheFingerCameDown()
    {
        var pad = new Pad();

        Near(Vector2.Zero, pad.Finger(100f, 100f));
        // The finger moved by (30, 40), a length of 50, which gives (0.6, 0.8). Holding still in
        // the next frame keeps that direction.
        Near(new Vector2(0.6f, 0.8f), pad.Finger(130f, 140f));
        Near(new Vector2(0.6f, 0.8f), pad.Finger(130f, 140f));
        // Measured from the first touch at (100, 100), not from the last position, which would
        // point down and to the right.
        Near(new Vector2(1f, 0f), pad.Finger(160f, 100f));
        Near(Vector2.Zero, pad.Lift());
        Near(Vector2.Zero, pad.Lift());
    }

    [Fact]
    public void SincePreviousFrameTheAxesShowTheLastMovementAndRestAtZero()
    {
        var pad = new Pad(SwipeMeasure.SincePreviousFrame, sensitivity: 0.5f);

        pad.Finger(100f, 100f);
        Near(new Vector2(0f, -0.5f), pad.Finger(100f, 60f));
        Near(Vector2.Zero, pad.Finger(100f, 60f));
        // A move of 10 gives the same size as the earlier one of 40: the direction is made unit
        // length, then multiplied by the sensitivity of 0.5.
        Near(new Vector2(-0.5f, 0f), pad.Finger(90f, 60f));
        Near(Vector2.Zero, pad.Lift());
    }

    [Fact]
    public void LiftingEndsTheSwipeWithTheDirectionOfTheWholeSwipe()
    {
        var pad = new Pad(SwipeMeasure.SincePreviousFrame);

        pad.Finger(100f, 100f);
        pad.Finger(100f, 180f);
        pad.Finger(160f, 180f);
        Assert.Empty(pad.Ended);
        pad.Lift();

        Assert.Single(pad.Ended);
        // The whole swipe is (60, 80), so (0.6, 0.8), although the axes here measure single frames
        // and the last movement alone was (60, 0).
        Near(new Vector2(0.6f, 0.8f), pad.Ended[0]);
        Assert.False(pad.Area.IsSwiping);
    }

    [Fact]
    public void AFingerThatComesDownOutsideTheAreaDoesNothing()
    {
        var pad = new Pad();

        // Where the finger comes down decides whether the pad follows it for the rest of the
        // touch.
        pad.Finger(900f, 100f);
        Near(Vector2.Zero, pad.Finger(990f, 100f));
        pad.Lift();

        Assert.Empty(pad.Ended);
    }

    [Fact]
    public void AFingerThatStartsInsideKeepsDrivingThePadWhenItLeaves()
    {
        var pad = new Pad();

        pad.Finger(600f, 100f);
        Near(new Vector2(1f, 0f), pad.Finger(900f, 100f));
        pad.Lift();

        Assert.Single(pad.Ended);
    }

    [Fact]
    public void AButtonOverThePadTakesTheFinger()
    {
        var pad = new Pad();
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var buttonObject = new GameObject("Pause", new RectTransform());
        buttonObject.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = (RectTransform)buttonObject.Transform;
        // With both anchors at zero, the position below counts from the canvas's corner, which
        // puts the button under the finger at (100, 100).
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(100f, 100f);
        buttonObject.AddComponent<Image>();
        var clicks = 0;
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        pad.Finger(100f, 100f);
        Near(Vector2.Zero, pad.Finger(120f, 100f));
        pad.Lift();

        Assert.Empty(pad.Ended);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AKeySwipesForOneFrameThenEndsTheSwipe()
    {
        var pad = new Pad();

        Near(new Vector2(-1f, 0f), pad.Key(Key.A));
        Assert.Empty(pad.Ended);
        // The key is still held, yet the swipe ends: a press counts for one frame, and holding it
        // does not repeat it.
        Near(Vector2.Zero, pad.Key(Key.A));
        Assert.Single(pad.Ended);
        Near(new Vector2(-1f, 0f), pad.Ended[0]);

        pad.Key(Key.A, held: false);
        Near(new Vector2(0f, 1f), pad.Key(Key.W));
        pad.Key(Key.W, held: false);
        // Letting go of A added no notice, so the second one comes from W alone.
        Assert.Equal(2, pad.Ended.Count);
        Near(new Vector2(0f, 1f), pad.Ended[1]);
    }

    [Fact]
    public void ADisabledPadFeedsNothing()
    {
        var pad = new Pad();
        pad.Finger(100f, 100f);
        pad.Finger(130f, 140f);

        // Switched off in the middle of a swipe, which is then dropped: no notice comes, not even
        // when the finger lifts.
        pad.Area.Enabled = false;

        Near(Vector2.Zero, pad.Finger(160f, 180f));
        pad.Lift();
        Assert.Empty(pad.Ended);
    }

    [Fact]
    public void AFingerThatComesDownMovesAndLiftsInsideOneFrameShowsItsDirectionThenEndsTheSwipe()
    {
        var pad = new Pad();
        // Runs an idle frame first, so the event times are offsets from a clock that has already
        // moved on.
        pad.Lift();
        var t = pad.Now;

        var shown = pad.Events(s =>
        {
            s.AddTouchDown(0, new Vector2(200f, 300f), t + 0.002);
            s.AddTouchMove(0, new Vector2(200f, 340f), t + 0.005);
            s.AddTouchMove(0, new Vector2(203f, 380f), t + 0.008);
            s.AddTouchUp(0, new Vector2(203f, 380f), t + 0.010);
        });
        Near(Vector2.Normalize(new Vector2(3f, 80f)), shown);
        // The finger has already lifted, but the end is held back for one frame so that game code
        // can read the direction in its update. `SwipeEndedAt` still gives the lift at t + 0.010.
        Assert.Empty(pad.Ended);

        Near(Vector2.Zero, pad.Lift());
        Near(Vector2.Normalize(new Vector2(3f, 80f)), Assert.Single(pad.Ended));
        Assert.Equal(t + 0.010, pad.Area.SwipeEndedAt, 9);
    }

    [Fact]
    public void ASwipeThatEndedBeforeTheFrameReportsTheMomentItEnded()
    {
        var pad = new Pad();
        pad.Finger(100f, 100f);
        pad.Finger(100f, 180f);
        var frame = pad.NextFrame;

        // The swipe was already shown in an earlier frame, so its end is reported in this same
        // frame and not held for the next.
        pad.Events(s => s.AddTouchUp(0, new Vector2(100f, 180f), frame - 0.007));

        Near(Vector2.UnitY, Assert.Single(pad.Ended));
        Assert.Equal(frame - 0.007, pad.Area.SwipeEndedAt, 9);
    }

    [Fact]
    public void AKeyTappedInsideOneFrameSwipesAndEndsAtItsPress()
    {
        var pad = new Pad();
        pad.Lift();
        var t = pad.Now;

        Near(new Vector2(1f, 0f), pad.Events(s =>
        {
            s.AddKeyDown(Key.D, t + 0.003);
            s.AddKeyUp(Key.D, t + 0.008);
        }));
        Assert.Empty(pad.Ended);

        pad.Lift();
        Near(new Vector2(1f, 0f), Assert.Single(pad.Ended));
        // A key swipe is complete at its press, so the time is t + 0.003 and not that of the
        // release at t + 0.008.
        Assert.Equal(t + 0.003, pad.Area.SwipeEndedAt, 9);
    }
}
