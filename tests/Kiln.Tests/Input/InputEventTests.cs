/*
 * Checks timed input events: how those that fall between two frames are ordered, filtered and
 * turned into the frame's key, button and touch state. Each test adds events to a snapshot,
 * submits it, steps the engine and then reads `engine.Input`. Times are in seconds on the engine's
 * clock, so with a new engine the first step covers 0 to `Frame`, about 0.0167. The last test runs
 * the same path repeatedly to check that it stops allocating.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Tests.Support;

namespace Kiln.Tests.Input;

public sealed class InputEventTests
{
    private const double Frame = 1 / 60.0;

    private sealed class TimedKey(Key key, double downAt) : IInputContributor
    {
        public void Contribute(InputSnapshot snapshot)
        {
            snapshot.AddKeyDown(key, downAt);
            snapshot.AddKeyUp(key, downAt + 0.001);
        }
    }

    [Fact]
    public void AKeyPressedAndReleasedInsideOneFrameGoesDownAndUpInThatFrame()
    {
        var engine = new Engine();
        var snapshot = new InputSnapshot();
        snapshot.AddKeyDown(Key.Space, 0.004);
        snapshot.AddKeyUp(Key.Space, 0.005);
        engine.Input.Submit(snapshot);
        engine.Step(Frame);

        var input = engine.Input;
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKeyUp(Key.Space));
        // Both edges are reported for the frame although the key is already up at its end, so code
        // that polls `GetKey` alone would miss the tap.
        Assert.False(input.GetKey(Key.Space));

        engine.Step(Frame);
        Assert.False(input.GetKeyDown(Key.Space) || input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void AFingerThatComesDownAndLiftsInsideOneFrameBeginsAndEndsInIt()
    {
        var engine = new Engine();
        var snapshot = new InputSnapshot();
        snapshot.AddTouchDown(3, new Vector2(10f, 10f), 0.002);
        snapshot.AddTouchUp(3, new Vector2(14f, 10f), 0.006);
        engine.Input.Submit(snapshot);
        engine.Step(Frame);

        // One finger gives two entries in the same frame. The second carries the movement between
        // them: 14 - 10 = 4 along x.
        Assert.Equal(
            [new Touch(3, new Vector2(10f, 10f), Vector2.Zero, TouchPhase.Began), new Touch(3, new Vector2(14f, 10f), new Vector2(4f, 0f), TouchPhase.Ended)],
            engine.Input.Touches);
        engine.Step(Frame);
        Assert.Empty(engine.Input.Touches);
    }

    [Fact]
    public void EventsComeInTimeOrderWithStateOnlyChangesAtTheFrameAndLateOnesHeldToIt()
    {
        var engine = new Engine();
        // The contributor's events at 0.003 and 0.004 must be merged between the host's at 0.001
        // and 0.010, not placed after them.
        engine.Input.AddContributor(new TimedKey(Key.D, 0.003));
        var host = new InputSnapshot();
        host.AddPointerMove(new Vector2(5f, 5f), 0.001);
        host.AddKeyDown(Key.A, 0.010);
        // Lies past the end of the frame at about 0.0167, so it is reported at `Frame`.
        host.AddKeyUp(Key.A, 0.500);
        // A plain state change has no time of its own, so it becomes an event at the end of the
        // frame, after the timed ones.
        host.SetKey(Key.W);
        engine.Input.Submit(host);
        engine.Step(Frame);

        Assert.Equal(
        [
            InputEvent.PointerMove(new Vector2(5f, 5f), 0.001),
            InputEvent.KeyDown(Key.D, 0.003),
            InputEvent.KeyUp(Key.D, 0.004),
            InputEvent.KeyDown(Key.A, 0.010),
            InputEvent.KeyUp(Key.A, Frame),
            InputEvent.KeyDown(Key.W, Frame),
        ], engine.Input.Events);
    }

    [Fact]
    public void EventsThatChangeNothingAreDropped()
    {
        var engine = new Engine();
        var snapshot = new InputSnapshot();
        snapshot.AddKeyDown(Key.A, 0.001);
        snapshot.AddKeyDown(Key.A, 0.002);
        // Finger 9 never came down and button 1 was never pressed, so their moves and releases
        // have nothing to act on. The second press of A is dropped because the key is already
        // down.
        snapshot.AddTouchMove(9, new Vector2(1f, 1f), 0.003);
        snapshot.AddTouchUp(9, new Vector2(1f, 1f), 0.004);
        snapshot.AddButtonUp(1, 0.005);
        engine.Input.Submit(snapshot);
        engine.Step(Frame);

        Assert.Equal([InputEvent.KeyDown(Key.A, 0.001)], engine.Input.Events);
    }

    [Fact]
    public void EventsOfSeveralSubmissionsBeforeOneFrameAreAllKept()
    {
        var engine = new Engine();
        var snapshot = new InputSnapshot();
        snapshot.AddButtonDown(0, 0.002);
        engine.Input.Submit(snapshot);
        // Without this the press would be submitted a second time. The press submitted above must
        // still reach the frame, so clearing the snapshot may not take it back.
        snapshot.ClearEvents();
        snapshot.AddButtonUp(0, 0.004);
        engine.Input.Submit(snapshot);
        engine.Step(Frame);

        Assert.True(engine.Input.GetMouseButtonDown(0));
        Assert.True(engine.Input.GetMouseButtonUp(0));
        Assert.Equal(2, engine.Input.Events.Count);
    }

    [Fact]
    public void FramesFullOfEventsAllocateNothingOnceWarm()
    {
        var engine = new Engine();
        var pad = new GameObject("Pad").AddComponent<TouchPadArea>(p => p.KeyBindings.AddRange(KeySwipe.Arrows()));
        var snapshot = new InputSnapshot();
        void Play()
        {
            // Read anew for each frame, so that the events, the last at t + 0.007, fall inside the
            // step that follows.
            var t = engine.Time.RealtimeSinceStartup;
            snapshot.AddKeyDown(Key.UpArrow, t + 0.001);
            snapshot.AddKeyUp(Key.UpArrow, t + 0.002);
            snapshot.AddPointerMove(new Vector2(100f, 100f), t + 0.003);
            snapshot.AddTouchDown(0, new Vector2(100f, 100f), t + 0.004);
            snapshot.AddTouchMove(0, new Vector2(140f, 100f), t + 0.005);
            snapshot.AddTouchUp(0, new Vector2(150f, 100f), t + 0.006);
            snapshot.AddPointerMove(new Vector2(10f, 10f), t + 0.007);
            engine.Input.Submit(snapshot);
            snapshot.ClearEvents();
            engine.Step(Frame);
        }
        // Lets lists and buffers grow to their working size before allocation is measured.
        for (var i = 0; i < 10; i++) Play();

        SteadyAllocation.AssertNone(() =>
        {
            for (var i = 0; i < 100; i++) Play();
        });
        // Shows that the pad did react to the input, as a run that ignored it could also allocate
        // nothing.
        Assert.True(pad.SwipeEndedAt > 0);
    }
}
