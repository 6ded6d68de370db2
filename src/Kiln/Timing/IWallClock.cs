namespace Kiln.Timing;

/// <summary>
/// The date and time of day on the machine, for what must outlast a run (a reminder due tomorrow).
/// The host gives the machine's clock; without one the engine counts from a fixed date by its own
/// real time, so headless runs and tests stay exact.
/// </summary>
public interface IWallClock
{
    /// <summary>Now, in the machine's local time zone.</summary>
    DateTimeOffset Now { get; }
}
