/*
 * Checks what happens when a song runs out: the best score, the coins, the save file and the call
 * to the game controller. Song builds a playing stage with a scored player, SkipTo jumps close to
 * the end, and the fixture then runs frames until playback stops. Results are read from the
 * fixture's save, its log and the RecordingController, and the counts matter because the end must
 * be handled once.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Tessel;

namespace Game.Tests.Gameplay;

public sealed class SongEndTests : IDisposable
{
    private readonly RhythmFixture fixture = new();
    private readonly RecordingController controller;

    public SongEndTests()
    {
        // The tagged controller has to exist before InitializeGC, so that the manager picks up
        // this recorder and its calls can be counted.
        controller = new GameObject("Game Controller") { Tag = "GameController" }.AddComponent<RecordingController>();
        GameManager.Instance.InitializeGC();
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Counts log lines whose whole text matches, so rewording that message breaks these tests.
    /// </summary>
    private int Reports => fixture.Logs.Lines.Count(l => l.Message == "Song Finished");

    /// <summary>A stage whose song is silent and <paramref name="seconds"/> long, with a swipe handler that has scored <paramref name="score"/>.</summary>
    private (SpawnerStage Stage, TouchDirection Player) Song(float seconds, int score = 12_300, int maxMultiplier = 3)
    {
        var stage = new SpawnerStage(seconds);
        var player = new GameObject("Player").AddComponent<TouchDirection>();
        // A frame runs before the score and multiplier are set, so start-up work in the new
        // components cannot overwrite them.
        fixture.Step();
        stage.Track.audioSource = stage.Song;
        player.currentScore = score;
        player.maxMultiplier = maxMultiplier;
        stage.Spawner.LevelId = 1;
        stage.Song.Play();
        return (stage, player);
    }

    private static void SkipTo(SpawnerStage stage, float seconds)
    {
        stage.Song.Time = seconds;
    }

    /// <summary>
    /// The song scores 12,300: a higher stored best stays, zero is replaced, and a tie leaves the
    /// same number.
    /// </summary>
    [Theory]
    [InlineData(15_000, 15_000)]
    [InlineData(0, 12_300)]
    [InlineData(12_300, 12_300)]
    public void AFinishedSongKeepsTheBestScorePaysAndSavesOnce(int storedBest, int expectedBest)
    {
        fixture.Save.Levels[1].Score = storedBest;
        fixture.Save.Coins = 40;
        var (stage, _) = Song(70f);
        // Leaves 4 s of the 70 s song; 360 frames are about 6 s, enough to end it and expose a
        // repeated report.
        SkipTo(stage, 66f);

        fixture.Run(6 * 60);

        Assert.False(stage.Song.IsPlaying);
        Assert.Equal(1, Reports);
        Assert.Equal(expectedBest, fixture.Save.Levels[1].Score);
        // The payment is the maximum multiplier times 150: 40 + 3 × 150 = 490, the figure also
        // looked for in the saved file.
        Assert.Equal(40 + 3 * 150, fixture.Save.Coins);
        Assert.Equal([0], controller.StatusChecks);
        var saved = File.ReadAllText(fixture.Game.SavePath);
        Assert.Contains("\"Coins\": 490", saved);
        Assert.Contains($"\"Score\": {expectedBest}", saved);
    }

    [Fact]
    public void ASongOfSixtySecondsOrLessIsNeverReported()
    {
        var (stage, _) = Song(50f);
        // Leaves 5 s of a 50 s song, which then ends normally but brings no log line, controller
        // call or coins.
        SkipTo(stage, 45f);

        fixture.Run(8 * 60);

        Assert.False(stage.Song.IsPlaying);
        Assert.Equal(0, Reports);
        Assert.Empty(controller.StatusChecks);
        Assert.Equal(0, fixture.Save.Coins);
    }

    [Fact]
    public void ASongPausedInItsLastTwoPercentIsReportedOnlyOnce()
    {
        var (stage, _) = Song(70f);
        // 68.8 of 70 s is about 0.983, already inside the last two percent; waiting for 0.985
        // takes it to about 68.95 s.
        SkipTo(stage, 68.8f);
        Assert.True(fixture.RunUntil(() => stage.Progress.Value > 0.985f, 2));

        // A paused song has stopped advancing near its end, much like a finished one, so pausing
        // and resuming must not yield two reports or two payments.
        stage.Song.Pause();
        fixture.Run(120);
        stage.Song.UnPause();
        fixture.Run(120);

        Assert.False(stage.Song.IsPlaying);
        Assert.Equal(1, Reports);
        Assert.Single(controller.StatusChecks);
        Assert.Equal(450, fixture.Save.Coins);
    }

    [Fact]
    public void TheProgressBarShowsThePositionOverTheClipsLength()
    {
        var stage = new SpawnerStage(200f);
        fixture.Step();
        stage.Track.audioSource = stage.Song;
        stage.Song.Play();
        SkipTo(stage, 100f);
        fixture.Step();

        // 100 s of 200 s is 0.5; three decimals leave room for the frame just stepped, which adds
        // less than 0.0001.
        Assert.Equal(0.5f, stage.Progress.Value, 3);

        stage.Song.Pause();
        fixture.Run(10);
        Assert.Equal(0.5f, stage.Progress.Value, 3);
    }
}
