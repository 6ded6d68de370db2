namespace Kiln.Timing;

/// <summary>A clock that moves only when advanced, so headless runs repeat exactly.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "a clock never runs backwards");
        Seconds += seconds;
    }
}
