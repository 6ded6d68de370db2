using Game.Tests.Support;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.Menus;
using MerrowInteractive.Tessel;
using MerrowInteractive.Tessel.Calibration;

namespace Game.Tests.Calibration;

/// <summary>The calibration screen as built for the game, played by a listener who taps a set time after each click.</summary>
public sealed class CalibrationScreenTests : IDisposable
{
    /// <summary>Frames of 1 ms: a tap is seen at the first frame after it, so it reads at most 1 ms late.</summary>
    private const double Frame = 0.001;

    private readonly GameFixture game = new();

    public CalibrationScreenTests()
    {
        CalibrationScene.Register(game.Engine.Scenes);
        game.AddScene(nameof(Scenes.MainMenu), () => new GameObject("Menu"));
    }

    public void Dispose() => game.Dispose();

    private TSL_AudioCalibration Screen => KilnObject.FindObjectOfType<TSL_AudioCalibration>()!;

    private static Text Label(string name) => KilnObject.FindObjectsOfType<Text>().Single(t => t.Name == name);

    private static Button Named(string name) => KilnObject.FindObjectsOfType<Button>().Single(b => b.Name == name && b.IsActiveAndEnabled);

    /// <summary>Opens the screen and runs it with the tapper until the track has played out.</summary>
    private OffsetMeasurement Play(double delaySeconds, int maxTaps = int.MaxValue, double frame = Frame)
    {
        // The screen opens a while into the run, so the metronome's clock is not the engine's.
        game.Engine.Run(10);
        game.Open(CalibrationScene.Name);
        using var tapper = new ListeningTapper(game.Engine, delaySeconds, maxTaps);
        var track = Screen.Track;
        for (var t = 0.0; Screen.Measurement is null; t += frame)
        {
            Assert.True(t < track.Length + 1, "the run did not end after its track");
            game.Engine.Step(frame);
        }
        Assert.Equal(track.Clicks, tapper.Heard);
        return Screen.Measurement;
    }

    [Theory]
    [InlineData(0.040, 40, 20, 0)]
    [InlineData(0.000, 0, 20, 0)]
    // Tapping 60 ms before each click: the taps come 540 ms after the click before. The one after
    // the last click is off the beat; those after the first count-in clicks are before the counting.
    [InlineData(0.540, -60, 20, 1)]
    public void TheOffsetIsHowLateTheTapsCameAfterTheClicksHeard(double delay, double offsetMs, int counted, int ignored)
    {
        var measured = Play(delay);

        Assert.True(measured.HasOffset, measured.Message);
        Assert.InRange(measured.OffsetMs, offsetMs - 2, offsetMs + 2);
        Assert.InRange(measured.SpreadMs, 0, 1);
        Assert.Equal((counted, ignored), (measured.Counted, measured.Ignored));
        Assert.Equal(AudioOffset.Format(AudioOffset.FromMeasured(measured.OffsetMs)), Label("Result").Value);
        Assert.StartsWith($"Spread 0 ms · {counted} taps counted", Label("Details").Value);
    }

    /// <summary>At 60 frames a second a tap is timed by its own moment, not by the frame that sees it.</summary>
    [Theory]
    [InlineData(0.040, 40)]
    [InlineData(0.013, 13)]
    public void TapsBetweenFramesAreTimedByTheirOwnMoment(double delay, double offsetMs)
    {
        var measured = Play(delay, frame: 1.0 / 60);

        Assert.True(measured.HasOffset, measured.Message);
        Assert.InRange(measured.OffsetMs, offsetMs - 2, offsetMs + 2);
        Assert.InRange(measured.SpreadMs, 0, 1);
    }

    [Fact]
    public void SaveStoresTheMeasuredOffsetAndGoesBack()
    {
        Play(0.040);
        Assert.Equal(0, AudioOffset.GetMs());

        Pointer.Tap(game.Engine, Named("Save"));

        Assert.InRange(AudioOffset.GetMs(), 38, 42);
        Assert.True(game.RunUntil(() => game.ActiveScene == nameof(Scenes.MainMenu), seconds: 3));
    }

    [Fact]
    public void RetryForgetsTheTapsAndCancelKeepsTheOffsetAsItWas()
    {
        AudioOffset.SetMs(-15);
        Play(0.040, maxTaps: 5);

        Pointer.Tap(game.Engine, Named("Retry"));
        Assert.True(Screen.IsRunning);
        Assert.Null(Screen.Measurement);
        Assert.Equal("", Label("Result").Value);
        Assert.StartsWith("Listen", Label("Status").Value);

        Pointer.Tap(game.Engine, Named("Cancel"));
        Assert.Equal(-15, AudioOffset.GetMs());
        Assert.True(game.RunUntil(() => game.ActiveScene == nameof(Scenes.MainMenu), seconds: 3));
    }

    [Fact]
    public void TooFewTapsGiveNoOffsetAndSaySo()
    {
        var measured = Play(0.040, maxTaps: 9);

        // The taps after the four count-in clicks come before the counting starts.
        Assert.False(measured.HasOffset);
        Assert.Equal(5, measured.Counted);
        Assert.Equal("No offset measured", Label("Status").Value);
        Assert.Contains("Only 5 taps", Label("Details").Value);
        Assert.False(KilnObject.FindObjectsOfType<Button>().Single(b => b.Name == "Save").Interactable);
        Pointer.Tap(game.Engine, KilnObject.FindObjectsOfType<Button>().Single(b => b.Name == "Save"));
        Assert.Equal(0, AudioOffset.GetMs());
    }

    /// <summary>Runs until the screen has seen the metronome at <paramref name="seconds"/>.</summary>
    private void RunUntilHeard(double seconds)
    {
        while (Screen.Metronome!.Time < seconds) game.Engine.Step(Frame);
        game.Engine.Step(Frame);
    }

    [Fact]
    public void TheMarkerFlashesOnEachClickAndTheStatusCountsTheBeats()
    {
        game.Open(CalibrationScene.Name);
        var marker = KilnObject.FindObjectsOfType<Image>().Single(i => i.Name == "Marker");
        var track = Screen.Track;

        RunUntilHeard(track.ClickTime(0) + 0.01);
        Assert.Equal("Listen… 4", Label("Status").Value);
        var lit = marker.Color.A;
        RunUntilHeard(track.ClickTime(0) + 0.3);
        Assert.True(marker.Color.A < lit - 0.5f, "the marker did not die away after the click");

        RunUntilHeard(track.ClickTime(track.CountIn + 2) + 0.005);
        Assert.Equal($"Tap along with the clicks: 3 of {track.Beats}", Label("Status").Value);
        Assert.True(marker.Color.A > 0.9f, "the marker is not lit on the click");
    }
}
