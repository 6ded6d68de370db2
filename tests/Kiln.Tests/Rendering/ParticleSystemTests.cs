/*
 * Checks how a particle system emits, ages and stops its particles. `MakeSystem` builds a silent
 * system, and each test turns on just the source it needs: a rate, a burst or a direct `Emit`.
 * Particle counts after a known number of 1/60 s frames are then compared with the expected
 * emission and lifetimes. Counts that depend on summing many small steps are given a margin of
 * one.
 */
using Kiln.Rendering;

namespace Kiln.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem MakeSystem(Action<ParticleSystem> configure)
    {
        var system = new GameObject("Particles").AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.EmissionRate = 0f;
            // Runs after the two defaults, so a test can override them, as those that set a rate
            // do.
            configure(p);
        });
        return system;
    }

    [Fact]
    public void ABurstAtTheStartOfTheCycleComesOutInTheFirstFrameOfPlay()
    {
        var engine = new Engine();
        var system = MakeSystem(p => p.Bursts.Add(new ParticleBurst(0f, 25)));
        engine.Step(1 / 60.0);
        // The burst is due at time 0 but must wait for `Play`, not for the first frame of the
        // system's life.
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        engine.Step(1 / 60.0);

        Assert.Equal(25, system.ParticleCount);
        Assert.True(system.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 1.0, 10)]
    [InlineData(30f, 0.5, 15)]
    [InlineData(7f, 2.0, 14)]
    public void RateEmitsParticlesPerSecondOfScaledTime(float rate, double seconds, int expected)
    {
        var engine = new Engine();
        var system = MakeSystem(p =>
        {
            p.EmissionRate = rate;
            // Lifetime and cycle far exceed the run, so no particle dies and no new cycle begins
            // while counting.
            p.StartLifetime = 100f;
            p.Duration = 100f;
        });
        system.Play();

        engine.Run((int)Math.Round(seconds * 60), 1 / 60.0);

        // For example 7 per second over 2 s is 14, but rounding in 120 added steps can leave the
        // last particle just short, so 13 passes.
        Assert.InRange(system.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        var engine = new Engine();
        var system = MakeSystem(p => p.StartLifetime = 0.5f);
        engine.Step(1 / 60.0);
        system.Emit(12);

        // A life of 0.5 s is 30 frames. The checks fall at 29 and 31, so rounding on the exact
        // frame cannot decide the result.
        engine.Run(29);
        Assert.Equal(12, system.ParticleCount);
        engine.Run(2);

        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void StoppingEndsEmissionButLetsLiveParticlesFinish()
    {
        var engine = new Engine();
        var system = MakeSystem(p =>
        {
            p.EmissionRate = 60f;
            p.StartLifetime = 1f;
        });
        system.Play();
        engine.Run(30);
        var alive = system.ParticleCount;

        system.Stop();
        // The oldest particle is about 40 frames old here, under its 60-frame life, so the count
        // must stay exactly the same.
        engine.Run(10);

        Assert.False(system.IsPlaying);
        Assert.Equal(alive, system.ParticleCount);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void AOneShotSystemStopsPlayingOnceItsCycleAndParticlesAreOver()
    {
        var engine = new Engine();
        var system = MakeSystem(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = 0.25f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
        });
        system.Play();

        // Twenty frames are 0.33 s: the burst died at 0.25 s but the cycle runs to 0.5 s, so the
        // system is empty and still playing.
        engine.Run(20);
        Assert.True(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        engine.Run(20);

        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        // Playing again starts the cycle from 0, so the burst comes out a second time.
        system.Play();
        engine.Step(1 / 60.0);
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void PausedTimeFreezesScaledSystemsButNotUnscaledOnes()
    {
        var engine = new Engine();
        var scaled = MakeSystem(p => p.EmissionRate = 60f);
        var unscaled = MakeSystem(p =>
        {
            p.EmissionRate = 60f;
            p.UseUnscaledTime = true;
        });
        scaled.Play();
        unscaled.Play();
        Time.TimeScale = 0f;

        engine.Run(60);

        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 59, 60);
    }

    [Fact]
    public void EmissionStopsAtTheParticleLimit()
    {
        var engine = new Engine();
        var system = MakeSystem(p => p.MaxParticles = 8);
        engine.Step(1 / 60.0);

        // `Emit` works without `Play`; of the 20 asked for, the 12 above the limit are dropped.
        system.Emit(20);

        Assert.Equal(8, system.ParticleCount);
    }
}
