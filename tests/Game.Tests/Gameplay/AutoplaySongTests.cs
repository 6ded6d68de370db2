using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Results;
using MerrowInteractive.Gameplay.Stage;

namespace Game.Tests.Gameplay;

/// <summary>Whole songs played headless by the autoplay bot through the real input path: swipe areas, axes, checks.</summary>
public sealed class AutoplaySongTests : IDisposable
{
    private readonly RhythmFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>A 70 s song at 120 BPM with a silent stretch from 30 s to 36 s, played to its report.</summary>
    private (RhythmStage Stage, AutoplayBot Bot, bool Scratched) Play(Action<AutoplayBot> configure)
    {
        var stage = RhythmStage.Build(new RhythmStageSettings { Song = PulseSong.Create(70f, 120f, 30f, 36f), LevelId = 1 });
        var bot = new GameObject("Bot").AddComponent(configure);
        var scratched = false;
        var finished = fixture.RunUntil(() =>
        {
            scratched |= stage.Effects.Effects!.Clip == stage.Effects.Scratches && stage.Effects.Effects.IsPlaying;
            return fixture.Logs.Contains("Song Finished");
        }, 80);
        Assert.True(finished, $"the song was not reported; {stage.Player.Tally}");
        return (stage, bot, scratched);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePerfectBotHitsEveryNotePerfectly(bool touches)
    {
        var (stage, bot, _) = Play(b => b.UseTouches = touches);
        var player = stage.Player;

        Assert.Equal(0, player.Tally.Miss);
        Assert.Equal(player.Tally.Perfect, player.Tally.Hits);
        Assert.Equal(bot.Swipes, player.Tally.Perfect);
        // One note a second from 1 s to 62 s (placing stops 8 s before the end), less the silent six.
        Assert.InRange(player.Tally.Perfect, 53, 57);
        // Thresholds 4, 8, 16 and 32: x4 after 28 hits in a row; x5 would take 60.
        Assert.Equal(4, player.maxMultiplier);
        Assert.Equal(4 * 150, fixture.Save.Coins);
        Assert.Equal(player.currentScore, fixture.Save.Levels[1].Score);
        Assert.Equal(player.currentScore.ToString(), stage.CompleteScoreText.Value);
        var result = SongResult.Of(player.Tally);
        Assert.Equal((100f, Grade.S, player.Tally.Hits), (result.AccuracyPercent, result.Grade, result.MaxChain));
        // The bot swipes at the frame nearest the centre, so no hit is more than a frame off.
        Assert.All(player.Tally.HitErrorsMs, e => Assert.InRange(e, -17f, 17f));
    }

    /// <summary>
    /// The bot's swipes fall between frames; each is judged at its own moment, so at any frame rate
    /// the cube is on the centre when judged (a swipe judged at its frame would be up to a frame off).
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(60, true)]
    [InlineData(144, false)]
    [InlineData(0, true)]
    public void SwipesAreJudgedAtTheirOwnMomentAtAnyFrameRate(int fps, bool touches)
    {
        var stage = RhythmStage.Build(new RhythmStageSettings { Song = PulseSong.Create(70f, 120f, 30f, 36f), LevelId = 1 });
        new GameObject("Bot").AddComponent<AutoplayBot>(b => b.UseTouches = touches);
        var frames = new Random(9);
        // fps 0: uneven frames of 5 to 40 ms.
        double Frame() => fps > 0 ? 1.0 / fps : 0.005 + frames.NextDouble() * 0.035;
        for (var t = 0.0; t < 80 && !fixture.Logs.Contains("Song Finished"); t += 0)
        {
            var step = Frame();
            fixture.Engine.Step(step);
            t += step;
        }

        var tally = stage.Player.Tally;
        Assert.True(fixture.Logs.Contains("Song Finished"), tally.ToString());
        Assert.Equal(tally.Hits, tally.Perfect);
        Assert.InRange(tally.Perfect, 53, 57);
        Assert.All(tally.HitErrorsMs, e => Assert.InRange(e, -0.5f, 0.5f));
    }

    [Fact]
    public void TheSloppyBotMissesLosesItsMultiplierAndHitsLoosely()
    {
        var (stage, bot, scratched) = Play(b =>
        {
            b.Style = AutoplayStyle.Sloppy;
            b.Seed = 11;
        });
        var tally = stage.Player.Tally;

        Assert.True(bot.WrongPlanned > 0 && bot.LatePlanned > 0 && bot.EarlyPlanned > 0 && bot.SkipPlanned > 0);
        Assert.Equal(bot.WrongPlanned + bot.SkipPlanned, tally.Miss);
        Assert.True(tally.Good + tally.Nice > 0, tally.ToString());
        Assert.True(scratched, "no multiplier was lost with a scratch");
        Assert.Equal(stage.Player.maxMultiplier * 150, fixture.Save.Coins);
        Assert.True(stage.Player.currentScore < tally.Hits * 200 * stage.Player.maxMultiplier);
        var histogram = SongResult.Of(tally).Histogram;
        Assert.True(histogram.Early > 0 && histogram.Late > 0, string.Join(",", histogram.Counts));
        Assert.True(tally.MaxChain < tally.Hits, "the misses broke the chain");
    }

    [Fact]
    public void TheSameSeedPlaysTheSameSong()
    {
        var (first, _, _) = Play(b => b.Style = AutoplayStyle.Sloppy);
        var firstScore = first.Player.currentScore;

        using var again = new RhythmFixture();
        var stage = RhythmStage.Build(new RhythmStageSettings { Song = PulseSong.Create(70f, 120f, 30f, 36f), LevelId = 1 });
        new GameObject("Bot").AddComponent<AutoplayBot>(b => b.Style = AutoplayStyle.Sloppy);
        Assert.True(again.RunUntil(() => again.Logs.Contains("Song Finished"), 80));

        Assert.Equal(firstScore, stage.Player.currentScore);
    }
}
