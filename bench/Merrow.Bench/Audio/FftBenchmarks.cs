/*
 * Times the engine's spectrum call against three FFT libraries on identical input. Setup plays a
 * generated clip in a headless engine, cuts from it the samples the source played last, and
 * prepares the window and scale the libraries share. CheckAllAgree then runs the same methods that
 * are timed and throws if any result strays from the engine's. All four benchmarks write to the
 * same left and right arrays, so a result lasts only until the next one runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Audio;
using MathNet.Numerics;
using MathNet.Numerics.IntegralTransforms;

namespace Merrow.Bench.Audio;

/// <summary>
/// Both channels' spectra of a playing source, as the analyser takes them every frame: 1 024
/// samples, Blackman window, 512 magnitudes per channel scaled 2·|X| / Σw. The libraries get the
/// same samples and window, in place with buffers made once, so each is measured at its best.
/// The set-up checks that all four agree before anything is timed.
/// </summary>
[MemoryDiagnoser]
public class FftBenchmarks
{
    private const int N = FrequencyAnalyzer.Samples;
    private const int Bins = FrequencyAnalyzer.Bins;

    private readonly float[][] samples = [new float[N], new float[N]];
    private readonly float[] left = new float[Bins];
    private readonly float[] right = new float[Bins];
    /// <summary>
    /// Input and output of an in-place transform, so it has to be refilled before every call.
    /// </summary>
    private readonly Complex[] complex = new Complex[N];
    private readonly Complex32[] complex32 = new Complex32[N];
    private readonly float[] windowed = new float[N];
    /// <summary>
    /// A real transform of N samples yields N / 2 + 1 magnitudes, 513 for 1 024; the last one is
    /// not copied to the bins.
    /// </summary>
    private readonly float[] nwavesBins = new float[N / 2 + 1];
    private readonly NWaves.Transforms.RealFft nwaves = new(N);
    private double[] window = [];
    private float[] windowF = [];
    private float scale;
    private AudioSource source = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The instance is reached through Engine.Current from here on, and has to exist before the
        // GameObject is made.
        _ = new Engine();
        var rate = AudioSystem.HeadlessSampleRate;
        // Two seconds of audio, well beyond the 20 frames run below, so the source is still
        // playing when its spectrum is taken.
        var music = BenchSignals.Music(rate * 2, rate, seed: 1);
        source = new GameObject("song").AddComponent<AudioSource>(s => s.Clip = AudioClip.Create("song", music, 2, rate));
        source.Play();
        Engine.Current.Run(20);

        // Headless, the source has played exactly the frames mixed so far: these are its latest 1 024.
        var end = (int)Engine.Current.Audio.MixedFrames;
        // Copies the N frames that end just before end, splitting the interleaved pairs: with end
        // at 16 000, frames 14 976 to 15 999.
        for (var n = 0; n < N; n++)
            for (var ch = 0; ch < 2; ch++)
                samples[ch][n] = music[(end - N + n) * 2 + ch];
        window = BenchSignals.Blackman(N);
        windowF = window.Select(w => (float)w).ToArray();
        scale = (float)(2 / window.Sum());

        // Comes last, since it needs the samples, both windows, the scale and the playing source.
        CheckAllAgree();
    }

    [Benchmark(Baseline = true)]
    public void Kiln()
    {
        // No scale is applied here: the engine's magnitudes come out already scaled, as the check
        // confirms.
        source.GetSpectrumData(left, 0, FftWindow.Blackman);
        source.GetSpectrumData(right, 1, FftWindow.Blackman);
    }

    [Benchmark]
    public void FftSharp()
    {
        FftSharpChannel(samples[0], left);
        FftSharpChannel(samples[1], right);
    }

    [Benchmark]
    public void MathNet()
    {
        MathNetChannel(samples[0], left);
        MathNetChannel(samples[1], right);
    }

    [Benchmark]
    public void NWaves()
    {
        NWavesChannel(samples[0], left);
        NWavesChannel(samples[1], right);
    }

    private void FftSharpChannel(float[] x, float[] bins)
    {
        for (var n = 0; n < N; n++) complex[n] = new Complex(x[n] * window[n], 0);
        // Without global:: the name would bind to the benchmark method FftSharp of this class.
        global::FftSharp.FFT.Forward(complex.AsSpan());
        for (var k = 0; k < Bins; k++) bins[k] = (float)complex[k].Magnitude * scale;
    }

    private void MathNetChannel(float[] x, float[] bins)
    {
        // Of MathNet's transforms (real or complex, float or double) the in-place Complex32 one is the quickest here.
        for (var n = 0; n < N; n++) complex32[n] = new Complex32(x[n] * windowF[n], 0);
        // MathNet's default scaling divides by √N, here 32, which would leave every bin 32 times
        // too small.
        Fourier.Forward(complex32, FourierOptions.NoScaling);
        for (var k = 0; k < Bins; k++) bins[k] = complex32[k].Magnitude * scale;
    }

    private void NWavesChannel(float[] x, float[] bins)
    {
        for (var n = 0; n < N; n++) windowed[n] = x[n] * windowF[n];
        // Normalising stays off because scale alone sets the level.
        nwaves.MagnitudeSpectrum(windowed, nwavesBins, normalize: false);
        for (var k = 0; k < Bins; k++) bins[k] = nwavesBins[k] * scale;
    }

    private void CheckAllAgree()
    {
        var reference = new float[2][];
        for (var ch = 0; ch < 2; ch++)
        {
            reference[ch] = new float[Bins];
            source.GetSpectrumData(reference[ch], ch, FftWindow.Blackman);
            var direct = new float[Bins];
            // Analyses the copied samples directly, so a wrong offset in Setup shows up here and
            // is not blamed on a library.
            FrequencyAnalyzer.Analyze(samples[ch], direct, FftWindow.Blackman);
            Compare("FrequencyAnalyzer", ch, reference[ch], direct);
        }
        foreach (var (name, run) in new (string, Action)[] { ("FftSharp", FftSharp), ("MathNet", MathNet), ("NWaves", NWaves) })
        {
            // Overwrites left and right, which is why the reference has arrays of its own.
            run();
            Compare(name, 0, reference[0], left);
            Compare(name, 1, reference[1], right);
        }
    }

    private static void Compare(string name, int channel, float[] expected, float[] actual)
    {
        // Relative to the channel's highest peak, not to each bin, so rounding noise in
        // near-silent bins passes: a peak of 0.3 allows a difference of 0.00003.
        var tolerance = 1e-4f * expected.Max();
        for (var k = 0; k < Bins; k++)
            if (Math.Abs(expected[k] - actual[k]) > tolerance)
                throw new InvalidOperationException(
                    $"{name} disagrees in channel {channel}, bin {k}: {actual[k]} against the engine's {expected[k]}");
    }
}
