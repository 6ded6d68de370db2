/*
 * Opens a ControllerStage with a chosen entry scene, level and player, and checks what the game
 * controller sets up from them: the active level, the main player, the objectives and the brief.
 * Values on the manager are set before Open, since Open already runs the first frame; designer
 * values go through the configure callback, which runs before the controller wakes. Other tests
 * break one setting and look for its message in the log, or switch players during play. Level and
 * player numbers start at 1, whereas PlayerIndex and the arrays start at 0.
 */
using Kiln;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

public sealed class LevelChoiceTests
{
    // Level n's primary player is player n; the game manager holds level 2 and player 3, the controller's own start level is 3.
    [Theory]
    [InlineData(Scenes.SplashScreen, 2, 2)]
    [InlineData(Scenes.LoadingScreen, 2, 2)]
    [InlineData(Scenes.MainMenu, 2, 2)]
    [InlineData(Scenes.LevelSelection, 2, 2)]
    [InlineData(Scenes.PlayerSelection, 2, 3)]
    [InlineData(Scenes.GamePlay, 3, 3)]
    public void EntrySceneChoosesLevelAndPlayer(Scenes entry, int level, int player)
    {
        using var stage = new ControllerStage();
        stage.Manager.SessionStartScene = entry;
        stage.Manager.CurrentLevel = 2;
        stage.Manager.CurrentPlayer = 3;

        // The manager's values and the start level differ on purpose, so each row shows which
        // source was used. From PlayerSelection the level is the manager's 2 and the player its 3;
        // from GamePlay the start level 3 wins and brings its own primary player, 3.
        var controller = stage.Open(configure: c => c.StartLevel = 3);
        stage.Engine.Step(ControllerStage.Frame);

        Assert.Equal(level, stage.Manager.CurrentLevel);
        Assert.Equal((level, player), (controller.StartLevel, controller.StartPlayer));
        // A level that was not chosen may be destroyed or merely inactive; the pattern accepts
        // both and demands a live, active object for the chosen one.
        for (var n = 1; n <= 3; n++)
            Assert.Equal(n == level, stage.LevelObjects[n - 1] is { IsDestroyed: false, ActiveInHierarchy: true });
        Assert.Same(stage.PlayerObjects[player - 1], controller.MainPlayer);
        Assert.Equal(1f, controller.Players[player - 1].PlayerControls!.Alpha);
        Assert.All(controller.Players.Where((_, i) => i != player - 1), p => Assert.Equal(0f, p.PlayerControls!.Alpha));
    }

    [Fact]
    public void LevelStartsWithItsObjectivesOpenAndItsSpawnMarkersRemoved()
    {
        using var stage = new ControllerStage();
        stage.Manager.SessionStartScene = Scenes.LevelSelection;
        stage.Manager.CurrentLevel = 2;

        var controller = stage.Open(objectives: 2);
        stage.Engine.Step(ControllerStage.Frame);

        // Total, remaining and completed, in that order.
        Assert.Equal((2, 2, 0), (controller.TotalObjectives, controller.RemainingObjectives, controller.CompletedObjectives));
        Assert.Equal(2, stage.Manager.Objectives);
        Assert.Equal("Objective 1 of Level 2", stage.UI.ObjectiveText!.Value);
        // The stage puts the spawn point of level n at x = n, so x = 2 shows that player 2 was
        // moved to the marker of level 2.
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 0f), stage.PlayerObjects[1].Transform.Position);
        // The markers go for the level being played and for one that is not.
        Assert.Null(GameObject.Find("Spawns 2"));
        Assert.Null(GameObject.Find("Spawns 1"));
        Assert.Equal(GameState.None, stage.Manager.CurrentGameState);
    }

    [Theory]
    [InlineData(1, "Tutorial")]
    [InlineData(2, "LevelBrief")]
    public void BriefOpensBehindThePauseTimeScaleOnTheTutorialPanelForLevelOne(int level, string panel)
    {
        using var stage = new ControllerStage();
        stage.Manager.SessionStartScene = Scenes.LevelSelection;
        stage.Manager.CurrentLevel = level;

        stage.Open(configure: c => c.EnableBriefing = true);

        // The stage builds the Tutorial panel hidden and the LevelBrief panel shown, so the
        // controller has to open the one and close the other for level 1.
        Assert.Equal(panel == "Tutorial", stage.Shown(stage.UI.Tutorial));
        Assert.Equal(panel == "LevelBrief", stage.Shown(stage.UI.LevelBrief));
        Assert.Equal($"Brief of Level {level}", stage.UI.BriefingText!.Value);
        // Pausing slows time to a hundredth instead of stopping it, so scaled time still creeps
        // forward.
        Assert.Equal(0.01f, Time.TimeScale);
        Assert.Equal(GameState.GamePaused, stage.Manager.CurrentGameState);
    }

    [Fact]
    public void BriefIsNotShownAgainOnceAnObjectiveIsDone()
    {
        using var stage = new ControllerStage();
        stage.Manager.SessionStartScene = Scenes.LevelSelection;
        stage.Manager.CurrentLevel = 2;
        var controller = stage.Open(objectives: 2, configure: c => c.EnableBriefing = true);
        // Closing the brief first makes a second opening visible: it would show the panel again
        // and put the time scale back to 0.01.
        controller.HideLevelBrief();

        stage.Manager.ObjectiveComplete();

        Assert.False(stage.Shown(stage.UI.LevelBrief));
        Assert.Equal("Objective 2 of Level 2", stage.UI.ObjectiveText!.Value);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Each row names a fault, causes it and gives the text expected in the log. The numbering
    /// differs between messages: PlayerIndex 5 is reported as Player-&gt;6, while secondary players
    /// are reported by their index from 0. Index 0 clashes with the primary player of level 1, and
    /// index 3 lies just past the three players of the stage.
    /// </summary>
    public static TheoryData<string, Action<TSL_GameController>, string> Misconfigurations => new()
    {
        { "no levels", c => c.Levels = [], "You have not defined any levels in the editor!" },
        { "no players", c => c.Players = [], "No Players have been assigned in the inspector !" },
        { "player beyond the list", c => c.Levels[0].PrimaryPlayer.PlayerIndex = 5, "Player->6 has not been assigned in the inspector !" },
        { "empty instruction", c => c.Levels[0].Objectives[0].Instruction = "", "Please write insctruction for Level->1 Objective->1 in the inspector !" },
        { "no objectives", c => c.Levels[0].Objectives = [], "No Objectives have been defined in the inspector !" },
        { "rewards without rewards", c => c.Levels[0].EnableRewards = true, "No Rewards have been defined in the inspector !" },
        { "no secondary players", c => c.Levels[0].EnableSecondaryPlayers = true, "You have not specified any secondary players for Level->1" },
        { "secondary as primary", c => SecondaryPlayers(c, 0), "Secondary player at Index->0 already specified as primary !" },
        { "secondary beyond the list", c => SecondaryPlayers(c, 3), "Player at Index->3 has not been assigned in the inspector !" },
    };

    [Theory]
    [MemberData(nameof(Misconfigurations))]
    public void MisconfiguredSceneIsReportedInTheLog(string fault, Action<TSL_GameController> configure, string message)
    {
        using var stage = new ControllerStage();
        stage.Open(configure: configure);

        Assert.True(stage.Logs.Contains(message), $"{fault}: expected \"{message}\"");
    }

    [Fact]
    public void SwitchingPlayerDuringPlayMovesTheControlsAndHidesTheOldOne()
    {
        using var stage = new ControllerStage();
        var controller = stage.Open(configure: c => c.DeactivateOnStart = true);

        // SwitchPlayer takes a number counted from 1, so 3 selects the object at index 2.
        stage.Manager.SwitchPlayer(3, true);

        Assert.Same(stage.PlayerObjects[2], controller.MainPlayer);
        Assert.Equal([false, false, true], stage.PlayerObjects.Select(p => p.ActiveSelf));
        Assert.Equal([0f, 0f, 1f], controller.Players.Select(p => p.PlayerControls!.Alpha));
        // Being visible is not enough: the new controls must also catch touches and clicks.
        Assert.True(controller.Players[2].PlayerControls!.BlocksRaycasts);
    }

    [Fact]
    public void SecondaryPlayersGoToTheirSpawnPoints()
    {
        using var stage = new ControllerStage();
        // No spawn point of the stage lies here, since those have y and z at 0, so the player can
        // only have come from the secondary spawn.
        var spot = new System.Numerics.Vector3(7f, 1f, 2f);
        stage.Open(configure: c =>
        {
            // Created inside configure, while the scene is being built, so that the marker belongs
            // to that scene.
            var marker = new GameObject("Secondary Spawn");
            marker.Transform.Position = spot;
            c.Levels[0].EnableSecondaryPlayers = true;
            // Index 2 is player 3. Index 0 would be refused, being the primary player of level 1.
            c.Levels[0].SecondaryPlayers = [new PlayerSpawn { PlayerIndex = 2, SpawnPoint = marker.Transform }];
        });

        Assert.Equal(spot, stage.PlayerObjects[2].Transform.Position);
    }

    /// <summary>
    /// The index counts from 0. A real spawn point is supplied, so the index is the one thing wrong
    /// with the entry.
    /// </summary>
    private static void SecondaryPlayers(TSL_GameController c, int index)
    {
        c.Levels[0].EnableSecondaryPlayers = true;
        c.Levels[0].SecondaryPlayers = [new PlayerSpawn { PlayerIndex = index, SpawnPoint = new GameObject("Secondary Spawn").Transform }];
    }
}
