/*
 * Plays songs of the game scene through SceneRun, with a perfect bot, a sloppy bot or no bot at
 * all, and compares the outcome with the results, the save on disk and the panels. A test opens
 * its own run, advances it with PlayToTheEnd or a fixed number of seconds, and then reads
 * run.Results or the scene's objects. The shared instances, such as GameManager.Instance and the
 * AudioPeer, are read after the run has been opened. Song numbers start at 1, while the saved
 * levels are indexed from 0.
 */
using Kiln;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Beat;
using MerrowInteractive.Gameplay.Results;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

/// <summary>Whole songs of the real game scene, played by the autoplay bot through the screen's input.</summary>
public sealed class GamePlaySceneTests
{
    /// <summary>
    /// One row per song number from 1 to SongCount inclusive, so raising the count brings the new
    /// song under test without a change here.
    /// </summary>
    public static TheoryData<int> Songs
    {
        get
        {
            var songs = new TheoryData<int>();
            for (var song = 1; song <= GamePlayScene.SongCount; song++) songs.Add(song);
            return songs;
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void PerfectBotWinsEverySongWithEveryNotePerfect(int song)
    {
        using var run = SceneRun.Open(song, AutoplayStyle.Perfect);

        // Arguments are evaluated left to right, so Describe reads the results after the play has
        // ended, not before it.
        Assert.True(run.PlayToTheEnd(), $"song {song} did not end: {Describe(run.Results)}");

        var results = run.Results;
        // Finishing and winning are separate flags: a song can reach its end and still be lost, as
        // the run without a bot shows.
        Assert.True(results.SongFinished && results.LevelWon, Describe(results));
        Assert.Equal(0, results.Miss);
        // Zero misses would also hold for a song with no notes, so a minimum number of perfect
        // hits proves that notes were really judged.
        Assert.True(results.Perfect > 30, Describe(results));
        Assert.Equal(0, results.Good + results.Nice);
        // The pay is 150 coins for each step of the highest multiplier reached: a best multiplier
        // of 4 pays 600.
        Assert.Equal(results.MaxMultiplier * 150, results.CoinsPaid);
        Assert.Equal(0, CountErrors(run));
        var saved = run.SavedOnDisk();
        Assert.Equal(results.Score, saved.Levels[song - 1].Score);
        Assert.Equal(results.Coins, saved.Coins);
        // Winning opens the next level only from the highest one reached, the first in a fresh save.
        Assert.Equal(song == 1 ? 2 : 1, saved.Level);
    }

    /// <summary>The player's offset shifts the song's clock for the notes and the judgement alike, so the bot still hits every note perfectly.</summary>
    [Theory]
    [InlineData(150)]
    [InlineData(-120)]
    public void ThePlayersAudioOffsetMovesNotesAndJudgementTogether(int offsetMs)
    {
        using var run = SceneRun.Open(4, AutoplayStyle.Perfect, offsetMs);
        var clock = KilnObject.FindObjectOfType<SongClock>()!;
        // The offset is given in milliseconds and held in seconds, so 150 becomes 0.15 and -120
        // becomes -0.12.
        Assert.Equal(offsetMs / 1000.0, clock.OffsetSeconds, 9);

        Assert.True(run.PlayToTheEnd(), Describe(run.Results));

        var results = run.Results;
        Assert.True(results.SongFinished && results.LevelWon, Describe(results));
        Assert.Equal(0, results.Miss + results.Good + results.Nice);
    }

    [Fact]
    public void SloppyBotMissesSomeNotesYetTheSongPlaysToItsEndAndIsWon()
    {
        using var run = SceneRun.Open(2, AutoplayStyle.Sloppy);

        Assert.True(run.PlayToTheEnd(), Describe(run.Results));

        var results = run.Results;
        Assert.True(results.SongFinished && results.LevelWon, Describe(results));
        // Both kinds of error must occur, late or early hits as well as misses; otherwise this
        // would only repeat the perfect bot's test.
        Assert.True(results.Miss > 0 && results.Good + results.Nice > 0, Describe(results));
        Assert.Equal(results.MaxMultiplier * 150, results.CoinsPaid);

        // The result screen shows the song's grade, accuracy and timing, with bars on both sides of 0 ms.
        var sheet = run.Controller.Interface.LevelComplete!.GetComponent<ResultSheet>()!;
        var result = results.Result;
        Assert.Equal(result.Grade.ToString(), sheet.Grade!.Value);
        Assert.Equal(ResultSheet.AccuracyText(result.AccuracyPercent), sheet.Accuracy!.Value);
        Assert.StartsWith($"CHAIN {result.MaxChain}  ·  AVERAGE ", sheet.Timing!.Value);
        // The index is taken before the filter, so Bin stays the bar's place in the chart. A bar
        // counts as lit when it is enabled and has a height above zero.
        var lit = sheet.Chart!.Bars.Select((b, i) => (Lit: b.Enabled && b.RectTransform!.SizeDelta.Y > 0f, Bin: i)).Where(b => b.Lit).ToList();
        Assert.Contains(lit, b => b.Bin < TimingHistogram.FirstLateBin);
        Assert.Contains(lit, b => b.Bin >= TimingHistogram.FirstLateBin);
        Assert.Equal("NEW RECORD!", sheet.NewRecord!.Value);
        var record = SongRecordStore.InDataFolder().Find(2)!;
        Assert.Equal((results.Score, 1, result.Grade), (record.BestScore, record.Plays, record.Grade));
    }

    [Fact]
    public void ASongLeftToPlayItselfIsLostAndPaysNothing()
    {
        using var run = SceneRun.Open(2, autoplay: null);
        // Song 2 avoids the tutorial that holds back song 1. No bot plays here, so the test closes
        // the brief itself.
        run.Controller.HideLevelBrief();

        Assert.True(run.PlayToTheEnd(), Describe(run.Results));

        var results = run.Results;
        Assert.True(results.SongFinished, Describe(results));
        Assert.False(results.LevelWon, Describe(results));
        Assert.Equal((0, 0, 0), (results.Perfect + results.Good + results.Nice, results.CoinsPaid, results.BonusCoins));
        Assert.True(run.Controller.Interface.LevelFailed!.ActiveSelf);
        Assert.Equal("Too many notes missed!", run.Controller.Interface.ReasonText!.Value);
        var saved = run.SavedOnDisk();
        Assert.Equal((0, 1), (saved.Coins, saved.Level));
    }

    [Fact]
    public void FirstSongWaitsForItsTutorialBeforeCountingIn()
    {
        using var run = SceneRun.Open(1, autoplay: null);
        var song = AudioPeer._audioPeerInstance!._audioSource!;

        // Twenty seconds is ample for a count-in: song 2 is already playing after ten in the pause
        // test.
        run.Game.RunSeconds(20);

        Assert.False(song.IsPlaying);
        Assert.Equal(3, GameManager.Instance.Objectives);
        Assert.Equal("Learn the moves", run.Controller.Interface.ObjectiveText!.Value);
        Assert.True(run.Controller.Interface.Tutorial!.ActiveInHierarchy);
    }

    [Fact]
    public void PauseHoldsTheSongAndResumeCarriesItOn()
    {
        using var run = SceneRun.Open(2, AutoplayStyle.Perfect);
        var song = AudioPeer._audioPeerInstance!._audioSource!;
        run.Game.RunSeconds(10);
        Assert.True(song.IsPlaying);

        run.Controller.PauseGame();
        // Read after the pause, so the exact comparison below fails if the song moves at all
        // during the three seconds.
        var pausedAt = song.Time;
        run.Game.RunSeconds(3);
        Assert.Equal(pausedAt, song.Time);
        Assert.True(run.Controller.Interface.PauseScreen!.ActiveInHierarchy);

        run.Controller.ResumeGame();
        run.Game.RunSeconds(1);
        // One second of frames may move the song by 0.9 to 1.1 s: paused at 5.0, it must stand
        // between 5.9 and 6.1.
        Assert.InRange(song.Time, pausedAt + 0.9f, pausedAt + 1.1f);
    }

    private static int CountErrors(SceneRun run) =>
        run.Game.Logs.Lines.Count(l => l.Level == LogLevel.Error);

    /// <summary>
    /// The four counts separated by slashes are perfect, good, nice and miss, in that order.
    /// </summary>
    private static string Describe(GamePlayResults r) =>
        $"score {r.Score}, x{r.MaxMultiplier}, {r.Perfect}/{r.Good}/{r.Nice}/{r.Miss}, paid {r.CoinsPaid}, finished {r.SongFinished}, won {r.LevelWon}, done {r.Done}";
}
