using MerrowInteractive.Content.Music;

namespace Game.Tests.Music;

/// <summary>The music tests judge songs through this model of the game's analyser, so it is checked first.</summary>
public class BandAnalyserTests
{
    [Theory]
    [InlineData(1000, 18)]
    [InlineData(5000, 44)]
    [InlineData(15000, 58)]
    public void ToneLandsInTheBandOfItsBin(double hz, int band)
    {
        var bands = new BandAnalyser(Tone(hz, hz));
        var frame = bands.Frames / 2;
        var loudest = Enumerable.Range(0, BandAnalyser.Bands).MaxBy(b => bands.Raw(frame, b));
        Assert.Equal(band, loudest);
    }

    [Fact]
    public void EachChannelCountsOnceInEveryBand()
    {
        var both = new BandAnalyser(Tone(1000, 1000));
        var left = new BandAnalyser(Tone(1000, 0));
        var frame = both.Frames / 2;
        Assert.Equal(2 * left.Raw(frame, 18), both.Raw(frame, 18), 2);
    }

    [Fact]
    public void TransformFreeLowestBandAgreesWithTheTransform()
    {
        var audio = Tone(40, 55);
        var bands = new BandAnalyser(audio);
        for (var f = 10; f < bands.Frames; f += 7)
            Assert.Equal(bands.Band(f, 0), bands.LowestBandAt(bands.TimeOf(f)), 3);
    }

    /// <summary>Half a second of a sine in each channel (0 Hz for silence), at a quarter of full scale.</summary>
    private static PcmAudio Tone(double leftHz, double rightHz)
    {
        const int rate = 48000;
        var samples = new float[rate];
        for (var i = 0; i < rate / 2; i++)
        {
            samples[2 * i] = leftHz > 0 ? (float)(0.25 * Math.Sin(2 * Math.PI * leftHz * i / rate)) : 0;
            samples[2 * i + 1] = rightHz > 0 ? (float)(0.25 * Math.Sin(2 * Math.PI * rightHz * i / rate)) : 0;
        }
        return new PcmAudio("tone", samples, rate, 2);
    }
}
