namespace Kiln.Timing;

/// <summary>
/// The engine's frame time. Scaled time drives game motion and <c>WaitForSeconds</c>; unscaled time
/// follows the real clock (capped per frame like scaled time) and drives real-time waits. A time
/// scale of 0.01 makes one real second move game time by 0.01 s.
/// </summary>
public sealed class TimeState
{
    private float timeScale = 1f;
    private double exactScale = 1;

    /// <summary>Scaled seconds of the current frame: unscaled delta × time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Unscaled (capped) seconds since the engine started.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the engine started, straight from the clock (never capped).</summary>
    public double RealtimeSinceStartup { get; private set; }

    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public int FrameCount { get; private set; }

    /// <summary>
    /// Frames per second the host aims for; <see cref="Engine.Run"/> steps 1/this per frame. Zero or
    /// less means the host's own pace, and 60 for headless runs.
    /// </summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The length of one frame at the target frame rate.</summary>
    public double TargetFrameSeconds => 1.0 / (TargetFrameRate > 0 ? TargetFrameRate : 60);

    /// <summary>
    /// The longest frame the engine accounts for; a longer stall counts as this much, so a two-second
    /// hitch moves game time (and unscaled time) by a third of a second, not two.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
            exactScale = AsWritten(timeScale);
        }
    }

    /// <summary>
    /// The float's value as the decimal it was written as. 0.01f is 0.0099999998 as a double, so
    /// 6000 frames of 1/60 s would move game time to 0.99999998 s and a one-second wait would end a
    /// frame late; rounded to the float's seven significant digits it is 0.01 and the wait ends on time.
    /// </summary>
    private static double AsWritten(float value)
    {
        if (value == 0 || float.IsInfinity(value)) return value;
        var decimals = 7 - (int)Math.Ceiling(Math.Log10(value));
        return Math.Round((double)value, Math.Clamp(decimals, 0, 15));
    }

    internal void Advance(double realDelta, double realSinceStart)
    {
        var unscaled = Math.Clamp(realDelta, 0, MaximumDeltaTime);
        UnscaledDeltaTime = (float)unscaled;
        DeltaTime = (float)(unscaled * exactScale);
        UnscaledTimeAsDouble += unscaled;
        TimeAsDouble += unscaled * exactScale;
        RealtimeSinceStartup = realSinceStart;
        FrameCount++;
    }
}
