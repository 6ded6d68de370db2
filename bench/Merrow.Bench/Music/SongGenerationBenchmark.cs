using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Music;

namespace Merrow.Bench.Music;

/// <summary>
/// Time to prepare each song as the loading screen does: arrange, render and master the whole
/// clip. Budget: well under a second per song. The cold job renders once per fresh process, as the
/// loading screen does, so its figure includes compiling the synthesis code.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10, id: "Warm")]
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 1, id: "Cold")]
public class SongGenerationBenchmark
{
    private SongDefinition song = null!;

    public static IEnumerable<string> Songs => SongCatalogue.BuiltIn.Songs.Select(s => s.Title);

    [ParamsSource(nameof(Songs))]
    public string Title { get; set; } = "";

    [GlobalSetup]
    public void FindSong() => song = SongCatalogue.BuiltIn.Songs.Single(s => s.Title == Title).Song;

    [Benchmark]
    public PcmAudio Render() => SongRenderer.Render(song);
}
