using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Pool;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

/// <summary>
/// The real "GamePlay" scene opened directly, as the executable's <c>--scene GamePlay</c> does:
/// a fresh engine and game state, the scene's options set, the scene loaded and run on the manual
/// clock.
/// </summary>
internal sealed class SceneRun : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private SceneRun(GameFixture game) => Game = game;

    public GameFixture Game { get; }
    public Engine Engine => Game.Engine;
    public GamePlayResults Results => GamePlayResults.Current!;
    public TSL_GameController Controller => KilnObject.FindObjectOfType<TSL_GameController>()!;

    public static SceneRun Open(int song, AutoplayStyle? autoplay, int audioOffsetMs = 0, SongCatalogue? songs = null)
    {
        var game = new GameFixture();
        AudioOffset.SetMs(audioOffsetMs);
        GameManager.Reset();
        FadeSystem.Instance = null;
        TSL_SFXController.Instance = null;
        AudioPeer.ForgetInstance();
        ObjectPooler.ForgetInstance();
        GamePlayResults.Current = null;
        GamePlayOptions.Current = new GamePlayOptions { Song = song, Autoplay = autoplay, Seed = 3 };
        GamePlayScene.Register(game.Engine.Scenes, songs ?? SongCatalogue.BuiltIn);
        game.Open(GamePlayScene.SceneName);
        return new SceneRun(game);
    }

    /// <summary>Plays until the level's end sequence has finished, for at most <paramref name="seconds"/> of game.</summary>
    public bool PlayToTheEnd(double seconds = 400) => Game.RunUntil(() => Results.Done, seconds);

    public SaveData SavedOnDisk()
    {
        var live = SaveData.Instance;
        SaveData.Instance = new SaveData();
        TSL_SaveSystem.LoadProgress();
        var loaded = SaveData.Instance;
        SaveData.Instance = live;
        return loaded;
    }

    public void Dispose()
    {
        GamePlayOptions.Current = new GamePlayOptions();
        GameManager.Reset();
        Game.Dispose();
    }
}
