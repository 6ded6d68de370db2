/*
 * Runs HeadlessHost on a fresh Engine in each test, checking what ends a run, the frame count it
 * returns and how simulated and wall time advance.
 */
using System.Diagnostics;
using Game.App.Running;
using Kiln;

namespace Game.App.Tests.Running;

public sealed class HeadlessHostTests
{
    [Fact]
    public void FramesStepTheClockByOneFrameAtTheTargetRate()
    {
        var engine = new Engine();
        engine.Time.TargetFrameRate = 30;

        var frames = new HeadlessHost { Frames = 45 }.Run(engine);

        Assert.Equal(45, frames);
        // 45 frames at 30 per second make 1.5 s; comparing to 9 decimals allows for rounding in
        // the summed steps.
        Assert.Equal(1.5, engine.Time.RealtimeSinceStartup, 9);
    }

    [Fact]
    public void RunEndsWhenTheGameAsksToQuit()
    {
        var engine = new Engine();

        // The quit condition holds at frame 10, long before the 600-frame limit.
        var frames = new HeadlessHost { Frames = 600, ShouldQuit = () => engine.Time.FrameCount == 10 }.Run(engine);

        Assert.Equal(10, frames);
    }

    [Fact]
    public void RealtimeRunTakesAtLeastTheWallTimeOfItsFrames()
    {
        var engine = new Engine();
        var wall = Stopwatch.StartNew();

        new HeadlessHost { Frames = 16, Realtime = true }.Run(engine);

        // Frame 16 may not start before 15/60 s have passed.
        Assert.True(wall.Elapsed.TotalSeconds >= 0.24, $"{wall.Elapsed.TotalSeconds:0.000} s");
    }
}
