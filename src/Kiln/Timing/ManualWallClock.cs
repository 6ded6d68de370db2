namespace Kiln.Timing;

/// <summary>A wall clock that shows what it is set to, for tests that span days.</summary>
public sealed class ManualWallClock(DateTimeOffset now) : IWallClock
{
    public DateTimeOffset Now { get; set; } = now;

    public void Advance(TimeSpan span) => Now += span;
}
