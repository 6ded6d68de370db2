using Kiln;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Tessel;

namespace Merrow.Bench.Gameplay;

/// <summary>The real "GamePlay" scene, headless, played by the perfect bot to a point where every pool, list and routine is at working size.</summary>
internal static class GameScenePlay
{
    public const double Frame = 1 / 60.0;
    public const int Song = 2;

    /// <summary>A fresh engine with its data in <paramref name="dataFolder"/>, seeded and with a fresh save.</summary>
    public static Engine NewEngine(string dataFolder)
    {
        var engine = new Engine(new EngineOptions { DataFolder = dataFolder, ResourcesFolder = Path.Combine(dataFolder, "resources") });
        GameplayRandom.Seed(1);
        SaveData.Instance = new SaveData();
        return engine;
    }

    /// <summary>A fresh engine in the game scene, 26 s into the song.</summary>
    public static Engine PlayScene(string dataFolder)
    {
        var engine = NewEngine(dataFolder);
        GamePlayOptions.Current = new GamePlayOptions { Song = Song, Autoplay = AutoplayStyle.Perfect, Seed = 3 };
        GamePlayScene.Register(engine.Scenes);
        engine.Scenes.LoadScene(GamePlayScene.SceneName);
        engine.Run(26 * 60, Frame);
        EnsurePlaying();
        return engine;
    }

    /// <summary>A figure of a stage that stands still would say nothing: by now the bot has hit notes.</summary>
    public static void EnsurePlaying()
    {
        var player = KilnObject.FindObjectOfType<TouchDirection>() ?? throw new InvalidOperationException("no rhythm stage");
        if (player.Tally.Hits == 0) throw new InvalidOperationException("the song is not being played");
    }
}
