/*
 * Ends levels through GameManager's ObjectiveComplete and GameLoose and checks what follows:
 * rewards, saved progress, sounds and the panels that open after a delay. Designer values are set
 * in the configure callback, then the level is won or lost, and Run advances the frames until a
 * delay has passed. Checks made before Run cover what happens within the call itself.
 * SaveData.Instance is shared state, so tests that need a certain saved level replace it before
 * Open, and SavedOnDisk reads the file without disturbing it.
 */
using System.Numerics;
using Kiln;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

public sealed class LevelEndTests
{
    private static RewardData Coins(params (float Low, float High, int Amount)[] conditions) => Reward(CurrencyTypes.Coins, conditions);

    /// <summary>
    /// Low and High bound the share of the level's time still left, in percent; they travel as the
    /// X and Y of MinMaxTime.
    /// </summary>
    private static RewardData Reward(CurrencyTypes type, params (float Low, float High, int Amount)[] conditions) => new()
    {
        RewardType = type,
        RewardConditions = [.. conditions.Select(c => new RewardInfo { MinMaxTime = new Vector2(c.Low, c.High), RewardAmount = c.Amount })],
    };

    private static SaveData SavedOnDisk()
    {
        var live = SaveData.Instance;
        // Loading into an empty instance keeps the live progress from standing in for the file: a
        // value that was never saved does not show up in the result.
        SaveData.Instance = new SaveData();
        TSL_SaveSystem.LoadProgress();
        var loaded = SaveData.Instance;
        // The live instance goes back, so the game carries on with its own progress after the
        // check.
        SaveData.Instance = live;
        return loaded;
    }

    [Fact]
    public void WinningPaysAndSavesTheRewardBeforeTheCompletePanelShows()
    {
        using var stage = new ControllerStage().WithSounds();
        stage.Open(configure: c =>
        {
            c.GameWinDelay = 2f;
            var level = c.Levels[0];
            (level.Minutes, level.EnableRewards) = (2, true);
            // The win comes right after the first frame of a two-minute level, so nearly 100
            // percent of the time is left and the 90 to 100 range applies.
            level.LevelRewards = [Coins((90, 100, 50))];
        });

        stage.Manager.ObjectiveComplete();

        Assert.Same(stage.Sounds!.LevelComplete, stage.LastEffect);
        Assert.False(stage.Sounds.Initialized);
        // No frame has run since the win, so the label, the payment and the save must all be done
        // within ObjectiveComplete.
        Assert.Equal("50", stage.UI.RewardsText[0].Value);
        Assert.Equal(50, SavedOnDisk().Coins);
        Assert.False(stage.Shown(stage.UI.LevelComplete));
        // Just past the win delay of 2 s. The rewards follow later, and time slows to 0.01 once
        // they are up.
        stage.Run(2.1f);
        Assert.True(stage.Shown(stage.UI.LevelComplete));
        Assert.False(stage.Shown(stage.UI.RewardsPanel));
        Assert.Equal(1f, Time.TimeScale);
        stage.Run(1.5f);
        Assert.True(stage.Shown(stage.UI.RewardsPanel));
        Assert.Equal(0.01f, Time.TimeScale);
    }

    // A level of 100 s won with the given time left.
    [Theory]
    [InlineData(40, 10)]
    [InlineData(50, 10)]
    [InlineData(51, 20)]
    [InlineData(100, 20)]
    public void RewardFollowsTheShareOfTimeLeft(int secondsLeft, int paid)
    {
        using var stage = new ControllerStage();
        var controller = stage.Open(configure: c =>
        {
            var level = c.Levels[0];
            (level.Minutes, level.Seconds, level.EnableRewards) = (1, 40, true);
            // The level lasts 100 s, so seconds left equal percent left. Both bounds count: 50
            // still pays 10, and 51 pays 20.
            level.LevelRewards = [Coins((0, 50, 10), (51, 100, 20))];
        });
        // Set after the opening frame, and no frame runs before the win, so the share is exactly
        // the one given.
        controller.LevelTime = secondsLeft;

        stage.Manager.ObjectiveComplete();

        Assert.Equal(paid, SaveData.Instance!.Coins);
        Assert.Equal(paid.ToString(), stage.UI.RewardsText[0].Value);
    }

    /// <summary>
    /// Almost all the time is left in these cases. In the first row both conditions match and the
    /// later one, 7, is taken. A range of 200 to 300 can't be reached, so that reward repeats the
    /// amount before it, 25 + 25 = 50, or shows 0 when it comes first. A reward in another currency
    /// is shown but left out of the coins.
    /// </summary>
    public static TheoryData<string, RewardData[], string[], int> CarriedRewards => new()
    {
        { "later matches win", [Coins((0, 100, 5), (30, 100, 7))], ["7"], 7 },
        { "a miss repeats the previous amount", [Coins((0, 100, 25)), Coins((200, 300, 99))], ["25", "25"], 50 },
        { "a first miss pays nothing", [Coins((200, 300, 99)), Coins((0, 100, 25))], ["0", "25"], 25 },
        { "other currency is not coins", [Reward(CurrencyTypes.Other, (0, 100, 30)), Coins((0, 100, 5))], ["30", "5"], 5 },
    };

    [Theory]
    [MemberData(nameof(CarriedRewards))]
    public void RewardsOfALevelArePaidInOrder(string rule, RewardData[] rewards, string[] shown, int coins)
    {
        using var stage = new ControllerStage();
        stage.Open(configure: c =>
        {
            (c.Levels[0].Minutes, c.Levels[0].EnableRewards) = (1, true);
            c.Levels[0].LevelRewards = rewards;
        });

        stage.Manager.ObjectiveComplete();

        // The stage has two reward labels, and a case with a single reward checks just the first.
        Assert.Equal(shown, stage.UI.RewardsText.Take(shown.Length).Select(t => t.Value));
        Assert.Equal(coins, SaveData.Instance!.Coins);
        Assert.True(stage.Logs.Contains($"Reward # 0-> {shown[0]} "), rule);
    }

    /// <summary>
    /// The saved level rises when the level won equals it: 3 won at 3 gives 4, even though the
    /// stage has no fourth level. Replaying level 2 with 4 saved leaves 4.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 4, 4)]
    [InlineData(1, 1, 2)]
    public void WinningTheHighestLevelReachedOpensTheNext(int won, int savedBefore, int savedAfter)
    {
        using var stage = new ControllerStage();
        SaveData.Instance = new SaveData { Level = savedBefore };
        stage.Manager.SessionStartScene = Scenes.LevelSelection;
        stage.Manager.CurrentLevel = won;
        stage.Open();

        stage.Manager.ObjectiveComplete();

        Assert.Equal(savedAfter, SavedOnDisk().Level);
    }

    [Fact]
    public void ObjectivesCompleteInOrderAndOnlyTheLastWins()
    {
        using var stage = new ControllerStage();
        var done = new List<int>();
        var markers = new List<GameObject>();
        stage.Open(objectives: 3, configure: c =>
        {
            var objectives = c.Levels[0].Objectives;
            for (var i = 0; i < objectives.Length; i++)
            {
                // The listener needs its own copy: a for loop shares one i, so every listener
                // capturing it would add the final value, 3.
                var n = i + 1;
                objectives[i].OnObjectiveComplete.AddListener(() => done.Add(n));
                objectives[i].ObjectiveMarker = new GameObject($"Marker {n}");
                markers.Add(objectives[i].ObjectiveMarker!);
            }
        });
        // New objects start active, so the controller has hidden the markers of the objectives
        // still to come.
        Assert.Equal([true, false, false], markers.Select(m => m.ActiveSelf));

        stage.Manager.ObjectiveComplete();
        stage.Manager.ObjectiveComplete();
        Assert.Equal([1, 2], done);
        Assert.Equal([false, false, true], markers.Select(m => m.ActiveSelf));
        Assert.Equal("Objective 3 of Level 1", stage.UI.ObjectiveText!.Value);
        Assert.Equal(1, stage.Controller.RemainingObjectives);
        // Two seconds would be enough for the complete panel, which appears within one second
        // after the last objective below.
        stage.Run(2);
        Assert.False(stage.Shown(stage.UI.LevelComplete));

        stage.Manager.ObjectiveComplete();
        stage.Run(1);
        Assert.Equal([1, 2, 3], done);
        Assert.All(markers, m => Assert.False(m.ActiveSelf));
        Assert.True(stage.Shown(stage.UI.LevelComplete));
    }

    /// <summary>
    /// Reasons are indexed from 0: with two defined, 1 is the last and 2 lies beyond the list,
    /// which is logged while the loss still runs its course.
    /// </summary>
    [Theory]
    [InlineData(1, "Out of lives")]
    [InlineData(2, null)]
    public void LossShowsItsReasonAndTheFailedPanel(int reasonIndex, string? reason)
    {
        using var stage = new ControllerStage().WithSounds();
        SaveData.Instance = new SaveData { Level = 1 };
        stage.Open(configure: c =>
        {
            (c.EnableReason, c.GameLooseDelay) = (true, 1f);
            c.Reasons = [new GameOverReason { Reason = "Time is up" }, new GameOverReason { Reason = "Out of lives" }];
            (c.Levels[0].EnableRewards, c.Levels[0].Minutes) = (true, 1);
            // This range covers the whole level, so a loss that paid rewards would show up as 40
            // coins.
            c.Levels[0].LevelRewards = [Coins((0, 100, 40))];
        });

        stage.Manager.GameLoose(reasonIndex);
        Assert.Same(stage.Sounds!.LevelFailed, stage.LastEffect);
        Assert.Equal(reason is not null, stage.Shown(stage.UI.ReasonPanel));
        if (reason is null) Assert.True(stage.Logs.Contains($"Game over reason for index {reasonIndex} does not exist !"));
        else Assert.Equal(reason, stage.UI.ReasonText!.Value);

        stage.Run(1.1f);
        Assert.True(stage.Shown(stage.UI.LevelFailed));
        // Longer than the 1.5 s after which a win shows its rewards, so a rewards panel opened by
        // mistake would be visible by now.
        stage.Run(2f);
        Assert.False(stage.Shown(stage.UI.RewardsPanel));
        Assert.False(stage.Shown(stage.UI.LevelComplete));
        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.Equal(1, SavedOnDisk().Level);
        Assert.Equal(0.01f, Time.TimeScale);
    }

    [Fact]
    public void SurvivalLossEndsOnTheGameCompletePanel()
    {
        using var stage = new ControllerStage();
        stage.Open(configure: c => c.ModeType = GameMode.SurvivalMode);

        stage.Manager.GameLoose(0);
        // Six frames bring up the failed panel; the game complete panel replaces nothing yet and
        // follows within the next second.
        stage.Run(0.1f);
        Assert.True(stage.Shown(stage.UI.LevelFailed));
        Assert.False(stage.Shown(stage.UI.GameComplete));
        stage.Run(1f);
        Assert.True(stage.Shown(stage.UI.GameComplete));
    }
}
