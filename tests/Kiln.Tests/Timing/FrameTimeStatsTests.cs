/*
 * Checks the frame statistics: percentiles, longest frame, total and frame rate. Frames enter
 * either as durations in milliseconds through Add or as clock times in seconds through Mark, which
 * counts the gaps.
 */
using Kiln.Timing;

namespace Kiln.Tests.Timing;

public sealed class FrameTimeStatsTests
{
    [Fact]
    public void MedianAndNinetyNinthPercentileAreNearestRanksAndTheLongestFrameIsExact()
    {
        var stats = new FrameTimeStats();
        for (var i = 0; i < 99; i++) stats.Add(16.67);
        stats.Add(40.123);

        Assert.Equal(100, stats.Frames);
        Assert.Equal(16.67, stats.Percentile(0.50), 9);
        // The nearest rank for 0.99 of 100 frames is 99, the last of the 16.67 values; only rank
        // 100 reaches 40.123.
        Assert.Equal(16.67, stats.Percentile(0.99), 9);
        Assert.Equal(40.123, stats.Percentile(1.0), 9);
        Assert.Equal(40.123, stats.MaxMilliseconds, 9);
        Assert.Equal(100 * 1000 / (99 * 16.67 + 40.123), stats.FramesPerSecond, 6);
    }

    [Theory]
    [InlineData(0.5, 12.0)]
    [InlineData(0.9, 30.0)]
    [InlineData(0.91, 900.0)]
    public void FramesBeyondTheRangeShareTheLastBinAndReadAsTheLongest(double fraction, double expected)
    {
        // With ten frames, 0.5 picks the 5th, 12, and 0.9 the 9th, 30; 0.91 gives 9.1, rounded up
        // to the 10th, 900.
        var stats = new FrameTimeStats();
        foreach (var ms in new[] { 5.0, 6, 7, 8, 12, 13, 14, 20, 30 }) stats.Add(ms);
        stats.Add(900);

        Assert.Equal(expected, stats.Percentile(fraction), 9);
    }

    [Fact]
    public void MarksCountTheTimeBetweenFramesShownFromTheClocksZero()
    {
        var stats = new FrameTimeStats();
        // The gaps are 20, 16.6, 16.7 and 46.7 ms, the first counted from zero. Sorted, the third
        // of four is 20, the 0.75 percentile.
        foreach (var seconds in new[] { 0.020, 0.0366, 0.0533, 0.1 }) stats.Mark(seconds);

        Assert.Equal(4, stats.Frames);
        Assert.Equal(46.7, stats.MaxMilliseconds, 6);
        Assert.Equal(20.0, stats.Percentile(0.75), 9);
        Assert.Equal(100.0, stats.TotalMilliseconds, 6);
    }

    [Fact]
    public void WithoutFramesEverythingReadsZeroAndOddTimesCountAsZero()
    {
        var stats = new FrameTimeStats();
        Assert.Equal((0, 0.0, 0.0, 0.0), (stats.Frames, stats.Percentile(0.99), stats.MaxMilliseconds, stats.FramesPerSecond));

        stats.Add(double.NaN);
        stats.Add(-3);
        // Both odd values count as frames, each 0 ms long.
        Assert.Equal((2, 0.0), (stats.Frames, stats.Percentile(1)));
    }
}
