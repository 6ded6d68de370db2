namespace Kiln.Audio.Analysis;

/// <summary>
/// Chooses the level of the metre to play at. The estimator's period and the faster levels it
/// may have passed over (half and two thirds of it) are each tracked, and each tracked grid
/// keeps the estimator's own score (repetition weighted towards 120 BPM) less a penalty for how
/// unevenly its beats had to be spaced to follow the onsets. A grid at the wrong level of a
/// triple or compound metre lurches between the onsets, while the music's own beat keeps an even
/// step; slower levels are not tried, since the preference already leans towards them.
/// </summary>
/// <remarks>
/// Example: a piece at 163 BPM whose autocorrelation prefers 109 BPM (two of its beats in
/// three): tracked at 109 BPM the gaps between the beats spread by 9 % of the period, at 163 BPM
/// by 4 %; at 10 per unit of spread that is a factor of e^0.5 ≈ 1.65, more than the estimator's
/// preference for the slower level.
/// </remarks>
internal static class MetreChoice
{
    private static readonly double[] FasterLevels = [0.5, 2 / 3.0];

    private const double UnevennessPenalty = 10;

    // A repetition at or below zero still leaves a grid a (very poor) score.
    private const double LeastRepetition = 1e-3;

    /// <summary>The chosen period and its beats, as envelope steps.</summary>
    public static (double Period, double[] Beats) Choose(OnsetEnvelope envelope, TempoEstimate estimate, CancellationToken cancel)
    {
        var fps = envelope.FramesPerSecond;
        var best = (Period: estimate.Period, Beats: BeatTracker.Track(envelope, estimate.Period, cancel));
        var bestScore = Score(envelope, estimate.Correlation, best.Period, best.Beats);
        foreach (var level in FasterLevels)
        {
            var period = estimate.Period * level;
            if (60 * fps / period > TempoEstimator.FastestTempo) continue;
            var beats = BeatTracker.Track(envelope, period, cancel);
            var score = Score(envelope, estimate.Correlation, period, beats);
            if (score > bestScore) (bestScore, best) = (score, (period, beats));
        }
        return best;
    }

    /// <summary>The log of a tracked grid's score: higher is better, negative infinity for a grid of fewer than two beats.</summary>
    private static double Score(OnsetEnvelope envelope, float[] correlation, double period, double[] beats)
    {
        if (beats.Length < 2) return double.NegativeInfinity;
        var preference = TempoEstimator.Preference(60 * envelope.FramesPerSecond / period);
        var repetition = Math.Max(LeastRepetition, TempoEstimator.Repetition(correlation, period));
        return Math.Log(preference * repetition) - UnevennessPenalty * BeatTracker.Unevenness(beats, period);
    }
}
