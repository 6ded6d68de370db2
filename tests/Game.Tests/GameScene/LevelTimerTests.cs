/*
 * Drives the level timer through a ControllerStage and reads the result from the timer text, the
 * game state and the panels. Tests open a stage, mostly through OpenTimed, let seconds pass with
 * Run and then check what is shown. The first tick falls while the stage opens, so each expected
 * time is one second lower than the plain difference.
 */
using Kiln;
using Kiln.Rendering;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

public sealed class LevelTimerTests
{
    /// <summary>
    /// Gives the levels and the separate SurvivalLevel the same time, so the limit holds whichever
    /// of them the mode plays.
    /// </summary>
    private static TSL_GameController OpenTimed(ControllerStage stage, int minutes, int seconds, GameMode mode = GameMode.LevelMode, int objectives = 1) =>
        stage.Open(objectives: objectives, configure: c =>
        {
            c.ModeType = mode;
            foreach (var level in c.Levels.Append(c.SurvivalLevel))
                (level.EnableTimer, level.Minutes, level.Seconds) = (true, minutes, seconds);
        });

    // The first tick comes at once, so after t seconds of play 60 − 1 − t seconds are left.
    [Theory]
    [InlineData(0, "00:59", false)]
    [InlineData(43, "00:16", false)]
    [InlineData(44, "00:15", true)]
    [InlineData(58, "00:01", true)]
    public void TimerCountsDownOnceASecondAndTurnsRedForTheLastFifteen(int secondsPlayed, string shown, bool red)
    {
        using var stage = new ControllerStage().WithSounds();
        OpenTimed(stage, 1, 0);

        stage.Run(secondsPlayed);

        Assert.True(stage.Shown(stage.UI.GameTimer));
        Assert.Equal(shown, stage.UI.TimerText!.Value);
        Assert.Equal(red, stage.UI.TimerText.Color == Color.Red);
        // The countdown sound goes with the red text: at 43 seconds 16 are left and neither has
        // begun, at 44 the clock reads 15 and both have.
        Assert.Equal(red, stage.LastEffect == stage.Sounds!.CountDown);
    }

    [Fact]
    public void TimeUpLosesTheLevelWithReasonZero()
    {
        using var stage = new ControllerStage();
        OpenTimed(stage, 1, 0);
        stage.Controller.EnableReason = true;
        stage.Controller.Reasons = [new GameOverReason { Reason = "Time is up!" }];

        // 60 − 1 − 59 = 0, so this run stops on the very tick that ends the time.
        stage.Run(59);

        Assert.Equal("00:00", stage.UI.TimerText!.Value);
        Assert.Equal(GameState.GameLoose, stage.Manager.CurrentGameState);
        Assert.Equal("Time is up!", stage.UI.ReasonText!.Value);
        Assert.True(stage.Shown(stage.UI.ReasonPanel));
        // The state is lost and the reason is up at zero, but the failed panel is checked only
        // after one more second.
        stage.Run(1);
        Assert.True(stage.Shown(stage.UI.LevelFailed));
        Assert.False(stage.Shown(stage.UI.LevelComplete));
    }

    [Fact]
    public void SurvivingTheTimeCompletesAnObjectiveEveryTickUntilNoneRemain()
    {
        using var stage = new ControllerStage();
        var controller = OpenTimed(stage, 0, 2, GameMode.SurvivalMode, objectives: 3);
        Assert.Equal("00:01", stage.UI.TimerText!.Value);

        // Each tick from zero on completes one objective, 3 to 2, 1 and 0, while the clock goes
        // one below zero and holds there.
        stage.Run(1);
        Assert.Equal(("00:00", 2), (stage.UI.TimerText.Value, stage.Manager.Objectives));
        stage.Run(1);
        Assert.Equal(("00:-01", 1), (stage.UI.TimerText.Value, stage.Manager.Objectives));
        stage.Run(1);
        Assert.Equal(("00:-01", 0), (stage.UI.TimerText.Value, stage.Manager.Objectives));
        Assert.NotEqual(GameState.GameLoose, stage.Manager.CurrentGameState);

        stage.Run(3);
        Assert.Equal(("00:-01", 3), (stage.UI.TimerText.Value, controller.CompletedObjectives));
        Assert.True(stage.Shown(stage.UI.GameComplete));
    }

    [Fact]
    public void UntimedLevelHidesTheTimerAndKeepsItsTimeForTheRewards()
    {
        using var stage = new ControllerStage();
        var controller = stage.Open(configure: c => (c.Levels[0].Minutes, c.Levels[0].Seconds) = (2, 0));

        stage.Run(5);

        Assert.False(stage.Shown(stage.UI.GameTimer));
        // 2 × 60 seconds, untouched by the five played, because the timer is off.
        Assert.Equal(120, controller.LevelTime);
    }

    [Fact]
    public void BonusTimeAddsThirtySeconds()
    {
        using var stage = new ControllerStage();
        var controller = OpenTimed(stage, 1, 0);

        controller.IncreaseTime();
        stage.Run(1);

        // 60 − 1 + 30 − 1 = 88 seconds, which is 01:28.
        Assert.Equal("01:28", stage.UI.TimerText!.Value);
    }
}
