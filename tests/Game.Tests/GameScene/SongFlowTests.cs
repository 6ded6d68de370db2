/*
 * Follows whole songs from the choice in a menu to the saved result. Each test fills the shared
 * GameManager and SaveData the way the menu would, opens a scene and waits on
 * GamePlayResults.Current, which tells both that a song has been entered and that it is done.
 * RunUntil steps the manual clock, while StepUntil serves the one wait that depends on a worker
 * thread in real time. The constructor clears state left in static fields, and Dispose resets the
 * options and the manager.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Import;
using MerrowInteractive.Gameplay.Pool;
using MerrowInteractive.Gameplay.Results;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

/// <summary>A song entered the way the song list enters it, through the loading screen, and the next one after it.</summary>
public sealed class SongFlowTests : IDisposable
{
    private readonly GameFixture game = new();

    /// <summary>
    /// The static instances outlive a single test, so they are dropped before a scene is opened.
    /// Both registrations are needed, since the flow passes through the framework's loading screen
    /// into the game scene.
    /// </summary>
    public SongFlowTests()
    {
        GameManager.Reset();
        FadeSystem.Instance = null;
        TSL_SFXController.Instance = null;
        AudioPeer.ForgetInstance();
        ObjectPooler.ForgetInstance();
        GamePlayResults.Current = null;
        GamePlayOptions.Current = new GamePlayOptions { Autoplay = AutoplayStyle.Perfect, Seed = 5 };
        FrameworkContent.Register(game.Engine.Scenes);
        GamePlayScene.Register(game.Engine.Scenes);
    }

    public void Dispose()
    {
        GamePlayOptions.Current = new GamePlayOptions();
        GameManager.Reset();
        game.Dispose();
    }

    [Fact]
    public void SongChosenInTheListPlaysAndNextLeadsToTheFollowingSong()
    {
        // Every song is bought, so Next may go on to the fifth.
        SaveData.Instance = new SaveData { Levels = [.. Enumerable.Range(1, GamePlayScene.SongCount).Select(id => new Level(id, true, 0, 0))] };
        var manager = GameManager.Instance;
        manager.SessionStartScene = Scenes.LevelSelection;
        // Levels count from one and the catalogue from zero, so level 4 is BuiltIn[3].
        manager.CurrentLevel = 4;
        manager.NextSceneToLoad = Scenes.GamePlay;
        // The songs render in the background while the loading screen waits; render them first so the
        // manual clock does not outrun the render.
        SongClips.Get(SongCatalogue.BuiltIn[3].Song);

        game.Open(nameof(Scenes.LoadingScreen));
        // Current was cleared in the constructor and the pattern does not match null, so this
        // waits until song 4 has really been entered.
        Assert.True(game.RunUntil(() => GamePlayResults.Current is { Song: 4 }, 30), $"in {game.ActiveScene}");
        Assert.True(game.RunUntil(() => GamePlayResults.Current!.Done, 400), "song 4 did not end");
        Assert.True(GamePlayResults.Current!.LevelWon);

        // Rendered ahead for the same reason as the first song, before Next is clicked.
        SongClips.Get(SongCatalogue.BuiltIn[4].Song);
        var next = KilnObject.FindObjectsOfType<Button>().Single(b => b.Name == "Next Button");
        next.Click();

        // The results of song 4 may still be in place for a while, so the song number is what
        // marks the change.
        Assert.True(game.RunUntil(() => GamePlayResults.Current is { Song: 5 }, 30), $"in {game.ActiveScene}");
        Assert.Equal((Scenes.LoadingScreen, 5), (manager.SessionStartScene, manager.CurrentLevel));
        Assert.True(GameObject.Find("Level Brief") is not null, "the next song opens on its brief");
        Assert.True(game.RunUntil(() => AudioPeer._audioPeerInstance?._audioSource?.IsPlaying == true, 10), "song 5 did not start");
    }

    [Fact]
    public void AnImportedSongChosenInTheListPlaysAndItsRecordGoesByItsHash()
    {
        // The file name without its extension becomes the title that the wait below looks for.
        var file = Path.Combine(game.Root, "Own Groove.wav");
        File.WriteAllBytes(file, TestSongs.ClickWav(120, 24));
        var song = new SongImporter(new ImportedSongStore(game.DataFolder), TimeProvider.System).Import(file).Song!;
        // Only song 1 is unlocked, which shows that an imported song does not need a bought level.
        SaveData.Instance = new SaveData { Levels = [.. Enumerable.Range(1, GamePlayScene.SongCount).Select(id => new Level(id, id == 1, 0, 0))] };
        var manager = GameManager.Instance;
        manager.SessionStartScene = Scenes.LevelSelection;
        // The level number only says that the song is an imported one; the hash on the next line
        // says which.
        manager.CurrentLevel = SongCatalogue.BuiltIn.ImportedLevelNumber;
        manager.CurrentImportedSong = song.Hash;
        manager.NextSceneToLoad = Scenes.GamePlay;

        game.Open(nameof(Scenes.LoadingScreen));
        // The loading screen decodes the song on a worker thread, in real time.
        game.StepUntil(() => GamePlayResults.Current is { Title: "Own Groove" }, seconds: 30);
        Assert.True(game.RunUntil(() => GamePlayResults.Current!.Done, 200), "the song did not end");

        var results = GamePlayResults.Current!;
        Assert.True(results.LevelWon);
        Assert.Equal(0, results.Miss);
        var record = SongRecordStore.InDataFolder().FindImported(song.Hash)!;
        // A first play leaves one play in the record, with its own score as the best.
        Assert.Equal((1, results.Score), (record.Plays, record.BestScore));
        Assert.Equal(results.Score, results.BestScore);
        // Nothing may be filed under the level number, as that does not identify the song, and the
        // scores of the built-in levels stay at zero.
        Assert.Null(SongRecordStore.InDataFolder().Find(SongCatalogue.BuiltIn.ImportedLevelNumber));
        Assert.All(SaveData.Instance!.Levels, l => Assert.Equal(0, l.Score));
    }

    [Fact]
    public void SurvivalFromTheMenuEndsWhenTheClockRunsOutAndPaysItsBonusOnce()
    {
        var manager = GameManager.Instance;
        // Coming from the main menu in survival mode, no level number is set; the catalogue's
        // SurvivalSong is what gets played.
        manager.SessionStartScene = Scenes.MainMenu;
        manager.CurrentGameMode = GameMode.SurvivalMode;
        SongClips.Get(SongCatalogue.BuiltIn[SongCatalogue.BuiltIn.SurvivalSong].Song);

        game.Open(GamePlayScene.SceneName);
        var controller = KilnObject.FindObjectOfType<TSL_GameController>()!;
        Assert.True(controller.Interface.GameTimer!.ActiveInHierarchy);
        Assert.False(controller.Interface.ObjectiveText!.Transform.Parent!.GameObject.ActiveInHierarchy);

        Assert.True(game.RunUntil(() => GamePlayResults.Current!.Done, 200), "the marathon did not end");
        var results = GamePlayResults.Current!;
        Assert.True(controller.Interface.GameComplete!.ActiveInHierarchy);
        // The clock ended the run before the song was over, and that still counts as a completed
        // game.
        Assert.False(results.SongFinished);
        Assert.Equal("00:00", controller.Interface.TimerText!.Value);
        var bonus = SongCatalogue.BuiltIn[SongCatalogue.BuiltIn.SurvivalSong].ClearBonus;
        // Two more minutes give a repeated payment time to show. The coins must still equal a
        // single ClearBonus.
        game.RunSeconds(120);
        Assert.Equal(bonus, SaveData.Instance!.Coins);
        Assert.False(AudioPeer._audioPeerInstance!._audioSource!.IsPlaying);
    }
}
