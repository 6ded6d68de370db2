using System.Numerics;

namespace Kiln.Rendering;

/// <summary>
/// Emits particles from its object's position into a cone around its forward axis, at a rate per
/// second and in bursts, and moves them every frame on scaled time (or unscaled, if asked).
/// Particles live in world space, so moving the emitter does not drag the ones already out.
/// </summary>
/// <remarks>
/// A cycle lasts <see cref="Duration"/> seconds; a looping system starts the next cycle at once,
/// otherwise it stops emitting and stays playing until its last particle has died.
/// <see cref="Play"/> on a system that is already playing changes nothing, so a short one-shot
/// burst must finish its cycle before it can be played again.
/// Steady play allocates nothing: the particle buffer of <see cref="MaxParticles"/> is made once.
/// </remarks>
public sealed class ParticleSystem : Behaviour
{
    private const float StandardGravity = 9.81f;
    private readonly List<ParticleBurst> bursts = [];
    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float emitDebt;
    private uint random = (uint)Engine.Current.NextParticleSeed() * 2654435761u | 1u;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 5f;

    /// <summary>Speed of a new particle in world units per second.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Each particle's speed is <see cref="StartSpeed"/> times 1 ± up to this fraction, at random.</summary>
    public float StartSpeedVariation { get; set; }

    /// <summary>Diameter of a new particle in world units.</summary>
    public float StartSize { get; set; } = 1f;

    /// <summary>A particle's size at its death as a multiple of its start size; it changes linearly.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, a particle's colour moves linearly from its start colour to this over its life.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts => bursts;

    /// <summary>Half-angle in degrees of the emission cone around the forward axis; 180 emits in every direction.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within a sphere of this radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiple of standard gravity (9.81 units/s² downwards) acting on the particles.</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public bool UseUnscaledTime { get; set; }

    /// <summary>A drawing hint: particles add light rather than cover what lies behind.</summary>
    public bool Additive { get; set; }

    /// <summary>The seed of this system's random numbers, for repeatable effects.</summary>
    public uint RandomSeed
    {
        get => random;
        set => random = value == 0 ? 1u : value;
    }

    /// <summary>Between <see cref="Play"/> and <see cref="Stop"/>, or until a finished one-shot cycle's particles have died.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        if (playing) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particleCount"/> particles now, playing or not.</summary>
    public void Emit(int particleCount)
    {
        for (var i = 0; i < particleCount; i++) Spawn();
    }

    /// <summary>The colour a particle shows now.</summary>
    public Color ColorOf(in Particle p) => EndColor is { } end ? Color.Lerp(p.Color, end, p.NormalizedAge) : p.Color;

    /// <summary>The diameter a particle shows now.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * p.NormalizedAge);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() =>
        Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="seconds"/>: ages and moves particles, then emits.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        AgeParticles(seconds);
        if (emitting) RunEmission(seconds);
        if (playing && !emitting && count == 0) playing = false;
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vector3(0f, -StandardGravity * GravityModifier * dt, 0f);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void RunEmission(float dt)
    {
        var duration = Duration > 0f ? Duration : float.Epsilon;
        var start = cycleTime;
        var end = cycleTime + dt;
        while (end >= duration)
        {
            EmitBursts(start, duration);
            if (!Looping)
            {
                EmitByRate(duration - start);
                cycleTime = duration;
                emitting = false;
                return;
            }
            end -= duration;
            start = 0f;
        }
        EmitBursts(start, end);
        EmitByRate(dt);
        cycleTime = end;
    }

    /// <summary>Bursts whose time lies in [from, to) of the cycle.</summary>
    private void EmitBursts(float from, float to)
    {
        for (var i = 0; i < bursts.Count; i++)
            if (bursts[i].Time >= from && bursts[i].Time < to) Emit(bursts[i].Count);
    }

    private void EmitByRate(float dt)
    {
        if (EmissionRate <= 0f) return;
        emitDebt += EmissionRate * dt;
        var n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
    }

    private void Spawn()
    {
        if (particles.Length != MaxParticles) Array.Resize(ref particles, Math.Max(0, MaxParticles));
        if (count >= particles.Length) return;
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(RandomDirectionInCone(SpreadAngle), rotation);
        var speed = StartSpeed * (1f + StartSpeedVariation * (NextFloat() * 2f - 1f));
        var offset = ShapeRadius > 0f ? RandomDirectionInCone(180f) * ShapeRadius * MathF.Cbrt(NextFloat()) : Vector3.Zero;
        particles[count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = direction * speed,
            Lifetime = StartLifetime,
            Size = StartSize,
            Color = StartColor,
        };
    }

    /// <summary>A unit vector within <paramref name="halfAngleDegrees"/> of +z, uniform over the cap.</summary>
    private Vector3 RandomDirectionInCone(float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        var cos = 1f - NextFloat() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = NextFloat() * 2f * MathF.PI;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    private float NextFloat()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / (1 << 24));
    }
}
