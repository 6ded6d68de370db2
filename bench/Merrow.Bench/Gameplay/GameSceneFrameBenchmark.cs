using BenchmarkDotNet.Attributes;
using Kiln;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Pool;
using MerrowInteractive.Gameplay.Stage;
using MerrowInteractive.Tessel;

namespace Merrow.Bench.Gameplay;

/// <summary>
/// Frames of the real "GamePlay" scene, headless, against its rhythm stage alone playing the same
/// song with the same settings: what the scene around the stage (HUD, panels, swords, controller,
/// the permanent objects) adds to a frame. Both play with the perfect bot; the ratio column is
/// the scene's cost in stage frames.
/// </summary>
/// <remarks>
/// Each iteration builds a fresh engine and plays 26 s in, so every pool, list and routine is at
/// working size, then measures 600 frames (10 s, about ten judgements), reported per frame.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(20)]
[WarmupCount(5)]
public class GameSceneFrameBenchmark
{
    private const int Frames = 600;
    private const double Frame = GameScenePlay.Frame;
    private const int Song = GameScenePlay.Song;

    private Engine engine = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void RenderSong()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), $"merrow-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(dataFolder);
        _ = GamePlayScene.StageSettings(SongCatalogue.BuiltIn[Song - 1], Song - 1);
    }

    [GlobalCleanup]
    public void RemoveData() => Directory.Delete(dataFolder, recursive: true);

    [IterationSetup(Target = nameof(StageFrame))]
    public void PlayStage()
    {
        engine = GameScenePlay.NewEngine(dataFolder);
        var stage = RhythmStage.Build(GamePlayScene.StageSettings(SongCatalogue.BuiltIn[Song - 1], Song - 1) with { Countdown = false });
        new GameObject("Bot").AddComponent<AutoplayBot>();
        engine.Run(1, Frame);
        stage.Peer.StartSong();
        engine.Run(26 * 60, Frame);
        GameScenePlay.EnsurePlaying();
    }

    [IterationSetup(Target = nameof(SceneFrame))]
    public void PlayScene() => engine = GameScenePlay.PlayScene(dataFolder);

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void StageFrame() => Play();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void SceneFrame() => Play();

    private void Play()
    {
        for (var i = 0; i < Frames; i++) engine.Step(Frame);
    }
}
