using MerrowInteractive.Tessel;
using MerrowInteractive.Tessel.Calibration;

namespace Game.Tests.Calibration;

public sealed class OffsetMeasurementTests
{
    private static double[] Repeat(double value, int count) => Enumerable.Repeat(value, count).ToArray();

    public static TheoryData<string, double[], double, double> Taps => new()
    {
        // 20 taps: two dropped at each end, so the two strays go and 16 taps of 40 ms stay.
        { "strays at both ends", [-250, .. Repeat(40, 18), 280], 40, 0 },
        // Two strays on the same side: the two lowest go, and with them two of the highest good taps.
        { "two early strays", [-290, -270, .. Repeat(40, 18)], 40, 0 },
        { "even spread", [.. Repeat(30, 10), .. Repeat(50, 10)], 40, 10 },
        // Ten taps drop one at each end: 20 and 70 go, the eight in between stay.
        { "ten taps", [20, 30, 30, 40, 40, 40, 40, 50, 50, 70], 40, Math.Sqrt(50) },
        // Eight taps are too few to drop any.
        { "the minimum", [-10, -12, -8, -10, -11, -9, -10, -10], -10, Math.Sqrt(10.0 / 8) },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void TheOffsetIsTheTrimmedMeanAndTheSpreadTheDeviationOfTheTapsKept(string name, double[] taps, double offset, double spread)
    {
        var measured = OffsetMeasurement.FromTaps(taps, ignored: 3);

        Assert.True(measured.HasOffset, name);
        Assert.Equal(offset, measured.OffsetMs, 9);
        Assert.Equal(spread, measured.SpreadMs, 9);
        Assert.Equal((taps.Length, 3), (measured.Counted, measured.Ignored));
        Assert.Equal("", measured.Message);
    }

    [Theory]
    [InlineData(0, "Only 0 taps landed near a click; at least 8 are needed.")]
    [InlineData(1, "Only 1 tap landed near a click; at least 8 are needed.")]
    [InlineData(7, "Only 7 taps landed near a click; at least 8 are needed.")]
    public void TooFewTapsGiveNoOffsetButSayWhy(int count, string message)
    {
        var measured = OffsetMeasurement.FromTaps(Repeat(40, count), ignored: 0);

        Assert.False(measured.HasOffset);
        Assert.True(double.IsNaN(measured.OffsetMs));
        Assert.StartsWith(message, measured.Message);
        Assert.Equal(count, measured.Counted);
    }
}
