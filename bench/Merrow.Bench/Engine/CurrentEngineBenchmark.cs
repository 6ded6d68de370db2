using BenchmarkDotNet.Attributes;
using Kiln;

namespace Merrow.Bench.EngineBenchmarks;

/// <summary>
/// What the static names cost now that the current engine is found through the calling flow:
/// 1 000 reads of the frame time through <see cref="Time"/> against the same reads from an engine
/// held in a field (the baseline), and 1 000 lookups of a service in the engine's registry.
/// </summary>
[MemoryDiagnoser]
public class CurrentEngineBenchmark
{
    private const int Reads = 1000;
    private Engine engine = null!;

    private sealed class Probe;

    [GlobalSetup]
    public void Start()
    {
        engine = new Engine();
        engine.Services.Set(new Probe());
        engine.Step(1 / 60.0);
    }

    [Benchmark(Baseline = true)]
    public float HeldEngine()
    {
        var sum = 0f;
        for (var i = 0; i < Reads; i++) sum += engine.Time.DeltaTime;
        return sum;
    }

    [Benchmark]
    public float StaticFacade()
    {
        engine.MakeCurrent();
        var sum = 0f;
        for (var i = 0; i < Reads; i++) sum += Time.DeltaTime;
        return sum;
    }

    [Benchmark]
    public int ServiceLookup()
    {
        engine.MakeCurrent();
        var found = 0;
        for (var i = 0; i < Reads; i++)
            if (Engine.Current.Services.Find<Probe>() is not null) found++;
        return found;
    }
}
