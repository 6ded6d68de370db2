using Kiln.Audio.Analysis;

namespace Kiln.Tests.Audio.Analysis;

public class BeatTrackerTests
{
    /// <summary>Beats 50 steps apart on average; the spread of their gaps is measured against the period asked for, not the gaps' own mean.</summary>
    [Theory]
    [InlineData(new[] { 0.0, 50, 100, 150, 200 }, 50, 0)]
    [InlineData(new[] { 0.0, 40, 100, 140, 200 }, 50, 0.2)]
    [InlineData(new[] { 0.0, 40, 100, 140, 200 }, 25, 0.4)]
    [InlineData(new[] { 0.0, 50 }, 50, 0)]
    public void UnevennessIsTheGapsSpreadOverThePeriod(double[] beats, double period, double expected)
    {
        Assert.Equal(expected, BeatTracker.Unevenness(beats, period), 6);
    }
}
