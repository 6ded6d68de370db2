namespace Kiln.Audio.Mixing;

/// <summary>
/// Which output frame the sound device is playing now, smooth between its buffers.
/// </summary>
/// <remarks>
/// The device reports the frames it has taken, in whole buffers, and takes a buffer when it starts
/// playing it: the count is never behind the frame being heard and at most a buffer ahead. So
/// (count − rate × real time) is an upper bound of where the heard line lies, met just after each
/// buffer is taken; its lower envelope, kept over many frames, finds the line to within a few
/// frames without knowing the buffer size. The envelope rises slowly by itself
/// (<see cref="EnvelopeRise"/>) to follow a device a little faster than its nominal rate, drops at
/// once when the device falls behind, and is set afresh when the count jumps ahead by more than
/// <see cref="SnapSeconds"/>.
/// The position runs on with the real clock and is drawn toward that line, an error halving every
/// <see cref="DriftHalfLife"/>; an error beyond <see cref="SnapSeconds"/> (a stall, a long frame)
/// is taken at once. It never runs backwards: when the device falls behind, the position waits.
/// Example: at 60 fps with 512-frame buffers the count moves by 512 or 1 024 between frames, yet
/// the position moves by 800 frames ± a few each frame.
/// </remarks>
internal sealed class PlaybackClock
{
    /// <summary>Seconds in which a steady error between the position and the device halves.</summary>
    public const double DriftHalfLife = 0.25;

    /// <summary>An error beyond two game frames is a jump, not drift.</summary>
    public const double SnapSeconds = 2.0 / 60;

    /// <summary>Frames per second the envelope rises by itself: follows a device up to 250 ppm fast at 48 kHz.</summary>
    public const double EnvelopeRise = 12;

    private readonly int sampleRate;
    private readonly double snapFrames;
    private bool started;
    private double lastReal;
    private double envelope;

    public PlaybackClock(int sampleRate)
    {
        this.sampleRate = sampleRate;
        snapFrames = SnapSeconds * sampleRate;
    }

    /// <summary>The output frame being heard, fractional.</summary>
    public double Frames { get; private set; }

    /// <summary>
    /// Moves the position to real time <paramref name="realNow"/> given the device's count;
    /// it never passes <paramref name="mixed"/>, the frames written so far.
    /// </summary>
    public void Update(double realNow, long consumed, long mixed)
    {
        var bound = consumed - realNow * sampleRate;
        if (!started)
        {
            started = true;
            lastReal = realNow;
            envelope = bound;
            Frames = Math.Min(consumed, mixed);
            return;
        }
        var elapsed = realNow - lastReal;
        if (elapsed <= 0) return;
        lastReal = realNow;

        envelope = bound - envelope > snapFrames ? bound : Math.Min(bound, envelope + EnvelopeRise * elapsed);
        var target = realNow * sampleRate + envelope;
        var predicted = Frames + elapsed * sampleRate;
        var error = target - predicted;
        var next = Math.Abs(error) > snapFrames
            ? target
            : predicted + error * (1 - Math.Pow(2, -elapsed / DriftHalfLife));
        Frames = Math.Clamp(next, Frames, Math.Max(Frames, mixed));
    }
}
