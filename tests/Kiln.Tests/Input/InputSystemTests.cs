/*
 * Checks input given as plain state per frame, where presses, releases and touch phases come from
 * comparing a frame with the one before. Local `Frame` helpers step the engine and write what it
 * reports as short text, so a whole sequence is compared at once. The last two tests cover mouse
 * buttons and an axis that has no source.
 */
using System.Numerics;
using Kiln.Input;

namespace Kiln.Tests.Input;

public sealed class InputSystemTests
{
    [Fact]
    public void KeysGoDownAndUpOnceAndStayHeldBetween()
    {
        var engine = new Engine();
        var snapshot = new InputSnapshot();
        var seen = new List<string>();
        void Frame()
        {
            engine.Step(1 / 60.0);
            var input = engine.Input;
            seen.Add($"{(input.GetKeyDown(Key.Space) ? "down " : "")}{(input.GetKey(Key.Space) ? "held" : "free")}{(input.GetKeyUp(Key.Space) ? " up" : "")}");
        }

        snapshot.SetKey(Key.Space);
        engine.Input.Submit(snapshot);
        Frame();
        engine.Input.Submit(snapshot);
        Frame();
        // Nothing is submitted for this frame, and the key stays held: the last submitted state
        // lasts until another replaces it.
        Frame();
        snapshot.SetKey(Key.Space, false);
        engine.Input.Submit(snapshot);
        Frame();

        Assert.Equal(["down held", "held", "held", "free up"], seen);
    }

    [Fact]
    public void FingerPhasesComeFromComparingFrames()
    {
        var engine = new Engine();
        var snapshot = new InputSnapshot();
        var phases = new List<string>();
        // The arguments are the full set of fingers now down, so leaving one out lifts it.
        void Frame(params (int Id, float X)[] fingers)
        {
            snapshot.Clear();
            foreach (var (id, x) in fingers) snapshot.AddTouch(id, new Vector2(x, 10f));
            engine.Input.Submit(snapshot);
            engine.Step(1 / 60.0);
            phases.Add(string.Join(",", engine.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}")));
        }

        Frame((0, 10f));
        Frame((0, 10f), (1, 50f));
        Frame((0, 20f), (1, 50f));
        Frame((1, 50f));
        Frame();

        // A lifted finger is listed after those still down, which is why 0 follows 1 in the fourth
        // frame.
        Assert.Equal(["0:Began", "0:Stationary,1:Began", "0:Moved,1:Stationary", "1:Stationary,0:Ended", "1:Ended"], phases);
    }

    [Fact]
    public void MouseButtonsHaveEdgesLikeKeys()
    {
        var engine = new Engine();
        engine.Input.Submit(new InputSnapshot { LeftButton = true, PointerPosition = new Vector2(5f, 6f) });
        engine.Step(1 / 60.0);

        Assert.True(engine.Input.GetMouseButtonDown(0));
        Assert.False(engine.Input.GetMouseButtonDown(1));
        Assert.Equal(new Vector2(5f, 6f), engine.Input.MousePosition);
        // With no new snapshot the button stays held, but its press edge is gone.
        engine.Step(1 / 60.0);
        Assert.True(engine.Input.GetMouseButton(0));
        Assert.False(engine.Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void AnAxisNothingFeedsReadsZeroWithOneWarning()
    {
        var engine = new Engine();
        using var log = new LogCapture();
        engine.Step(1 / 60.0);

        Assert.Equal(0f, engine.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, engine.Input.GetAxis("Mouse X"));

        // Two reads give one warning, so game code that polls the axis each frame does not flood
        // the log.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("\"Mouse X\""));
    }
}
