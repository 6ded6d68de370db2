/*
 * Passes each read and write to the current engine's TimeState, looked up anew on every access, so
 * no time is stored here.
 */
using Kiln.Timing;

namespace Kiln;

/// <summary>The running engine's frame time (see <see cref="TimeState"/>).</summary>
public static class Time
{
    private static TimeState State => Engine.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    /// <summary>
    /// Scaled total narrowed to float, so fine steps are lost as it grows; TimeAsDouble keeps them.
    /// </summary>
    public static float TimeSinceStart => State.Time;
    public static double TimeAsDouble => State.TimeAsDouble;
    public static float UnscaledTime => State.UnscaledTime;
    public static double UnscaledTimeAsDouble => State.UnscaledTimeAsDouble;
    /// <summary>
    /// Not capped per frame: with the default cap, a 2 s stall adds 2 here but 1/3 to UnscaledTime.
    /// </summary>
    public static double RealtimeSinceStartup => State.RealtimeSinceStartup;
    public static int FrameCount => State.FrameCount;

    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value;
    }

    public static float TimeScale
    {
        get => State.TimeScale;
        // Negative or NaN is stored as 0; DeltaTime keeps its value until the next frame advance.
        set => State.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
