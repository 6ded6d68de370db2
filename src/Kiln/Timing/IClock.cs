namespace Kiln.Timing;

/// <summary>
/// A source of real (wall-clock) seconds. The window host gives one backed by the machine's
/// monotonic timer; headless runs and tests give a <see cref="ManualClock"/> that only moves when told.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary origin; never decreases.</summary>
    double Seconds { get; }
}
