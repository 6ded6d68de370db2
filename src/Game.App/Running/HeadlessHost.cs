using System.Diagnostics;
using Kiln;
using Kiln.Timing;

namespace Game.App.Running;

/// <summary>
/// Runs the engine without a window. Each frame steps the manual clock by one frame at the engine's
/// target rate (1/60 s by default), so a run is the same on every machine. Frames run as fast as
/// they can, or, with <see cref="Realtime"/>, no faster than the wall clock: frame k is not started
/// before k/60 s have passed, so work waiting on the network gets real time.
/// </summary>
public sealed class HeadlessHost
{
    public required int Frames { get; init; }
    public bool Realtime { get; init; }

    /// <summary>Receives the work time of each frame, when given.</summary>
    public FrameTimeStats? Stats { get; init; }

    /// <summary>Asked before each frame; true ends the run (the game asked to quit).</summary>
    public Func<bool>? ShouldQuit { get; init; }

    /// <summary>Runs up to <see cref="Frames"/> frames and returns how many ran.</summary>
    public int Run(Engine engine)
    {
        var wall = Stopwatch.StartNew();
        var due = 0.0;
        var frames = 0;
        while (frames < Frames && ShouldQuit?.Invoke() != true)
        {
            var step = 1.0 / (engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : 60);
            if (Realtime)
            {
                var wait = due - wall.Elapsed.TotalSeconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
                due += step;
            }
            var started = Stopwatch.GetTimestamp();
            engine.Step(step);
            Stats?.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            frames++;
        }
        return frames;
    }
}
