namespace Kiln.Timing;

/// <summary>
/// The engine's frame time. Scaled time drives game motion and <c>WaitForSeconds</c>; unscaled time
/// follows the real clock (capped per frame like scaled time) and drives real-time waits. A time
/// scale of 0.01 makes one real second move game time by 0.01 s.
/// </summary>
public sealed class TimeState
{
    private float timeScale = 1f;
    private float maximumDeltaTime = 1f / 3f;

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
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = value > 0 ? value : maximumDeltaTime;
    }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(double realDelta, double realSinceStart)
    {
        var unscaled = Math.Clamp(realDelta, 0, MaximumDeltaTime);
        UnscaledDeltaTime = (float)unscaled;
        DeltaTime = (float)(unscaled * timeScale);
        UnscaledTimeAsDouble += unscaled;
        TimeAsDouble += unscaled * timeScale;
        RealtimeSinceStartup = realSinceStart;
        FrameCount++;
    }
}
