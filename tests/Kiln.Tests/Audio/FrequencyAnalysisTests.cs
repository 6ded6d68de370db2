/*
 * Checks the spectrum analyser at two levels: FrequencyAnalyzer.Analyze on bare sample arrays,
 * then GetSpectrumData on sources playing in a headless engine. The noise test compares against
 * WindowOf and DirectMagnitudes, a slow transform written out here with nothing but Math. Tests
 * that expect a tone from a source step the engine first, since the spectrum comes from frames
 * already mixed. Magnitudes are scaled so that a sine of amplitude 1 peaks at about 1.
 */
using Kiln.Audio;
using Kiln.Tests.Support;

namespace Kiln.Tests.Audio;

public sealed class FrequencyAnalysisTests
{
    private const int N = FrequencyAnalyzer.Samples;
    /// <summary>
    /// Spacing of the bins in hertz: a frequency divided by this gives its bin, fractional when it
    /// falls between two.
    /// </summary>
    private static readonly double BinHz = Signals.Rate / (double)N;

    [Theory]
    [InlineData(FftWindow.Rectangular)]
    [InlineData(FftWindow.Triangle)]
    [InlineData(FftWindow.Hamming)]
    [InlineData(FftWindow.Hanning)]
    [InlineData(FftWindow.Blackman)]
    [InlineData(FftWindow.BlackmanHarris)]
    public void MagnitudesMatchADirectTransform(FftWindow window)
    {
        // The fixed seed repeats the same noise on each run; noise spreads energy over the whole
        // range, so a wrong bin is not hidden by silence.
        var random = new Random(7);
        var x = Enumerable.Range(0, N).Select(_ => (float)(random.NextDouble() * 2 - 1)).ToArray();
        var bins = new float[512];

        FrequencyAnalyzer.Analyze(x, bins, window);

        var w = WindowOf(window);
        // A sine of amplitude 1 puts only half the window's sum in its bin, the other half going
        // to the mirrored negative frequency; 2 / sum brings the peak back to 1.
        var expected = DirectMagnitudes(x.Select((v, n) => v * w[n]).ToArray(), 2 / w.Sum());
        for (var k = 0; k < 512; k++) Assert.Equal(expected[k], bins[k], 1e-4);
    }

    /// <summary>
    /// The bound depends on where the tone falls: 40.0 is a bin's centre and must read nearly 1,
    /// while 100.5 lies midway between two bins, where the reading dips most, so 0.84 will do.
    /// </summary>
    [Theory]
    [InlineData(40.0, 0.999)]
    [InlineData(100.5, 0.84)]
    [InlineData(300.25, 0.9)]
    public void PureTonePeaksInItsBinWithBlackmanSideLobes(double bin, double peakAtLeast)
    {
        var x = Signals.Sine(bin * BinHz, N);
        var bins = new float[512];

        FrequencyAnalyzer.Analyze(x, bins, FftWindow.Blackman);

        var peak = Array.IndexOf(bins, bins.Max());
        // Truncation turns 100.5 into 100, and the tolerance of one also accepts 101, its equally
        // strong neighbour.
        Assert.Equal((int)Math.Round(bin, MidpointRounding.ToZero), peak, tolerance: 1);
        Assert.InRange(bins[peak], peakAtLeast, 1.001);
        // The main lobe of the Blackman window is three bins either side; beyond, it stays below −57 dB.
        var sideLobe = bins.Where((_, k) => Math.Abs(k - bin) > 4).Max();
        Assert.True(sideLobe < bins[peak] * Math.Pow(10, -57 / 20.0), $"side lobe {20 * Math.Log10(sideLobe / bins[peak]):0.0} dB");
    }

    [Fact]
    public void LeftOnlyToneShowsOnlyInChannelZero()
    {
        var engine = new Engine();
        var clip = AudioClip.Create("left", Signals.Sine(1000, Signals.Rate, channels: 2, amplitude: 0.8, rightAmplitude: 0), 2, Signals.Rate);
        var source = Signals.Source(clip);
        source.Play();
        engine.Run(10);
        float[] left = new float[512], right = new float[512];

        source.GetSpectrumData(left, 0, FftWindow.Blackman);
        source.GetSpectrumData(right, 1, FftWindow.Blackman);

        Assert.Equal((int)Math.Round(1000 / BinHz), Array.IndexOf(left, left.Max()));
        Assert.InRange(left.Max(), 0.8 * 0.84, 0.8);
        Assert.All(right, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void SpectrumFollowsTheLatestFramesAtTheSourcesVolumeAndClearsOnStop()
    {
        var engine = new Engine();
        // One second of a low tone, then a high one.
        var samples = Signals.Sine(500, Signals.Rate).Concat(Signals.Sine(5000, Signals.Rate)).ToArray();
        var source = Signals.Source(AudioClip.Create("two tones", samples, 1, Signals.Rate), s => s.Volume = 0.5f);
        var bins = new float[512];
        source.Play();

        // 30 steps of 1/60 s end at 0.5 s, inside the low tone; the 60 further steps end at 1.5 s,
        // inside the high one.
        engine.Run(30);
        source.GetSpectrumData(bins, 0, FftWindow.Blackman);
        Assert.Equal((int)Math.Round(500 / BinHz), Array.IndexOf(bins, bins.Max()));
        Assert.InRange(bins.Max(), 0.5 * 0.84, 0.5);

        engine.Run(60);
        // Reading channel 1 here also shows that a mono clip reaches the second channel.
        source.GetSpectrumData(bins, 1, FftWindow.Blackman);
        Assert.Equal((int)Math.Round(5000 / BinHz), Array.IndexOf(bins, bins.Max()));

        source.Stop();
        // The engine is not stepped after Stop, so Stop alone must be enough to empty the
        // spectrum.
        source.GetSpectrumData(bins, 0, FftWindow.Blackman);
        Assert.All(bins, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void SpectrumCallsAllocateNothing()
    {
        var engine = new Engine();
        var source = Signals.Source(AudioClip.Create("tone", Signals.Sine(440, Signals.Rate, channels: 2), 2, Signals.Rate));
        source.Play();
        engine.Run(5);
        float[] left = new float[512], right = new float[512];
        // Both channels once first, so nothing made on a first call is counted.
        for (var i = 0; i < 100; i++)
        {
            source.GetSpectrumData(left, 0, FftWindow.Blackman);
            source.GetSpectrumData(right, 1, FftWindow.Blackman);
        }

        SteadyAllocation.AssertNone(() =>
        {
            for (var i = 0; i < 5000; i++)
            {
                source.GetSpectrumData(left, 0, FftWindow.Blackman);
                source.GetSpectrumData(right, 1, FftWindow.Blackman);
            }
        });
    }

    /// <summary>
    /// One sample too few, then the channels just below and just above the valid 0 and 1. The
    /// source has no clip, so the arguments must be refused even with nothing to analyse.
    /// </summary>
    [Theory]
    [InlineData(511, 0)]
    [InlineData(512, -1)]
    [InlineData(512, 2)]
    public void SpectrumRejectsAShortArrayOrAMissingChannel(int length, int channel)
    {
        _ = new Engine();
        var source = Signals.Source(null);

        Assert.ThrowsAny<ArgumentException>(() => source.GetSpectrumData(new float[length], channel, FftWindow.Blackman));
    }

    /// <summary>
    /// The window's weights in closed form. Dividing by N - 1 makes it symmetric: x runs from 0 to
    /// 2π inclusive, so the first and last samples get equal weights. BlackmanHarris is the
    /// fallback arm, which a newly added window would also reach.
    /// </summary>
    private static double[] WindowOf(FftWindow window) => Enumerable.Range(0, N).Select(n =>
    {
        var x = 2 * Math.PI * n / (N - 1);
        return window switch
        {
            FftWindow.Rectangular => 1.0,
            FftWindow.Triangle => 1 - Math.Abs(2.0 * n / (N - 1) - 1),
            FftWindow.Hamming => 0.54 - 0.46 * Math.Cos(x),
            FftWindow.Hanning => 0.5 - 0.5 * Math.Cos(x),
            FftWindow.Blackman => 0.42 - 0.5 * Math.Cos(x) + 0.08 * Math.Cos(2 * x),
            _ => 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x),
        };
    }).ToArray();

    /// <summary>
    /// Sums the Fourier series term by term for bins 0 to 511, costing 512 * N steps. The angle is
    /// multiplied from the left in double, so k * n is never formed as an int.
    /// </summary>
    private static double[] DirectMagnitudes(double[] x, double scale)
    {
        var result = new double[512];
        for (var k = 0; k < 512; k++)
        {
            double re = 0, im = 0;
            for (var n = 0; n < x.Length; n++)
            {
                var angle = -2 * Math.PI * k * n / x.Length;
                re += x[n] * Math.Cos(angle);
                im += x[n] * Math.Sin(angle);
            }
            result[k] = Math.Sqrt(re * re + im * im) * scale;
        }
        return result;
    }
}
