namespace Kiln.Timing;

/// <summary>
/// The engine's own wall clock when the host gives none: <see cref="Origin"/> plus the real time
/// since the engine started, so a headless hour of frames is an hour on this clock too.
/// </summary>
internal sealed class EngineWallClock(TimeState time) : IWallClock
{
    public static readonly DateTimeOffset Origin = new(2025, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public DateTimeOffset Now => Origin.AddSeconds(time.RealtimeSinceStartup);
}
