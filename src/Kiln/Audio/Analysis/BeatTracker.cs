namespace Kiln.Audio.Analysis;

/// <summary>
/// Places the beats on an onset envelope once the beat period is known, by dynamic programming:
/// every step's best score is its own onset strength plus the best score of an earlier step
/// between half and twice a period back, less a penalty that grows with the square of the log of
/// how far that gap is from the period. The best chain is read back from the end. The beats so
/// follow the onsets (the phase) and may stretch or shrink from one to the next (the drift), but
/// only as much as the music insists.
/// </summary>
/// <remarks>
/// Example: a period of 50 steps and tightness 100: a gap of 55 steps costs 100 × ln(1.1)² ≈ 0.9,
/// about one unit of onset strength, so a beat moves 5 steps only towards an onset clearly
/// stronger than the one on time. Beats before the music starts or after it ends (where the local
/// strength stays below half its usual size) are dropped.
/// </remarks>
internal static class BeatTracker
{
    private const double Tightness = 100;
    private const double WeakBeat = 0.5;

    /// <summary>The beats as (fractional) envelope steps, in order.</summary>
    public static double[] Track(OnsetEnvelope envelope, double period, CancellationToken cancel)
    {
        var strength = Smooth(envelope.Values, period);
        var n = strength.Length;
        if (n == 0 || period <= 0) return [];
        var score = new double[n];
        var from = new int[n];
        var nearest = (int)Math.Round(period / 2);
        var farthest = (int)Math.Round(2 * period);
        var penalty = new double[farthest + 1];
        for (var gap = nearest; gap <= farthest; gap++)
        {
            var log = Math.Log(gap / period);
            penalty[gap] = Tightness * log * log;
        }
        for (var t = 0; t < n; t++)
        {
            if ((t & 4095) == 0) cancel.ThrowIfCancellationRequested();
            // A chain may start anywhere: a predecessor is taken only when it adds to the score.
            var best = 0.0;
            var bestFrom = -1;
            for (var gap = nearest; gap <= farthest && gap <= t; gap++)
            {
                var candidate = score[t - gap] - penalty[gap];
                if (candidate > best) (best, bestFrom) = (candidate, t - gap);
            }
            score[t] = strength[t] + best;
            from[t] = bestFrom;
        }

        var last = LastBeat(score, (int)Math.Ceiling(period));
        var chain = new List<int>();
        for (var t = last; t >= 0; t = from[t]) chain.Add(t);
        chain.Reverse();
        return Trim(chain, strength);
    }

    /// <summary>
    /// How strong the onsets half-way between the beats are against those on the beats (the
    /// strongest step within one step either side of each point), as a ratio of the two means.
    /// </summary>
    public static double OffBeatShare(OnsetEnvelope envelope, double[] beats)
    {
        var on = Strength(envelope, beats, 0);
        return on > 0 ? Strength(envelope, beats, 0.5) / on : 0;
    }

    /// <summary>
    /// Which beats sit where the onsets half-way to the next beat are at least
    /// <paramref name="share"/> times as strong as those on the beats, over the
    /// <paramref name="window"/> beats centred on each (fewer at the ends).
    /// </summary>
    public static bool[] OffTheBeat(OnsetEnvelope envelope, double[] beats, int window, double share)
    {
        var n = beats.Length;
        var off = new bool[n];
        if (n < 2) return off;
        // Running sums of the strength on each beat and half-way to the next (the last beat has no next).
        var on = new double[n];
        var between = new double[n];
        for (var i = 0; i + 1 < n; i++)
        {
            on[i + 1] = on[i] + Near(envelope.Values, beats[i]);
            between[i + 1] = between[i] + Near(envelope.Values, (beats[i] + beats[i + 1]) / 2);
        }
        for (var i = 0; i + 1 < n; i++)
        {
            var from = Math.Max(0, i - window / 2);
            var to = Math.Min(n - 1, from + window);
            from = Math.Max(0, to - window);
            var onSum = on[to] - on[from];
            off[i] = onSum > 0 && (between[to] - between[from]) >= share * onSum;
        }
        off[n - 1] = off[n - 2];
        return off;
    }

    /// <summary>
    /// <paramref name="beats"/> with the <paramref name="moving"/> ones moved half-way to the next
    /// beat (the last beat half its gap on, and a moving first beat also gaining the point half a
    /// gap before it), where the points fall within the envelope's <paramref name="steps"/>.
    /// </summary>
    public static double[] HalfBeatOn(double[] beats, bool[] moving, int steps)
    {
        if (beats.Length < 2 || Array.IndexOf(moving, true) < 0) return beats;
        var moved = new List<double>(beats.Length + 1);
        var before = beats[0] - (beats[1] - beats[0]) / 2;
        if (moving[0] && before >= 0) moved.Add(before);
        for (var i = 0; i < beats.Length; i++)
        {
            var point = !moving[i] ? beats[i]
                : i + 1 < beats.Length ? (beats[i] + beats[i + 1]) / 2
                : beats[i] + (beats[i] - beats[i - 1]) / 2;
            if (point <= steps - 1) moved.Add(point);
        }
        return [.. moved];
    }

    /// <summary>
    /// How unevenly the beats are spaced: the standard deviation of the gaps between them over
    /// <paramref name="period"/>. A grid at the music's own beat, or at a whole multiple or
    /// fraction of it, keeps close to 0; one at two thirds of the beat lurches between the onsets.
    /// </summary>
    public static double Unevenness(double[] beats, double period)
    {
        if (beats.Length < 3 || period <= 0) return 0;
        var mean = (beats[^1] - beats[0]) / (beats.Length - 1);
        var squares = 0.0;
        for (var i = 0; i + 1 < beats.Length; i++)
        {
            var deviation = beats[i + 1] - beats[i] - mean;
            squares += deviation * deviation;
        }
        return Math.Sqrt(squares / (beats.Length - 1)) / period;
    }

    /// <summary>The mean onset strength at <paramref name="fraction"/> of the way from each beat to the next.</summary>
    private static double Strength(OnsetEnvelope envelope, double[] beats, double fraction)
    {
        if (beats.Length < 2) return 0;
        var sum = 0.0;
        for (var i = 0; i + 1 < beats.Length; i++) sum += Near(envelope.Values, beats[i] + fraction * (beats[i + 1] - beats[i]));
        return sum / (beats.Length - 1);
    }

    private static double Near(float[] values, double step)
    {
        var t = (int)Math.Round(step);
        var best = 0f;
        for (var i = Math.Max(0, t - 1); i <= Math.Min(values.Length - 1, t + 1); i++) best = Math.Max(best, values[i]);
        return best;
    }

    /// <summary>The onset envelope smoothed by a Gaussian a 32nd of a period wide, so a beat need not hit an onset's exact step.</summary>
    private static double[] Smooth(float[] values, double period)
    {
        var sigma = Math.Max(0.5, period / 32);
        var reach = (int)Math.Ceiling(3 * sigma);
        var kernel = new double[2 * reach + 1];
        for (var i = -reach; i <= reach; i++) kernel[i + reach] = Math.Exp(-0.5 * (i / sigma) * (i / sigma));
        var result = new double[values.Length];
        for (var t = 0; t < values.Length; t++)
        {
            var sum = 0.0;
            for (var i = Math.Max(-reach, -t); i <= reach && t + i < values.Length; i++) sum += kernel[i + reach] * values[t + i];
            result[t] = sum;
        }
        return result;
    }

    /// <summary>The step in the last period with the highest score.</summary>
    private static int LastBeat(double[] score, int period)
    {
        var n = score.Length;
        var best = n - 1;
        for (var t = Math.Max(0, n - period); t < n; t++)
            if (score[t] > score[best]) best = t;
        return best;
    }

    /// <summary>Drops the leading and trailing beats that fall where the music is (still or again) silent, and places the rest between steps by the strength's shape.</summary>
    private static double[] Trim(List<int> chain, double[] strength)
    {
        if (chain.Count == 0) return [];
        var squares = 0.0;
        foreach (var t in chain) squares += strength[t] * strength[t];
        var weak = WeakBeat * Math.Sqrt(squares / chain.Count);
        var first = 0;
        while (first < chain.Count && strength[chain[first]] < weak) first++;
        var end = chain.Count;
        while (end > first && strength[chain[end - 1]] < weak) end--;
        var beats = new double[end - first];
        for (var i = first; i < end; i++) beats[i - first] = Refine(strength, chain[i]);
        return beats;
    }

    /// <summary>The vertex of the parabola through a step and its neighbours, within half a step.</summary>
    private static double Refine(double[] strength, int t)
    {
        if (t <= 0 || t >= strength.Length - 1) return t;
        var (a, b, c) = (strength[t - 1], strength[t], strength[t + 1]);
        var bend = a - 2 * b + c;
        if (bend >= 0) return t;
        return t + Math.Clamp(0.5 * (a - c) / bend, -0.5, 0.5);
    }
}
