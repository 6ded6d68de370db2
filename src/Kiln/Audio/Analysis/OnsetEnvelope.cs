using System.Numerics;
using Kiln.Audio.Fourier;

namespace Kiln.Audio.Analysis;

/// <summary>
/// How strongly new sound starts in each 10 ms step of a signal: the spectral flux, the sum over
/// the bins of how much the log-compressed magnitude rose since the step before. A drum hit or a
/// new chord raises many bins at once and stands out; a held note adds nothing. The flux then has
/// its running mean (over about a second) taken away, is cut at zero and scaled to a unit standard
/// deviation, so that songs of any level and density score alike.
/// </summary>
/// <remarks>
/// The same pass also measures a low envelope: each bin's rise weighted by (1 + f / 700 Hz)^−2,
/// so that the kick and the bass, which mark the beat, count for more than the hi-hats and the
/// chords between (a bin at 100 Hz weighs 0.76, at 1 kHz 0.17, at 5 kHz 0.02).
/// </remarks>
internal sealed class OnsetEnvelope
{
    public const double StepsPerSecond = 100;

    // log(1 + 1000·m): a bin at full scale reads about 6.9, one at -60 dB about 0.7.
    private const float Compression = 1000f;
    private const double MeanWindowSeconds = 1.0;
    private const double OnsetPoint = 0.775;
    private const double LowCorner = 700;

    // Below this the flux is the flicker of a held tone's leakage or rounding noise, not onsets:
    // a click track over a faint noise floor deviates by about 50, a held sine by 0.03.
    private const double LeastDeviation = 0.5;

    private OnsetEnvelope(float[] values, double stepSeconds, double firstStepTime)
    {
        Values = values;
        StepSeconds = stepSeconds;
        FirstStepTime = firstStepTime;
    }

    /// <summary>One value per step, 0 or more.</summary>
    public float[] Values { get; }

    public double StepSeconds { get; }

    /// <summary>The time, in seconds, that step 0 stands for.</summary>
    public double FirstStepTime { get; }

    public double FramesPerSecond => 1 / StepSeconds;

    public double TimeOf(double step) => FirstStepTime + step * StepSeconds;

    /// <summary>The envelope over all bins and the low envelope, of the same steps.</summary>
    public static (OnsetEnvelope All, OnsetEnvelope Low) Measure(float[] mono, int rate, CancellationToken cancel)
    {
        var hop = Math.Max(1, (int)Math.Round(rate / StepsPerSecond));
        var size = RealFft.Size;
        var steps = mono.Length < size ? 0 : (mono.Length - size) / hop + 1;
        var flux = new float[steps];
        var low = new float[steps];
        var weights = LowWeights(rate, size);
        var window = WindowTables.Get(FftWindow.Hanning);
        Span<float> frame = stackalloc float[size];
        Span<float> previous = stackalloc float[RealFft.Bins];
        Span<float> current = stackalloc float[RealFft.Bins];
        for (var t = 0; t < steps; t++)
        {
            if ((t & 1023) == 0) cancel.ThrowIfCancellationRequested();
            mono.AsSpan(t * hop, size).CopyTo(frame);
            RealFft.Magnitudes(frame, 0, size - 1, stride: 1, offset: 0, window, current);
            (flux[t], low[t]) = Rise(current, previous, weights, t > 0);
        }
        var meanWindow = (int)Math.Round(MeanWindowSeconds * rate / hop);
        Normalise(flux, meanWindow);
        Normalise(low, meanWindow);
        // A sharp onset makes the largest rise as it enters the window's rising flank, about three
        // quarters of the way through the frame; the rise is also measured from the frame before,
        // half a step earlier. Example: 22.05 kHz, the step 10 ms after the frame starting at 1.000 s
        // stands for 1.000 + (0.775 × 1 024 − 110) / 22 050 = 1.031 s.
        var firstStep = (OnsetPoint * size - hop / 2.0) / rate;
        var stepSeconds = hop / (double)rate;
        return (new OnsetEnvelope(flux, stepSeconds, firstStep), new OnsetEnvelope(low, stepSeconds, firstStep));
    }

    private static float[] LowWeights(int rate, int size)
    {
        var weights = new float[RealFft.Bins];
        for (var k = 0; k < weights.Length; k++)
        {
            var corner = 1 + k * (double)rate / size / LowCorner;
            weights[k] = (float)(1 / (corner * corner));
        }
        return weights;
    }

    /// <summary>
    /// Log-compresses <paramref name="current"/> in place of <paramref name="previous"/> and
    /// returns the summed rise over bins 1 … 511 (bin 0 is the signal's offset, not sound), plain
    /// and weighted by <paramref name="weights"/>.
    /// </summary>
    private static (float All, float Low) Rise(Span<float> current, Span<float> previous, float[] weights, bool counted)
    {
        var lanes = Vector<float>.Count;
        var one = Vector<float>.One;
        var scale = new Vector<float>(Compression);
        var sum = Vector<float>.Zero;
        var low = Vector<float>.Zero;
        current[0] = 0;
        for (var k = 0; k < current.Length; k += lanes)
        {
            var level = Vector.Log(one + scale * new Vector<float>(current[k..]));
            var rise = Vector.Max(level - new Vector<float>(previous[k..]), Vector<float>.Zero);
            sum += rise;
            low += new Vector<float>(weights, k) * rise;
            level.CopyTo(previous[k..]);
        }
        return counted ? (Vector.Sum(sum), Vector.Sum(low)) : (0f, 0f);
    }

    private static void Normalise(float[] flux, int meanWindow)
    {
        if (flux.Length == 0) return;
        var half = Math.Max(1, meanWindow / 2);
        var prefix = new double[flux.Length + 1];
        for (var i = 0; i < flux.Length; i++) prefix[i + 1] = prefix[i] + flux[i];
        var above = new float[flux.Length];
        for (var i = 0; i < flux.Length; i++)
        {
            var from = Math.Max(0, i - half);
            var to = Math.Min(flux.Length, i + half + 1);
            var mean = (prefix[to] - prefix[from]) / (to - from);
            above[i] = (float)Math.Max(0, flux[i] - mean);
        }
        var squares = 0.0;
        foreach (var v in above) squares += v * (double)v;
        var deviation = Math.Sqrt(squares / above.Length);
        var scale = deviation > LeastDeviation ? (float)(1 / deviation) : 0f;
        for (var i = 0; i < flux.Length; i++) flux[i] = above[i] * scale;
    }
}
