/*
 * Steps a stage with a short song frame by frame and checks its countdown against unscaled time.
 * One test records each change of the countdown text until the song plays; the other stops just
 * short of that moment to see that no note has come. Each test case gets its own fixture, which
 * advances the frames.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Stage;

namespace Game.Tests.Gameplay;

public sealed class CountdownTests : IDisposable
{
    private readonly RhythmFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void CountsThreeTwoOneThenStartsTheSongTwoSecondsInAndClosesTheBrief(float timeScale)
    {
        var controller = new GameObject("Game Controller").AddComponent<RecordingController>();
        var stage = RhythmStage.Build(new RhythmStageSettings { Song = PulseSong.Create(5f, 120f), Decoration = false });
        var countdown = stage.Countdown!;
        Time.TimeScale = timeScale;

        var shown = new List<(string Text, double At)>();
        var ticks = 0;
        double? songAt = null;
        fixture.Step();
        var first = Time.UnscaledTimeAsDouble;
        // The three-second limit ends the loop if the song never plays; songAt then stays null and
        // reading its value below fails the test.
        while (songAt is null && Time.UnscaledTimeAsDouble < first + 3)
        {
            if (shown.Count == 0 || shown[^1].Text != stage.CountdownText.Value)
            {
                shown.Add((stage.CountdownText.Value, Time.UnscaledTimeAsDouble - first));
                if (stage.Effects.Effects!.Clip == stage.Effects.Sticks) ticks++;
            }
            fixture.Step();
            if (stage.Song.IsPlaying) songAt = Time.UnscaledTimeAsDouble - first;
        }

        Assert.Equal(["3...", "2..", "1."], shown.Select(s => s.Text));
        Assert.Equal(3, ticks);
        // The times may be off by one and a half frames at 60 a second, as a change only shows on
        // a whole frame.
        Assert.Equal(1.0, shown[1].At, 1.5 / 60);
        Assert.Equal(1.5, shown[2].At, 1.5 / 60);
        Assert.Equal(2.0, songAt!.Value, 1.5 / 60);
        Assert.Equal(1, controller.BriefsHidden);
        Assert.True(countdown.IsDestroyed);
        Assert.Equal("1.", stage.CountdownText.Value);
    }

    [Fact]
    public void NoNoteComesDuringTheCountdown()
    {
        var stage = RhythmStage.Build(new RhythmStageSettings { Song = PulseSong.Create(5f, 120f), Decoration = false });

        // 115 frames are about 1.92 s, just under the two seconds at which the song starts.
        fixture.Run(115);

        Assert.False(stage.Song.IsPlaying);
        Assert.Equal(0, stage.Spawner.COi);
    }
}
