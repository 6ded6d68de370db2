using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Audio;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Pool;
using MerrowInteractive.Gameplay.Stage;
using MerrowInteractive.Tessel;

namespace Merrow.Bench.Gameplay;

/// <summary>
/// Frames of the playing rhythm stage, headless: the analyser reading both spectra, the spawner
/// placing notes, a dozen cubes flying, bobbing and glowing, the hit zone's triggers, the perfect bot
/// swiping through the input path and the judgement with its feedback routines, the turning frames
/// and the 64-bar visualiser, the progress bar, and the mixer rendering the song.
/// </summary>
/// <remarks>
/// Each iteration builds a fresh stage and plays it 26 s in: by then every pooled cube has had its
/// first activation (which takes its own material), both sides have judged notes, and every list,
/// particle buffer and routine list is at working size. Then it measures 10 s more: 600 frames
/// with about ten judgements, reported per frame. With <see cref="Bot"/> off the
/// hit zone is switched off, so cubes only fly through and nothing is judged: the steady frame.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(20)]
[WarmupCount(5)]
public class RhythmFrameBenchmark
{
    private const int Frames = 600;
    private const double Frame = 1 / 60.0;

    private AudioClip song = null!;
    private Engine engine = null!;

    [Params(true, false)]
    public bool Bot { get; set; }

    [GlobalSetup]
    public void MakeSong() => song = PulseSong.Create(70f, 120f);

    [IterationSetup]
    public void PlayIntoTheSong()
    {
        engine = new Engine();
        GameplayRandom.Seed(1);
        SaveData.Instance = new SaveData();
        var stage = RhythmStage.Build(new RhythmStageSettings { Song = song, Countdown = false });
        if (Bot) new GameObject("Bot").AddComponent<AutoplayBot>();
        else stage.HitZone.Enabled = false;
        engine.Run(1, Frame);
        stage.Peer.StartSong();
        engine.Run(26 * 60, Frame);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayingFrame()
    {
        for (var i = 0; i < Frames; i++) engine.Step(Frame);
    }
}
