using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Physics;
using Kiln.Routines;

namespace Merrow.Bench.EngineBenchmarks;

/// <summary>
/// One headless frame of a scene with 1 000 active objects: spinning and moving behaviours, movers
/// with box colliders passing through trigger volumes, a few routines and a repeating timed call.
/// In steady state a frame should allocate nothing. The baseline is <see cref="HandLoop"/>: the same
/// work written as plain loops over arrays, with no engine, so the ratio column is what the
/// engine's bookkeeping costs.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const int Objects = 1000;
    private const int Spinners = 400;
    private const int Movers = 300;
    private const int Volumes = 4;
    private const int Routines = 10;

    private Engine engine = null!;

    private sealed class Spinner : Behaviour
    {
        protected internal override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class Mover : Behaviour
    {
        public float Phase;

        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { Z = 12f * MathF.Sin(Time.TimeSinceStart + Phase) };
        }
    }

    private sealed class Volume : Behaviour
    {
        public int Inside;
        protected internal override void OnTriggerEnter(Collider other) => Inside++;
        protected internal override void OnTriggerExit(Collider other) => Inside--;
    }

    private sealed class Pulse : Behaviour
    {
        private static readonly WaitForSeconds Tenth = new(0.1f);
        public int Beats;

        protected internal override void Start()
        {
            StartCoroutine(Beat());
            InvokeRepeating(Count, 0f, 0.5f);
        }

        private void Count() => Beats++;

        private IEnumerator Beat()
        {
            while (true)
            {
                Beats++;
                yield return Tenth;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        var made = 0;
        for (var i = 0; i < Volumes; i++, made++)
        {
            var volume = new GameObject($"Volume {i}");
            volume.Transform.Position = new Vector3(i * 4f, 0, i * 3f - 4f);
            volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(40, 4, 2); });
            volume.AddComponent<Volume>();
        }
        for (var i = 0; i < Movers; i++, made++)
        {
            var mover = new GameObject($"Mover {i}");
            mover.Transform.Position = new Vector3(i % 20, 0, 0);
            mover.AddComponent<BoxCollider>();
            mover.AddComponent<Mover>(m => m.Phase = i * 0.1f);
        }
        GameObject? parent = null;
        for (var i = 0; i < Spinners; i++, made++)
        {
            // Pairs of parent and child, so the frame walks a hierarchy, not only roots.
            var spinner = new GameObject($"Spinner {i}");
            if (i % 2 == 1) spinner.Transform.SetParent(parent!.Transform);
            else parent = spinner;
            spinner.AddComponent<Spinner>();
        }
        for (var i = 0; i < Routines; i++, made++) new GameObject($"Pulse {i}").AddComponent<Pulse>();
        for (; made < Objects; made++) new GameObject($"Scenery {made}");

        // Long enough for every list and set to reach its working size.
        engine.Run(600);
    }

    [Benchmark]
    public void Frame() => engine.Step(1 / 60.0);

    private HandWorld hand = null!;

    [GlobalSetup(Target = nameof(HandLoop))]
    public void SetupHand()
    {
        hand = new HandWorld(Spinners, Movers, Volumes, Routines);
        for (var i = 0; i < 600; i++) hand.Frame(1 / 60f);
    }

    [Benchmark(Baseline = true)]
    public void HandLoop() => hand.Frame(1 / 60f);

    /// <summary>
    /// The engine frame's work without the engine: each spinner works out its own turn from the
    /// frame's delta as <see cref="Spinner"/> does, each mover its sine; each pulse waits a tenth and
    /// a frame and has its own half-second count; every mover's box is placed and tested against
    /// every volume, entries and exits counted. The volumes stand still, so their boxes are placed
    /// once, as the engine may keep a box that has not moved.
    /// </summary>
    private sealed class HandWorld
    {
        private readonly Quaternion[] spins;
        private readonly Vector3[] movers;
        private readonly float[] phases;
        private readonly Vector3[] volumeMin;
        private readonly Vector3[] volumeMax;
        private readonly bool[] inside;
        private readonly int[] volumeCounts;
        private readonly float[] pulseWake;
        private readonly bool[] pulseWaitsFrame;
        private float time;
        private readonly float[] nextCount;
        private int beats;

        public HandWorld(int spinners, int moverCount, int volumes, int pulses)
        {
            spins = new Quaternion[spinners];
            Array.Fill(spins, Quaternion.Identity);
            movers = new Vector3[moverCount];
            phases = new float[moverCount];
            for (var i = 0; i < moverCount; i++) (movers[i], phases[i]) = (new Vector3(i % 20, 0, 0), i * 0.1f);
            volumeMin = new Vector3[volumes];
            volumeMax = new Vector3[volumes];
            var half = new Vector3(40, 4, 2) * 0.5f;
            for (var i = 0; i < volumes; i++)
            {
                var centre = new Vector3(i * 4f, 0, i * 3f - 4f);
                (volumeMin[i], volumeMax[i]) = (centre - half, centre + half);
            }
            inside = new bool[volumes * moverCount];
            volumeCounts = new int[volumes];
            pulseWake = new float[pulses];
            pulseWaitsFrame = new bool[pulses];
            nextCount = new float[pulses];
        }

        public void Frame(float delta)
        {
            time += delta;
            for (var i = 0; i < spins.Length; i++) spins[i] *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta);
            for (var i = 0; i < movers.Length; i++) movers[i].Z = 12f * MathF.Sin(time + phases[i]);
            for (var p = 0; p < pulseWake.Length; p++)
            {
                if (pulseWaitsFrame[p]) { pulseWaitsFrame[p] = false; beats++; pulseWake[p] = time + 0.1f; }
                else if (time >= pulseWake[p]) pulseWaitsFrame[p] = true;
            }
            for (var p = 0; p < nextCount.Length; p++)
                if (time >= nextCount[p]) { beats++; nextCount[p] += 0.5f; }
            var half = new Vector3(0.5f);
            for (var v = 0; v < volumeMin.Length; v++)
                for (var m = 0; m < movers.Length; m++)
                {
                    var (min, max) = (movers[m] - half, movers[m] + half);
                    var overlaps = max.X >= volumeMin[v].X && volumeMax[v].X >= min.X &&
                                   max.Y >= volumeMin[v].Y && volumeMax[v].Y >= min.Y &&
                                   max.Z >= volumeMin[v].Z && volumeMax[v].Z >= min.Z;
                    ref var was = ref inside[v * movers.Length + m];
                    if (overlaps != was) volumeCounts[v] += overlaps ? 1 : -1;
                    was = overlaps;
                }
        }
    }
}
