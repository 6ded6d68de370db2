using MerrowInteractive.Content.Menus;
using MerrowInteractive.Tessel;
using MerrowInteractive.Tessel.Calibration;

namespace Game.Tests.Calibration;

public sealed class ClickTrackTests
{
    private static readonly ClickTrack Track = new(Tempo: 100, CountIn: 4, Beats: 20, LeadIn: 0.5);

    [Theory]
    [InlineData(2.94, 0.04)]     // 40 ms after the first counted click (2.9 s)
    [InlineData(2.65, -0.25)]    // early for it
    [InlineData(3.15, 0.25)]     // before the middle of two clicks: late for the first
    [InlineData(3.25, -0.25)]    // past the middle: early for the next
    [InlineData(14.59, 0.29)]    // up to half a beat after the last click (14.3 s) still counts
    [InlineData(2.5, null)]      // more than half a beat before the first counted click: a count-in tap
    [InlineData(14.61, null)]    // more than half a beat after the last
    [InlineData(double.NaN, null)]
    public void ATapBelongsToTheNearestCountedClickWithinHalfABeat(double time, double? from)
    {
        var measured = Track.FromNearestCountedClick(time);

        Assert.Equal(from is null, measured is null);
        if (from is { } expected) Assert.Equal(expected, measured!.Value, 9);
    }

    [Theory]
    [InlineData(0.49, -1)]
    [InlineData(0.5, 0)]
    [InlineData(2.95, 4)]
    [InlineData(99, 23)]
    public void TheLatestClickIsFoundByItsTime(double time, int click) => Assert.Equal(click, Track.ClickAtOrBefore(time));

    /// <summary>What the screen counts from is what is heard: the clip must click exactly at the scheduled times.</summary>
    [Fact]
    public void TheClipClicksAtTheScheduledFramesAndIsSilentBetween()
    {
        var audio = CalibrationScene.ClickTrackAudio(Track);
        var samples = audio.Samples;

        Assert.Equal(Track.Length, audio.LengthSeconds, 4);
        var onsets = new List<int>();
        for (var i = 0; i < audio.Frames; i++)
            if (Math.Abs(samples[2 * i]) > 0.05f && (onsets.Count == 0 || i - onsets[^1] > audio.SampleRate / 5)) onsets.Add(i);
        var scheduled = Enumerable.Range(0, Track.Clicks).Select(k => (int)Math.Round(Track.ClickTime(k) * audio.SampleRate));
        Assert.All(onsets.Zip(scheduled), pair => Assert.InRange(pair.First - pair.Second, 0, 4));
        Assert.Equal(Track.Clicks, onsets.Count);
    }
}
