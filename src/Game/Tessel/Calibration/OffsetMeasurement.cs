namespace MerrowInteractive.Tessel.Calibration;

/// <summary>
/// What a calibration run measured from the player's taps, each given as its distance in
/// milliseconds from the click it belongs to: the offset is the trimmed mean (the earliest and
/// latest tenth are dropped, a fifth in all, so a stray early or late tap does not pull it), the
/// spread is the standard deviation of the taps that were kept. Fewer than
/// <see cref="MinimumTaps"/> taps give no offset, only a message saying why.
/// Example: 20 taps keep the middle 16 (two dropped at each end); with 10 taps, one at each end goes.
/// </summary>
public sealed record OffsetMeasurement(double OffsetMs, double SpreadMs, int Counted, int Ignored, string Message)
{
    public const int MinimumTaps = 8;
    public const double TrimShare = 0.2;

    /// <summary>Whether there were enough taps for an offset.</summary>
    public bool HasOffset => Counted >= MinimumTaps;

    /// <param name="tapsMs">Each counted tap's distance from its click.</param>
    /// <param name="ignored">Taps that were not near any click.</param>
    public static OffsetMeasurement FromTaps(IReadOnlyList<double> tapsMs, int ignored)
    {
        ArgumentNullException.ThrowIfNull(tapsMs);
        if (tapsMs.Count < MinimumTaps)
            return new OffsetMeasurement(double.NaN, double.NaN, tapsMs.Count, ignored,
                $"Only {tapsMs.Count} {Taps(tapsMs.Count)} landed near a click; at least {MinimumTaps} are needed. Tap along with every click and try again.");

        var sorted = tapsMs.Order().ToArray();
        var drop = (int)Math.Floor(sorted.Length * TrimShare / 2);
        var kept = sorted.AsSpan(drop, sorted.Length - 2 * drop);
        var mean = Mean(kept);
        var spread = StandardDeviation(kept, mean);
        return new OffsetMeasurement(mean, spread, tapsMs.Count, ignored, "");
    }

    private static string Taps(int count) => count == 1 ? "tap" : "taps";

    private static double Mean(ReadOnlySpan<double> values)
    {
        var sum = 0.0;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }

    private static double StandardDeviation(ReadOnlySpan<double> values, double mean)
    {
        var squares = 0.0;
        foreach (var v in values) squares += (v - mean) * (v - mean);
        return Math.Sqrt(squares / values.Length);
    }
}
