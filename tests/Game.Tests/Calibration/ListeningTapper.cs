using Kiln;
using Kiln.Input;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Options;
using MerrowInteractive.Tessel;

namespace Game.Tests.Calibration;

/// <summary>
/// A player at the speakers: hears each click in what the mixer puts out and taps a set time after
/// it, through the engine's input as timed events (its taps fall between frames), in turn with every
/// gameplay key and a click of the mouse. It knows nothing of the click track's schedule, only what
/// it hears.
/// </summary>
internal sealed class ListeningTapper : IInputContributor, IDisposable
{
    private const float Loud = 0.05f;
    private const double Refractory = 0.2;

    /// <summary>Every key that taps: the bound swipe and calibration keys, and space.</summary>
    private readonly Key[] TapKeys =
        [.. KeyBindings.Actions.Where(a => a != BoundAction.Pause).Select(KeyBindings.Get), Key.Space];

    private readonly Engine engine;
    private readonly long delayFrames;
    private readonly Queue<long> due = new();
    private long lastOnset = long.MinValue / 2;
    private int taps;

    /// <param name="delaySeconds">How long after hearing a click the tap comes.</param>
    /// <param name="maxTaps">Taps it makes at most; the rest of the clicks it lets pass.</param>
    public ListeningTapper(Engine engine, double delaySeconds, int maxTaps = int.MaxValue)
    {
        this.engine = engine;
        delayFrames = (long)Math.Round(delaySeconds * engine.Audio.SampleRate);
        MaxTaps = maxTaps;
        engine.Audio.Mixed += Hear;
        engine.Input.AddContributor(this);
    }

    public int MaxTaps { get; }

    /// <summary>Clicks heard so far.</summary>
    public int Heard { get; private set; }

    public void Contribute(InputSnapshot snapshot)
    {
        if (due.Count == 0 || engine.Audio.MixedFrames < due.Peek()) return;
        var dueFrame = due.Dequeue();
        if (taps >= MaxTaps) return;
        // The mixer has rendered up to this frame's time: the tap came that many frames earlier.
        var time = engine.Time.RealtimeSinceStartup - (engine.Audio.MixedFrames - dueFrame) / (double)engine.Audio.SampleRate;
        var turn = taps++ % (TapKeys.Length + 1);
        if (turn < TapKeys.Length) snapshot.AddKeyDown(TapKeys[turn], time);
        else
        {
            var at = new System.Numerics.Vector2(snapshot.ScreenWidth / 2f, snapshot.ScreenHeight * 0.75f);
            snapshot.AddPointerMove(at, time);
            snapshot.AddButtonDown(0, time);
        }
    }

    private void Hear(ReadOnlySpan<float> interleaved, long firstFrame)
    {
        var refractory = (long)(Refractory * engine.Audio.SampleRate);
        for (var i = 0; i < interleaved.Length / 2; i++)
        {
            var frame = firstFrame + i;
            if (Math.Abs(interleaved[2 * i]) < Loud || frame - lastOnset < refractory) continue;
            lastOnset = frame;
            Heard++;
            due.Enqueue(frame + delayFrames);
        }
    }

    public void Dispose()
    {
        engine.Audio.Mixed -= Hear;
        engine.Input.RemoveContributor(this);
    }
}
