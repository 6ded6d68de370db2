/*
 * Checks the static Time values after an engine has run: scaled and unscaled time, the cap on long
 * frames, the clock's origin and the target frame rate. The engine is built first, then Time is
 * set, then frames run through Run, Step or Tick.
 */
using Kiln.Timing;

namespace Kiln.Tests.Timing;

public sealed class TimeTests
{
    [Theory]
    [InlineData(1f, 1 / 60.0, 60)]
    [InlineData(0.01f, 1 / 60.0, 600)]
    [InlineData(0f, 0.1, 5)]
    [InlineData(2f, 0.05, 10)]
    public void ScaledTimeMovesByTheScaleAndUnscaledTimeDoesNot(float scale, double frame, int frames)
    {
        var engine = new Engine();
        Time.TimeScale = scale;

        engine.Run(frames, frame);

        Assert.Equal((float)(frame * scale), Time.DeltaTime, 1e-6f);
        Assert.Equal((float)frame, Time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(frames * frame * scale, Time.TimeAsDouble, 1e-6);
        Assert.Equal(frames * frame, Time.UnscaledTimeAsDouble, 1e-9);
        Assert.Equal(frames, Time.FrameCount);
    }

    [Fact]
    public void LongFrameCountsAsTheCapInGameTimeButNotInRealTime()
    {
        var engine = new Engine();
        Time.TimeScale = 0.5f;

        engine.Step(2.0);

        // The 2 second frame is capped at a third of a second, and the scale of 0.5 then halves
        // that to a sixth; real time keeps the full 2 seconds.
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(1f / 6f, Time.DeltaTime, 1e-6f);
        Assert.Equal(2.0, Time.RealtimeSinceStartup, 1e-9);
    }

    /// <summary>
    /// A clock that moves only when the test sets it, so Tick measures an exact interval.
    /// </summary>
    private sealed class WallClock(double seconds) : IClock
    {
        public double Seconds { get; set; } = seconds;
    }

    [Fact]
    public void RealTimeCountsFromTheEngineStartWhateverTheClocksOrigin()
    {
        var clock = new WallClock(1000);
        var engine = new Engine(new EngineOptions { Clock = clock });

        clock.Seconds += 0.25;
        engine.Tick();

        Assert.Equal(0.25, Time.RealtimeSinceStartup, 1e-9);
        Assert.Equal(0.25f, Time.UnscaledDeltaTime, 1e-6f);
    }

    /// <summary>
    /// Run divides frames by the target rate: 60 frames at 120 take 0.5 seconds. A target of 0
    /// steps at 60 per second.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 1.0)]
    [InlineData(120, 60, 0.5)]
    [InlineData(0, 60, 1.0)]
    public void RunStepsFramesOfTheTargetFrameRate(int targetFrameRate, int frames, double seconds)
    {
        var engine = new Engine();
        Time.TargetFrameRate = targetFrameRate;

        engine.Run(frames);

        Assert.Equal(seconds, Time.UnscaledTimeAsDouble, 1e-9);
    }
}
