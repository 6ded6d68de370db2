/*
 * Plays the real game scene on autoplay, pauses it and follows the countdown that stands between
 * the pause panel and play. PauseMidSong brings each test to the same point; the count is then
 * started by Begin or by Escape. The tests compare the song position, the cubes and the game state
 * before, during and after the count.
 */
using Kiln;
using Kiln.Audio;
using Kiln.Input;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Feedback;
using MerrowInteractive.Gameplay.Notes;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

/// <summary>Resuming from the pause panel counts 3, 2, 1 before anything moves again.</summary>
public sealed class ResumeCountdownTests : IDisposable
{
    /// <summary>
    /// This must stay above the song field: initialisers run in order, and the audio instance read
    /// there comes from the scene opened here.
    /// </summary>
    private readonly SceneRun run = SceneRun.Open(2, AutoplayStyle.Perfect);
    private readonly AudioSource song = AudioPeer._audioPeerInstance!._audioSource!;

    public void Dispose() => run.Dispose();

    private ResumeCountdown Countdown => KilnObject.FindObjectOfType<ResumeCountdown>()!;
    private Kiln.UI.Text Count => Countdown.Label!;

    private static List<CubeMove> Cubes() => KilnObject.FindObjectsOfType<CubeMove>();

    /// <summary>
    /// Holds Escape for one frame and then submits an empty snapshot, so the next call counts as a
    /// new press and not as a key held down.
    /// </summary>
    private void PressEscape()
    {
        var snapshot = new InputSnapshot();
        snapshot.SetKey(Key.Escape);
        run.Engine.Input.Submit(snapshot);
        run.Game.RunSeconds(1.0 / 60);
        run.Engine.Input.Submit(new InputSnapshot());
    }

    private void PauseMidSong()
    {
        // Twelve seconds in, cubes are on their way, which the movement test needs.
        run.Game.RunSeconds(12);
        run.Controller.PauseGame();
        run.Game.RunSeconds(1);
    }

    [Fact]
    public void NothingMovesUntilTheCountHasEnded()
    {
        PauseMidSong();
        var pausedAt = song.Time;
        var cubes = Cubes();
        Assert.NotEmpty(cubes);
        var places = cubes.Select(c => c.Transform.Position).ToArray();

        Countdown.Begin();
        var shown = new List<string>();
        // 200 frames are about 3.3 seconds. The limit keeps a count that never ends from hanging
        // the test; the checks below would then fail.
        for (var frame = 0; frame < 200 && Countdown.Counting; frame++)
        {
            // A number is noted only when it differs from the last one, so the many frames that
            // show it give a single entry.
            if (Count.GameObject.ActiveSelf && (shown.Count == 0 || shown[^1] != Count.Value)) shown.Add(Count.Value);
            Assert.Equal(pausedAt, song.Time);
            Assert.Equal(GameState.GamePaused, GameManager.Instance.CurrentGameState);
            run.Game.RunSeconds(1.0 / 60);
        }

        Assert.Equal(["3", "2", "1"], shown);
        Assert.False(run.Controller.Interface.PauseScreen!.ActiveSelf);
        Assert.Equal(places, cubes.Select(c => c.Transform.Position));
        Assert.False(Count.GameObject.ActiveSelf);
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
        run.Game.RunSeconds(1);
        // One second of play after the count moves the song on by about one second from where it
        // was paused, so nothing was skipped or repeated.
        Assert.InRange(song.Time, pausedAt + 0.9f, pausedAt + 1.1f);
    }

    [Fact]
    public void TheCountTicksOnEachNumber()
    {
        PauseMidSong();
        var ticks = 0;
        var stage = KilnObject.FindObjectOfType<AudioEffects>()!;

        Countdown.Begin();
        while (Countdown.Counting)
        {
            // Only the frame where the clip stands at its start is a tick; later frames of the
            // same sound are past zero and do not count again.
            if (stage.Effects!.Clip == stage.Sticks && stage.Effects.IsPlaying && stage.Effects.Time == 0f) ticks++;
            run.Game.RunSeconds(1.0 / 60);
        }

        Assert.Equal(3, ticks);
    }

    [Fact]
    public void EscapeDuringTheCountPausesAgainAndResumingCountsAfresh()
    {
        PauseMidSong();
        var pausedAt = song.Time;
        PressEscape();
        Assert.True(Countdown.Counting);
        run.Game.RunSeconds(0.7);
        Assert.Equal("2", Count.Value);

        PressEscape();
        // Longer than a whole count, so one that was merely hidden would have ended by now and set
        // the song going.
        run.Game.RunSeconds(3);

        Assert.False(Countdown.Counting);
        Assert.False(Count.GameObject.ActiveSelf);
        Assert.True(run.Controller.Interface.PauseScreen!.ActiveSelf);
        Assert.Equal(GameState.GamePaused, GameManager.Instance.CurrentGameState);
        Assert.Equal(pausedAt, song.Time);

        PressEscape();
        // The first count was broken off at 2, and the new one starts from 3 again.
        Assert.Equal("3", Count.Value);
        run.Game.RunSeconds(2);
        Assert.True(song.IsPlaying);
    }

    [Fact]
    public void ThePauseButtonDuringTheCountPausesAgain()
    {
        PauseMidSong();
        Countdown.Begin();
        run.Game.RunSeconds(1);

        run.Controller.PauseGame();
        run.Game.RunSeconds(2);

        Assert.False(Countdown.Counting);
        Assert.True(run.Controller.Interface.PauseScreen!.ActiveSelf);
        Assert.False(song.IsPlaying);
    }
}
