/*
 * Drives an engine with a ManualClock and a FakeAudioDevice sharing that clock, so time passes
 * only through the steps a test makes. After a step, source.Time is what the engine reports and
 * HeardSeconds is what the device is really playing; Measure collects the difference over a long
 * run. Other tests cover stalls, how far ahead the engine writes, and when a clip counts as ended.
 * Reading the device's PlayingFrame, directly or through FramesConsumed, moves its state on and
 * can add an underrun.
 */
using Kiln.Audio;
using Kiln.Timing;
using Xunit.Abstractions;

namespace Kiln.Tests.Audio;

/// <summary>
/// A source's position with a sound device, measured against the samples the device is actually
/// playing: the clip is a ramp, so the sample being heard names the clip frame being heard.
/// Frames are 1/fps with ±2 ms of random jitter; the first two seconds (settling) are not scored.
/// </summary>
public sealed class PlaybackClockTests(ITestOutputHelper log)
{
    /// <summary>
    /// Both lists are in seconds. Errors holds reported minus heard position, positive when the
    /// clock is ahead; Jitter holds how far each advance differs from the step's length. Monotonic
    /// also covers the settling time.
    /// </summary>
    private sealed record Run(List<double> Errors, List<double> Jitter, bool Monotonic);

    /// <summary>
    /// At 48 kHz a 1024-frame buffer lasts 21.3 ms, longer than a 60 fps frame, so the device's
    /// count can stand still for a whole frame. Errors under 1 ms are therefore possible only by
    /// smoothing between its reports.
    /// </summary>
    [Theory]
    [InlineData(256, 60, 0.030)]
    [InlineData(512, 60, 0.030)]
    [InlineData(480, 120, 0.020)]
    [InlineData(1024, 60, 0.050)]
    public void PositionTracksTheHeardSampleSmoothlyBetweenCoarseDeviceBuffers(int bufferFrames, int fps, double latency)
    {
        var run = Measure(bufferFrames, fps, latency, seconds: 20);

        var maxError = run.Errors.Max(Math.Abs) * 1000;
        var rmsError = Math.Sqrt(run.Errors.Average(e => e * e)) * 1000;
        var maxJitter = run.Jitter.Max(Math.Abs) * 1000;
        var rmsJitter = Math.Sqrt(run.Jitter.Average(j => j * j)) * 1000;
        log.WriteLine($"buffer {bufferFrames} frames, {fps} fps, latency {latency * 1000} ms: " +
                      $"error max {maxError:0.000} ms rms {rmsError:0.000} ms; jitter max {maxJitter:0.000} ms rms {rmsJitter:0.000} ms");
        Assert.True(run.Monotonic, "the position ran backwards");
        Assert.True(maxError < 1.0, $"error up to {maxError:0.000} ms");
        Assert.True(maxJitter < 0.5, $"jitter up to {maxJitter:0.000} ms");
    }

    [Fact]
    public void AStalledDeviceHoldsThePositionWithoutGoingBackAndTrackingResumes()
    {
        var clock = new ManualClock();
        var device = new FakeAudioDevice(clock, Signals.Rate, 512);
        var engine = new Engine(new EngineOptions { Clock = clock, AudioDevice = device });
        var source = Signals.Source(Signals.Ramp(1 << 20));
        source.Play();
        // Three seconds of normal play let the clock settle before the stall, which then lasts
        // half a second; four more seconds are allowed for recovery.
        engine.Run(180);

        var last = source.Time;
        device.Stalled = true;
        for (var i = 0; i < 30; i++)
        {
            engine.Step(1 / 60.0);
            Assert.True(source.Time >= last, "the position ran backwards");
            // It may run on for up to the snap distance before it notices, never further.
            Assert.True(source.Time - HeardSeconds(device) < PlaybackClockLimits.Snap + 1 / 60.0);
            last = source.Time;
        }
        device.Stalled = false;
        for (var i = 0; i < 240; i++)
        {
            engine.Step(1 / 60.0);
            Assert.True(source.Time >= last, "the position ran backwards");
            last = source.Time;
        }

        Assert.True(Math.Abs(source.Time - HeardSeconds(device)) < 0.001, $"off by {(source.Time - HeardSeconds(device)) * 1000:0.00} ms");
    }

    [Fact]
    public void TheFirstWriteLeadsByTheMostThenEachFrameTopsTheQueueUpToTheTargetLatencyAndNoFurther()
    {
        var clock = new ManualClock();
        var device = new FakeAudioDevice(clock, Signals.Rate, 512, capacityFrames: 4096);
        var engine = new Engine(new EngineOptions { Clock = clock, AudioDevice = device });
        engine.Audio.TargetLatency = 0.025;

        // 150 ms would be 7 200 frames: the device's room is the limit.
        engine.Step(1 / 60.0);
        Assert.Equal(4096, device.FramesWritten);

        // Drained to the target in a few frames, then steady.
        engine.Run(6);
        for (var i = 0; i < 120; i++)
        {
            engine.Step(1 / 60.0);
            // 0.025 s at 48 kHz is 1200 frames. The queue is counted from FramesConsumed, which
            // moves in whole buffers, not from the frame being heard.
            Assert.Equal(1200, device.FramesWritten - device.FramesConsumed);
        }

        // 0.2 s would be 9600 frames, more than the device's 4096, so its room sets the limit
        // again.
        engine.Audio.TargetLatency = 0.2;
        engine.Step(1 / 60.0);
        Assert.Equal(4096, device.FramesWritten - device.FramesConsumed);
    }

    [Fact]
    public void AfterAFrameThatRanTheDeviceDryTheQueueKeepsOneFrameMoreAheadAndHoldsThroughLikeFrames()
    {
        var clock = new ManualClock();
        // 25 ms buffers, as PulseAudio takes them through raylib.
        var device = new FakeAudioDevice(clock, Signals.Rate, 1200);
        var engine = new Engine(new EngineOptions { Clock = clock, AudioDevice = device });
        // The test plays about 33 s; 2^22 frames last 87 s, where the 2^20 used elsewhere would
        // end after 22 s.
        var source = Signals.Source(Signals.Ramp(1 << 22));
        source.Play();
        engine.Run(60);
        Assert.Equal((0L, AudioSystem.DefaultLatency), (device.Underruns, engine.Audio.Latency));

        engine.Step(0.100);
        Assert.True(device.Underruns > 0, "a 100 ms frame should run a 60 ms queue dry");
        // The latency grows by one ordinary frame of 1/60 s, to about 77 ms, not by the length of
        // the frame that ran dry.
        Assert.Equal(AudioSystem.DefaultLatency + 1 / 60.0, engine.Audio.Latency, 9);

        // Underruns counts reads that found the device dry, not separate dry spells, so the test
        // compares it with this saved value.
        var underruns = device.Underruns;
        // Every tenth frame lasts 50 ms, which the raised latency must absorb with no new underrun
        // and no further growth.
        for (var i = 0; i < 600; i++) engine.Step(i % 10 == 0 ? 0.050 : 1 / 60.0);
        Assert.Equal(underruns, device.Underruns);
        Assert.Equal(AudioSystem.DefaultLatency + 1 / 60.0, engine.Audio.Latency, 9);

        // Repeated one-second frames keep running the queue dry; the growth must stop exactly at
        // the maximum.
        for (var i = 0; i < 20; i++)
        {
            engine.Step(1.0);
            engine.Step(1 / 60.0);
        }
        Assert.Equal(AudioSystem.MaximumLatency, engine.Audio.Latency);
    }

    [Fact]
    public void AClipThatEndsStopsOnceItsEndIsHeardNotWhenItIsMixed()
    {
        var clock = new ManualClock();
        var device = new FakeAudioDevice(clock, Signals.Rate, 512);
        var engine = new Engine(new EngineOptions { Clock = clock, AudioDevice = device });
        engine.Run(10);
        var source = Signals.Source(AudioClip.Create("half", Enumerable.Repeat(0.5f, Signals.Rate / 2).ToArray(), 1, Signals.Rate));
        source.Play();
        // The clip is mixed into the frames written next, so the count at Play is the output frame
        // where it starts.
        var start = device.FramesWritten;

        while (source.IsPlaying) engine.Step(1 / 60.0);

        var heardPastEnd = device.PlayingFrame - (start + Signals.Rate / 2);
        // The clip ends 24 000 frames after its start. Stopping earlier would cut off sound not
        // yet heard; being late by one step plus one buffer, 800 + 512 frames, is accepted.
        Assert.InRange(heardPastEnd, 0, Signals.Rate / 60.0 + 512);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Turns the sample being heard back into a clip position. At output frame 1000.25 a ramp
    /// started at frame 0 gives 1000, and the fraction makes it 1000.25 / 48 000 s. It needs a ramp
    /// played at full gain and at least one frame written.
    /// </summary>
    private static double HeardSeconds(FakeAudioDevice device)
    {
        var frame = device.PlayingFrame;
        // A device run dry sits at FramesWritten, one past the last sample, so the index is held
        // to the last frame and the remainder becomes 1.
        var whole = (long)Math.Min(Math.Floor(frame), device.FramesWritten - 1);
        return (Signals.RampFrame(device.Left(whole)) + (frame - whole)) / Signals.Rate;
    }

    private static Run Measure(int bufferFrames, int fps, double latency, int seconds)
    {
        var clock = new ManualClock();
        var device = new FakeAudioDevice(clock, Signals.Rate, bufferFrames);
        var engine = new Engine(new EngineOptions { Clock = clock, AudioDevice = device });
        engine.Audio.TargetLatency = latency;
        // 2^20 frames last 21.8 s, enough for the 20 s measured.
        var source = Signals.Source(Signals.Ramp(1 << 20));
        source.Play();

        // Seeding from the parameters gives each case its own jitter, the same on every run.
        var random = new Random(bufferFrames + fps);
        var errors = new List<double>();
        var jitter = new List<double>();
        var monotonic = true;
        double lastPosition = 0, elapsed = 0;
        for (var frame = 0; elapsed < seconds; frame++)
        {
            var dt = 1.0 / fps + (random.NextDouble() - 0.5) * 0.004;
            engine.Step(dt);
            elapsed += dt;
            var position = source.Time;
            monotonic &= position >= lastPosition;
            if (elapsed > 2)
            {
                // The clock does not move between the two readings, so both describe the same
                // instant.
                errors.Add(position - HeardSeconds(device));
                // An advance of 16.9 ms over a step of 16.7 ms counts as 0.2 ms of jitter.
                jitter.Add(position - lastPosition - dt);
            }
            lastPosition = position;
        }
        return new Run(errors, jitter, monotonic);
    }
}
