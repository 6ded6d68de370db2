namespace Kiln.Audio.Mixing;

/// <summary>
/// Which output frame the sound device is playing now, smooth between its buffers. The device
/// only reports the frames it has taken, in steps of its buffer (say 512 frames, 10.7 ms at 48 kHz);
/// the frame being heard lies somewhere inside the last step, on average half a step behind the count.
/// So the estimate runs on with the real clock and is drawn toward (count − half a step), the
/// remaining error halving every <see cref="DriftHalfLife"/>; an error beyond
/// <see cref="SnapSeconds"/> (a stall, a long frame) is taken at once.
/// Example: at 60 fps with 512-frame steps the count jumps by 0, 1 or 2 steps between frames, but
/// the estimate advances by 800 frames ± a few each frame.
/// It never runs backwards: when the device falls behind (an underrun) the estimate waits for it.
/// </summary>
internal sealed class PlaybackClock
{
    /// <summary>Seconds in which a steady error between estimate and device halves.</summary>
    public const double DriftHalfLife = 0.5;

    /// <summary>An error beyond two game frames is a jump, not drift.</summary>
    public const double SnapSeconds = 2.0 / 60;

    private readonly int sampleRate;
    private bool started;
    private double lastReal;
    private long lastConsumed;
    private long step;

    public PlaybackClock(int sampleRate) => this.sampleRate = sampleRate;

    /// <summary>The output frame being heard, fractional.</summary>
    public double Frames { get; private set; }

    /// <summary>
    /// Moves the estimate to real time <paramref name="realNow"/> given the device's count;
    /// it never passes <paramref name="mixed"/>, the frames written so far.
    /// </summary>
    public void Update(double realNow, long consumed, long mixed)
    {
        if (!started)
        {
            started = true;
            lastReal = realNow;
            lastConsumed = consumed;
            Frames = Math.Min(consumed, mixed);
            return;
        }
        if (consumed > lastConsumed)
        {
            var increment = consumed - lastConsumed;
            step = step == 0 ? increment : Math.Min(step, increment);
            lastConsumed = consumed;
        }
        var elapsed = realNow - lastReal;
        if (elapsed <= 0) return;
        lastReal = realNow;

        var observed = Math.Max(0, consumed - step / 2.0);
        var predicted = Frames + elapsed * sampleRate;
        var error = observed - predicted;
        var next = Math.Abs(error) > SnapSeconds * sampleRate
            ? observed
            : predicted + error * (1 - Math.Pow(2, -elapsed / DriftHalfLife));
        Frames = Math.Clamp(next, Frames, Math.Max(Frames, mixed));
    }
}
