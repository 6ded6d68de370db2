namespace Kiln.Raylib.Window;

/// <summary>
/// Keeps the window's frames to a rate on the host's clock, and calls back about once a
/// millisecond while it waits, so input is read between frames. It sleeps between calls rather
/// than spinning. Frames are due on a fixed grid: a frame that wakes 0.8 ms late does not push the
/// next one back, and one that falls more than a whole frame behind starts the grid again from now.
/// </summary>
public sealed class FramePacer(MonotonicClock clock, int framesPerSecond)
{
    private readonly double period = 1.0 / Math.Max(1, framesPerSecond);
    private double due = double.NaN;

    /// <summary>Waits until the next frame is due, calling <paramref name="meanwhile"/> at least once.</summary>
    public void WaitForNextFrame(Action meanwhile)
    {
        var now = clock.Seconds;
        due = double.IsNaN(due) || now - due > period ? now + period : due + period;
        while (true)
        {
            meanwhile();
            if (clock.Seconds >= due) return;
            Thread.Sleep(1);
        }
    }
}
