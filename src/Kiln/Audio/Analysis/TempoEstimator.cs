using System.Numerics;

namespace Kiln.Audio.Analysis;

/// <summary>
/// Finds the beat period of an onset envelope. The envelope's autocorrelation peaks at every lag
/// the music repeats at: the beat, its multiples (bars) and its fractions (off-beats). Each
/// candidate period between 40 and 240 BPM is scored by its own peak plus half the peak at twice
/// the period (a real beat repeats a bar later too), weighted towards 120 BPM by a log-normal
/// preference 0.7 octaves wide, since listeners tap the middle level of the metre. A winner that
/// is never halved but strongly thirded is a dotted beat and gives way to two of its thirds. The winner is
/// then sharpened to a hundredth of a step by fitting a comb of eight multiples to the peaks.
/// </summary>
/// <remarks>
/// Example: 100 steps a second, a song at 128 BPM: the beat is 46.9 steps; the autocorrelation has
/// peaks at 46.9, 93.75 (two beats) and 23.4 (eighths). 46.9 scores its peak plus half of the one
/// at 93.75 and is preferred to 93.75 (64 BPM), whose preference weight is only 0.62.
/// </remarks>
internal static class TempoEstimator
{
    public const double SlowestTempo = 40;
    public const double FastestTempo = 240;

    private const double PreferredTempo = 120;
    private const double PreferenceOctaves = 0.7;
    private const int CombTeeth = 8;

    // The beat's autocorrelation must reach a twentieth of the envelope's energy: below that the
    // onsets do not repeat (a held tone, noise) and there is no beat to play to.
    private const double Rhythmic = 0.05;

    // A beat whose halves do not repeat (no positive correlation there) while its thirds repeat
    // at three quarters of its own strength or more is heard divided in three: a dotted beat.
    private const double StrongThirds = 0.75;

    /// <summary>The beat period (0 when the envelope has no rhythm at all) and the autocorrelation it was read from.</summary>
    public static TempoEstimate Estimate(OnsetEnvelope envelope, CancellationToken cancel)
    {
        var fps = envelope.FramesPerSecond;
        var shortest = (int)Math.Floor(60 / FastestTempo * fps);
        var longest = (int)Math.Ceiling(60 / SlowestTempo * fps);
        var correlation = Autocorrelation(envelope.Values, CombTeeth * longest + 2, cancel);
        if (correlation.Length <= 2 * longest + 1 || correlation[0] <= 0) return new TempoEstimate(0, correlation);

        var bestLag = 0;
        var bestScore = double.NegativeInfinity;
        for (var lag = Math.Max(2, shortest); lag <= longest; lag++)
        {
            var score = Score(correlation, lag, fps);
            if (score > bestScore) (bestScore, bestLag) = (score, lag);
        }
        if (!(correlation[bestLag] > Rhythmic * correlation[0])) return new TempoEstimate(0, correlation);
        return new TempoEstimate(Sharpen(correlation, Undotted(correlation, bestLag, shortest, longest)), correlation);
    }

    /// <summary>
    /// How strongly the envelope repeats after <paramref name="period"/> steps and after two of
    /// them (the second counting half), as a share of its energy: about 1.5 for a steady click.
    /// </summary>
    public static double Repetition(float[] correlation, double period) =>
        correlation.Length == 0 || correlation[0] <= 0 ? 0 : (At(correlation, period) + 0.5 * At(correlation, 2 * period)) / correlation[0];

    private static double Score(float[] correlation, double lag, double fps) =>
        Preference(60 * fps / lag) * Repetition(correlation, lag);

    /// <summary>How much a listener prefers to tap at <paramref name="tempo"/> BPM: 1 at 120 BPM, 0.61 an octave away.</summary>
    public static double Preference(double tempo)
    {
        var octaves = Math.Log2(tempo / PreferredTempo) / PreferenceOctaves;
        return Math.Exp(-0.5 * octaves * octaves);
    }

    /// <summary>
    /// Where <paramref name="lag"/> is a dotted beat (divided in three, never in two), the beat
    /// the music moves in is two of its thirds (the eighths pair up), or four where two would be
    /// faster than the fastest tempo; else <paramref name="lag"/> itself. Example: a piece at
    /// 180 BPM whose bass plays every three eighths (120 BPM) has its peak at 50 steps, none at 25
    /// and one nearly as strong at 33: the beat is 33 steps.
    /// </summary>
    private static int Undotted(float[] correlation, int lag, int shortest, int longest)
    {
        if (Peak(correlation, lag / 2.0) > 0 || Peak(correlation, lag * 2 / 3.0) < StrongThirds * Peak(correlation, lag)) return lag;
        var twoThirds = (int)Math.Round(lag * 2 / 3.0);
        var fourThirds = (int)Math.Round(lag * 4 / 3.0);
        if (twoThirds >= Math.Max(2, shortest)) return twoThirds;
        return fourThirds <= longest ? fourThirds : lag;
    }

    /// <summary>The period within a step of <paramref name="lag"/> whose multiples sit best on the autocorrelation's peaks.</summary>
    private static double Sharpen(float[] correlation, int lag)
    {
        var best = (double)lag;
        var bestSum = double.NegativeInfinity;
        for (var period = lag - 1.0; period <= lag + 1.0; period += 0.01)
        {
            var sum = 0.0;
            for (var m = 1; m <= CombTeeth; m++) sum += Peak(correlation, m * period);
            if (sum > bestSum) (bestSum, best) = (sum, period);
        }
        return best;
    }

    /// <summary>The largest value within a step either side of <paramref name="lag"/>, so a slightly wrong period still finds its peak.</summary>
    private static double Peak(float[] correlation, double lag) =>
        Math.Max(At(correlation, lag), Math.Max(At(correlation, lag - 0.5), At(correlation, lag + 0.5)));

    private static double At(float[] correlation, double lag)
    {
        var i = (int)Math.Floor(lag);
        if (i < 0 || i + 1 >= correlation.Length) return 0;
        var f = lag - i;
        return correlation[i] * (1 - f) + correlation[i + 1] * f;
    }

    /// <summary>
    /// Mean product of the envelope, less its mean, with itself <c>lag</c> steps later, for lags
    /// 0 … count − 1. Without the mean an envelope that never goes below zero would correlate with
    /// itself at every lag, beat or none.
    /// </summary>
    private static float[] Autocorrelation(float[] values, int count, CancellationToken cancel)
    {
        count = Math.Min(count, values.Length);
        var result = new float[count];
        var mean = 0.0;
        foreach (var v in values) mean += v;
        mean /= Math.Max(1, values.Length);
        var centred = new float[values.Length];
        for (var i = 0; i < values.Length; i++) centred[i] = (float)(values[i] - mean);
        var span = centred.AsSpan();
        for (var lag = 0; lag < count; lag++)
        {
            if ((lag & 63) == 0) cancel.ThrowIfCancellationRequested();
            var overlap = span.Length - lag;
            result[lag] = (float)(Dot(span[..overlap], span[lag..]) / overlap);
        }
        return result;
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var lanes = Vector<float>.Count;
        var sum = Vector<float>.Zero;
        var i = 0;
        for (; i <= a.Length - lanes; i += lanes) sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        var total = (double)Vector.Sum(sum);
        for (; i < a.Length; i++) total += a[i] * b[i];
        return total;
    }
}

/// <summary>A beat period in envelope steps and the envelope's autocorrelation by lag in steps.</summary>
internal readonly record struct TempoEstimate(double Period, float[] Correlation);
