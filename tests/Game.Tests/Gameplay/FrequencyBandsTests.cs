/*
 * Checks the arithmetic that turns 512 spectrum bins per channel into 64 bands, smooths them and
 * scales them to their loudest value. The three steps run in that order, each on arrays that the
 * caller owns, and the tests call them one at a time. The arrays are fields, and a new instance
 * per test case means that each case starts from zeros.
 */
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;

namespace Game.Tests.Gameplay;

public sealed class FrequencyBandsTests
{
    private readonly float[] left = new float[512];
    private readonly float[] right = new float[512];
    private readonly float[] band = new float[64];
    private readonly float[] buffer = new float[64];
    private readonly float[] decrease = new float[64];
    private readonly float[] highest = new float[64];
    private readonly float[] audioBand = new float[64];
    private readonly float[] audioBuffer = new float[64];

    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(15, 1, 15, 16)]
    [InlineData(16, 2, 16, 18)]
    [InlineData(31, 2, 46, 48)]
    [InlineData(32, 4, 48, 52)]
    [InlineData(39, 4, 76, 80)]
    [InlineData(40, 6, 80, 86)]
    [InlineData(47, 6, 122, 128)]
    [InlineData(48, 16, 128, 144)]
    [InlineData(56, 32, 256, 288)]
    [InlineData(63, 32, 480, 512)]
    public void EachBandCoversItsBinsAndDividesByTheBinsUsedSoFar(int index, int width, int firstBin, int divisor)
    {
        Assert.Equal(width, FrequencyBands.Widths[index]);

        // A value of 1 in the band's first bin on both channels: (1 + 1) × (bin + 1) ÷ divisor × 80.
        left[firstBin] = right[firstBin] = 1f;
        FrequencyBands.MakeFrequencyBand(left, right, band);

        // Band 32, for example, starts at bin 48 and is 4 wide, so its divisor is 52 and the
        // result 2 × 49 ÷ 52 × 80, about 150.8.
        Assert.Equal(2f * (firstBin + 1) / divisor * 80f, band[index], 4);
        // The neighbouring band must stay at zero, which shows that the bin is not counted twice;
        // band 0 has none below it, so band 1 is looked at.
        Assert.Equal(0f, band[index == 0 ? 1 : index - 1]);
    }

    [Fact]
    public void TheBandsCoverAllBinsOnce()
    {
        var widths = FrequencyBands.Widths.ToArray();
        Assert.Equal(512, widths.Sum());
        Assert.Equal([1, 2, 4, 6, 16, 32], widths.Distinct());
    }

    [Fact]
    public void AfterADropTheSmoothedValueFallsFasterEachFrame()
    {
        band[5] = 1f;
        // This first call lifts the smoothed value to 1 and sets the fall back to 0.005, so that
        // the drop starts from a known state.
        FrequencyBands.BandBuffer(band, buffer, decrease);
        band[5] = 0f;

        var falls = new List<float>();
        for (var frame = 0; frame < 4; frame++)
        {
            var before = buffer[5];
            FrequencyBands.BandBuffer(band, buffer, decrease);
            falls.Add(before - buffer[5]);
        }

        // Each fall is 1.2 times the last. Rounding to six places removes the float error left by
        // the subtractions.
        Assert.Equal([0.005f, 0.006f, 0.0072f, 0.00864f], falls.Select(f => MathF.Round(f, 6)));
    }

    [Fact]
    public void AConstantToneKeepsTheSmoothedValueOnTheBand()
    {
        band[3] = 0.7f;
        for (var frame = 0; frame < 5; frame++) FrequencyBands.BandBuffer(band, buffer, decrease);

        // A band equal to its smoothed value is no drop; otherwise the value would sink by 0.005
        // on the second frame.
        Assert.Equal(0.7f, buffer[3]);
        Assert.Equal(0.005f, decrease[3]);
    }

    [Fact]
    public void TheFirstLoudFrameReadsOneAndASilentBandReadsNaN()
    {
        band[2] = 0.25f;
        buffer[2] = 0.25f;

        FrequencyBands.CreateAudioBands(band, buffer, highest, audioBand, audioBuffer);
        // The band is divided by its highest value so far, 0.25 ÷ 0.25 = 1; a band that has only
        // been silent divides zero by zero and gives NaN.
        Assert.Equal(1f, audioBand[2]);
        Assert.True(float.IsNaN(audioBand[9]));
        Assert.True(float.IsNaN(audioBuffer[9]));

        band[2] = 0.125f;
        FrequencyBands.CreateAudioBands(band, buffer, highest, audioBand, audioBuffer);
        // The highest value stays at 0.25, so 0.125 reads as a half, while the untouched smoothed
        // value still reads 1.
        Assert.Equal(0.5f, audioBand[2]);
        Assert.Equal(1f, audioBuffer[2]);
    }
}
