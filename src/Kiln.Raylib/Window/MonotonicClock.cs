using System.Diagnostics;
using Kiln.Timing;

namespace Kiln.Raylib.Window;

/// <summary>
/// Real time from the machine's monotonic timer. It reads 0 until <see cref="Start"/>, so the time
/// spent opening the window and loading does not arrive as one long first frame.
/// </summary>
public sealed class MonotonicClock : IClock
{
    private readonly Stopwatch stopwatch = new();

    public double Seconds => stopwatch.Elapsed.TotalSeconds;

    public void Start() => stopwatch.Start();
}
