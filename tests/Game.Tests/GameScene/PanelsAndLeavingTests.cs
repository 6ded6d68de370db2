/*
 * Covers the panels that pause the game and the buttons that leave it. Each test opens a
 * ControllerStage, calls the controller as a button would, and checks the time scale, the game
 * state and the level number. Tests that leave the scene hand over to NextLoaded, which runs the
 * engine until the fade has brought up another scene. Time.TimeScale and the manager's state are
 * shared by the whole game, so closing or leaving has to put them back.
 */
using Kiln;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

public sealed class PanelsAndLeavingTests
{
    /// <summary>
    /// Each row pairs a panel with the calls that open and close it. The name serves as the
    /// assertion message, so a failure tells which panel it was.
    /// </summary>
    public static TheoryData<string, Func<GamePlayUI, GameObject?>, Action<TSL_GameController>, Action<TSL_GameController>> Panels => new()
    {
        { "pause", ui => ui.PauseScreen, c => c.PauseGame(), c => c.ResumeGame() },
        { "settings", ui => ui.SettingsScreen, c => c.OpenSettings(), c => c.CloseSettings() },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void PanelPausesTheGameUntilItIsClosed(string name, Func<GamePlayUI, GameObject?> panel, Action<TSL_GameController> open, Action<TSL_GameController> close)
    {
        using var stage = new ControllerStage();
        var controller = stage.Open();

        open(controller);
        Assert.True(stage.Shown(panel(stage.UI)), name);
        // Paused time runs at a hundredth of its speed instead of stopping, so code that waits on
        // scaled time still creeps forward.
        Assert.Equal((0.01f, GameState.GamePaused), (Time.TimeScale, stage.Manager.CurrentGameState));

        close(controller);
        Assert.False(stage.Shown(panel(stage.UI)), name);
        Assert.Equal((1f, GameState.GameResumed), (Time.TimeScale, stage.Manager.CurrentGameState));
    }

    [Fact]
    public void TimerSlowsToAHundredthBehindThePausePanel()
    {
        using var stage = new ControllerStage();
        var controller = stage.Open(configure: c => (c.Levels[0].EnableTimer, c.Levels[0].Minutes) = (true, 1));

        controller.PauseGame();
        // 50 seconds at 0.01 are half a second of game time, too short for a tick. The next 50
        // complete the second, and 00:59 becomes 00:58.
        stage.Run(50);
        Assert.Equal("00:59", stage.UI.TimerText!.Value);
        stage.Run(50);
        Assert.Equal("00:58", stage.UI.TimerText.Value);
    }

    [Fact]
    public void ClosingTheBriefResumesTheGame()
    {
        using var stage = new ControllerStage();
        stage.Manager.SessionStartScene = Scenes.LevelSelection;
        stage.Manager.CurrentLevel = 2;
        var controller = stage.Open(configure: c => c.EnableBriefing = true);

        controller.HideLevelBrief();
        Assert.False(stage.Shown(stage.UI.LevelBrief));
        Assert.Equal((1f, GameState.GameResumed), (Time.TimeScale, stage.Manager.CurrentGameState));

        controller.EnableBrief();
        Assert.True(stage.Shown(stage.UI.LevelBrief));
    }

    // Levels 1..3 with 3 playable: the next level of the last one goes back to the level selection.
    [Theory]
    [InlineData(1, false, "GamePlay", 2)]
    [InlineData(3, false, "LevelSelection", 3)]
    [InlineData(1, true, "LoadingScreen", 2)]
    public void NextLevelGoesOnUntilTheLastPlayableLevel(int level, bool loadingScreen, string scene, int nextLevel)
    {
        using var stage = new ControllerStage();
        stage.Manager.SessionStartScene = Scenes.LevelSelection;
        stage.Manager.CurrentLevel = level;
        var controller = stage.Open(configure: c => c.EnableLoadingScreen = loadingScreen);
        controller.PlayableLevels = 3;

        controller.LoadNextLevel();

        Assert.Equal(scene, NextLoaded(stage));
        Assert.Equal(nextLevel, stage.Manager.CurrentLevel);
        // This is so in each row, with or without the loading screen, and tells the next scene how
        // it was entered.
        Assert.Equal(Scenes.LoadingScreen, stage.Manager.SessionStartScene);
        // With the loading screen on, the scene that comes up is only a stop on the way, so the
        // real destination is checked here.
        if (loadingScreen) Assert.Equal(Scenes.GamePlay, stage.Manager.NextSceneToLoad);
    }

    // The scene has 3 levels; the settings may count more playable ones than it has, and the save
    // may hold the next song locked.
    [Theory]
    [InlineData(2, 10, true, "GamePlay", 3)]
    [InlineData(3, 10, true, "LevelSelection", 3)]
    [InlineData(1, 3, false, "LevelSelection", 1)]
    [InlineData(1, 3, true, "GamePlay", 2)]
    public void NextLevelStopsAtTheSceneLastLevelAndAtALockedSong(int level, int playable, bool nextUnlocked, string scene, int nextLevel)
    {
        using var stage = new ControllerStage();
        // Song 2 is locked only in the row that starts on level 1 with nextUnlocked false; in the
        // others the condition leaves it open.
        SaveData.Instance = new SaveData { Levels = [new Level(1, true, 0, 0), new Level(2, nextUnlocked || level != 1, 0, 100), new Level(3, true, 0, 200)] };
        stage.Manager.SessionStartScene = Scenes.LevelSelection;
        stage.Manager.CurrentLevel = level;
        var controller = stage.Open();
        // With 10 playable levels but 3 in the scene, level 2 still leads to 3, while level 3 goes
        // back to the selection and keeps its number.
        controller.PlayableLevels = playable;

        controller.LoadNextLevel();

        Assert.Equal(scene, NextLoaded(stage));
        Assert.Equal(nextLevel, stage.Manager.CurrentLevel);
        // Stepping past the last level would ask for one that does not exist; the log shows that
        // this was not tried.
        Assert.DoesNotContain(stage.Logs.Messages(LogLevel.Error), m => m.Contains("has not been defined"));
    }

    public static TheoryData<string, Action<TSL_GameController>> LeaveButtons => new()
    {
        { "retry", c => c.LoadCurrentLevel() },
        { "next", c => c.LoadNextLevel() },
        { "back", c => c.LoadPreviousLevel() },
    };

    [Theory]
    [MemberData(nameof(LeaveButtons))]
    public void LeaveButtonsAreSingleShot(string name, Action<TSL_GameController> press)
    {
        using var stage = new ControllerStage();
        stage.Manager.SessionStartScene = Scenes.LevelSelection;
        var controller = stage.Open();

        press(controller);
        // The first press may have moved the level on, so it is set back to 1. Should a later call
        // still act, the number or the loaded scene would give it away.
        stage.Manager.CurrentLevel = 1;
        controller.LoadNextLevel();
        controller.LoadPreviousLevel();
        controller.LoadCurrentLevel();

        Assert.True(controller.StartLoadNextScene, name);
        Assert.Equal(1, stage.Manager.CurrentLevel);
        // Only the back button leads to the selection. The later LoadPreviousLevel must not divert
        // retry or next there, nor may the later calls divert back to the game.
        Assert.Equal(name == "back" ? Scenes.LevelSelection : Scenes.GamePlay, Enum.Parse<Scenes>(NextLoaded(stage)));
    }

    [Fact]
    public void LeavingTheResultPanelRestoresTheTimeScale()
    {
        using var stage = new ControllerStage();
        var controller = stage.Open();
        // Completing the objective brings the result, and within two seconds time has slowed to a
        // hundredth. A scene loaded at that speed would crawl, so leaving has to restore it.
        stage.Manager.ObjectiveComplete();
        stage.Run(2);
        Assert.Equal(0.01f, Time.TimeScale);

        controller.LoadCurrentLevel();

        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>The scene the fader brings up once it has faded out.</summary>
    private static string NextLoaded(ControllerStage stage)
    {
        // Call this straight after the button press: the old scene must still be active here, or
        // the wait would look for a second change and fail after 5 seconds.
        var before = SceneManager.GetActiveScene();
        Assert.True(stage.Game.RunUntil(() => SceneManager.GetActiveScene() != before, 5), "no scene was loaded");
        return SceneManager.GetActiveScene().Name;
    }
}
