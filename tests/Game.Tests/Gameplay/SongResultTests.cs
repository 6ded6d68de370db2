/*
 * Checks the figures worked out from a song's judgements. The first tests call Accuracy and
 * TimingHistogram directly with boundary values. The last two feed hits and misses in playing
 * order into a JudgementTally and read the finished SongResult, so they also cover the chain,
 * which depends on that order.
 */
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Results;

namespace Game.Tests.Gameplay;

/// <summary>The accuracy, grade and timing figures a player sees after a song.</summary>
public sealed class SongResultTests
{
    /// <summary>
    /// A Perfect is worth 100, a Good 70, a Nice 40 and a Miss 0, averaged over all four counts: 5
    /// Perfect and 2 Good give 640 / 7 = 91.43. With no judgements the result is 0 and grade D, not
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 0, 100f, Grade.S)]
    [InlineData(0, 10, 0, 0, 70f, Grade.C)]
    [InlineData(0, 0, 10, 0, 40f, Grade.D)]
    [InlineData(0, 0, 0, 10, 0f, Grade.D)]
    [InlineData(5, 2, 0, 0, 91.428571f, Grade.A)]
    [InlineData(17, 3, 0, 0, 95.5f, Grade.S)]
    // 95 % with misses is only an A.
    [InlineData(90, 6, 2, 2, 95f, Grade.A)]
    [InlineData(9, 1, 0, 0, 97f, Grade.S)]
    [InlineData(8, 1, 0, 1, 87f, Grade.B)]
    [InlineData(7, 1, 1, 1, 81f, Grade.B)]
    [InlineData(6, 2, 0, 2, 74f, Grade.C)]
    [InlineData(5, 2, 1, 2, 68f, Grade.D)]
    [InlineData(0, 0, 0, 0, 0f, Grade.D)]
    public void AccuracyWeighsEachJudgementAndGivesTheGrade(int perfect, int good, int nice, int miss, float accuracy, Grade grade)
    {
        var percent = Accuracy.Percent(perfect, good, nice, miss);

        Assert.Equal(accuracy, percent, 3);
        Assert.Equal(grade, Accuracy.GradeOf(percent, miss));
    }

    /// <summary>
    /// The floors are inclusive: S from 95, A from 90, B from 80, C from 70. A single miss caps the
    /// grade at A, even at 100 %.
    /// </summary>
    [Theory]
    [InlineData(95f, 0, Grade.S)]
    [InlineData(94.99f, 0, Grade.A)]
    [InlineData(100f, 1, Grade.A)]
    [InlineData(90f, 3, Grade.A)]
    [InlineData(89.99f, 0, Grade.B)]
    [InlineData(80f, 0, Grade.B)]
    [InlineData(70f, 0, Grade.C)]
    [InlineData(69.99f, 0, Grade.D)]
    public void GradesStartAtTheirFloor(float percent, int miss, Grade grade) =>
        Assert.Equal(grade, Accuracy.GradeOf(percent, miss));

    /// <summary>
    /// Bin 30 starts at 0 ms and bins round downwards, not towards zero, so -0.01 falls in 29.
    /// Errors beyond either end are clamped into bins 0 and 59.
    /// </summary>
    [Theory]
    [InlineData(0f, 30)]
    [InlineData(9.99f, 30)]
    [InlineData(10f, 31)]
    [InlineData(-0.01f, 29)]
    [InlineData(-10f, 29)]
    [InlineData(-10.01f, 28)]
    [InlineData(-300f, 0)]
    [InlineData(-1000f, 0)]
    [InlineData(299.9f, 59)]
    [InlineData(300f, 59)]
    [InlineData(5000f, 59)]
    public void EachErrorFallsInItsTenMillisecondBin(float errorMs, int bin) =>
        Assert.Equal(bin, TimingHistogram.BinOf(errorMs));

    [Fact]
    public void TheResultCountsTheChainTheTimingAndTheBins()
    {
        var tally = new JudgementTally();
        tally.AddHit(Judgement.Perfect, -4f);
        tally.AddHit(Judgement.Good, 24f);
        tally.AddMiss();
        tally.AddHit(Judgement.Perfect, 0f);
        tally.AddHit(Judgement.Nice, -60f);
        tally.AddHit(Judgement.Perfect, 8f);

        var result = SongResult.Of(tally);

        Assert.Equal((3, 1, 1, 1), (result.Perfect, result.Good, result.Nice, result.Miss));
        // The miss cuts the chain after two hits; the three hits after it make the longest.
        Assert.Equal(3, result.MaxChain);
        Assert.Equal(-6.4f, result.MeanErrorMs, 3);
        // Deviations 2.4, 30.4, 6.4, −53.6, 14.4 from the mean: variance 4051.2 / 5.
        Assert.Equal(MathF.Sqrt(810.24f), result.ErrorSpreadMs, 3);
        // An error of exactly 0 counts as late. Bin 30 holds the 0 and 8 ms hits, and -60 ms lands
        // in 30 - 6 = 24.
        Assert.Equal((2, 3), (result.Histogram.Early, result.Histogram.Late));
        Assert.Equal(2, result.Histogram.Counts[30]);
        Assert.Equal(1, result.Histogram.Counts[24]);
        Assert.Equal(TimingHistogram.BinCount, result.Histogram.Counts.Count);
    }

    [Fact]
    public void ASongWithoutHitsHasNoTimingToShow()
    {
        var tally = new JudgementTally();
        tally.AddMiss();

        var result = SongResult.Of(tally);

        // A miss carries no timing error, so the mean and spread have nothing to divide by and
        // must come out as 0, not NaN.
        Assert.Equal((0f, 0f, 0, 0), (result.MeanErrorMs, result.ErrorSpreadMs, result.Histogram.Tallest, result.MaxChain));
    }
}
