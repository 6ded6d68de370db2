using BenchmarkDotNet.Attributes;
using Kiln;

namespace Merrow.Bench.EngineBenchmarks;

/// <summary>
/// What the static names cost now that the current engine is found per flow: one frame in which a
/// behaviour reads the frame time 1 000 times through <see cref="Time"/>, against the same frame
/// reading it from an engine held in a field (the baseline); the same reads between frames, where
/// only the flow knows the engine; and 1 000 lookups of a service during a frame.
/// </summary>
[MemoryDiagnoser]
public class CurrentEngineBenchmark
{
    private const int Reads = 1000;
    private Engine engine = null!;
    private Reader reader = null!;

    private enum Way { Held, Facade, Service }

    private sealed class Probe;

    private sealed class Reader : Behaviour
    {
        public Engine Held = null!;
        public Way Way;
        public float Sum;

        protected internal override void Update()
        {
            var sum = 0f;
            switch (Way)
            {
                case Way.Held:
                    for (var i = 0; i < Reads; i++) sum += Held.Time.DeltaTime;
                    break;
                case Way.Facade:
                    for (var i = 0; i < Reads; i++) sum += Time.DeltaTime;
                    break;
                default:
                    for (var i = 0; i < Reads; i++) if (Engine.Current.Services.Find<Probe>() is not null) sum++;
                    break;
            }
            Sum = sum;
        }
    }

    [GlobalSetup]
    public void Start()
    {
        engine = new Engine();
        engine.Services.Set(new Probe());
        reader = new GameObject("Reader").AddComponent<Reader>();
        reader.Held = engine;
        engine.Step(1 / 60.0);
    }

    private float Frame(Way way)
    {
        reader.Way = way;
        engine.Step(1 / 60.0);
        return reader.Sum;
    }

    [Benchmark(Baseline = true)]
    public float HeldEngineInAFrame() => Frame(Way.Held);

    [Benchmark]
    public float StaticFacadeInAFrame() => Frame(Way.Facade);

    [Benchmark]
    public float ServiceLookupInAFrame() => Frame(Way.Service);

    [Benchmark]
    public float StaticFacadeBetweenFrames()
    {
        engine.MakeCurrent();
        var sum = 0f;
        for (var i = 0; i < Reads; i++) sum += Time.DeltaTime;
        return sum;
    }
}
