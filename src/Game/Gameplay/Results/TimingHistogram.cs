namespace MerrowInteractive.Gameplay.Results;

/// <summary>
/// Hits counted by their signed timing error in bins of 10 ms from −300 ms to +300 ms: bin i holds
/// errors from −300 + 10i up to (not including) −290 + 10i, so bin 29 is −10..0 ms (just early)
/// and bin 30 is 0..10 ms (on time or just late). Errors beyond the range count in the end bins;
/// the hit zone reaches about 350 ms either side at the songs' speeds, so only the sloppiest
/// swipes land there.
/// </summary>
public sealed class TimingHistogram
{
    public const int BinMs = 10;
    public const int FromMs = -300;
    public const int ToMs = 300;
    public const int BinCount = (ToMs - FromMs) / BinMs;

    /// <summary>The first bin of late hits (errors of 0 ms and more).</summary>
    public const int FirstLateBin = -FromMs / BinMs;

    private readonly int[] counts = new int[BinCount];

    public IReadOnlyList<int> Counts => counts;

    public int Early => Sum(0, FirstLateBin);

    public int Late => Sum(FirstLateBin, BinCount);

    /// <summary>The most hits in one bin (0 when empty), for scaling the bars.</summary>
    public int Tallest => counts.Max();

    public static TimingHistogram Of(IEnumerable<float> errorsMs)
    {
        var histogram = new TimingHistogram();
        foreach (var error in errorsMs) histogram.counts[BinOf(error)]++;
        return histogram;
    }

    private int Sum(int from, int to)
    {
        var total = 0;
        for (var i = from; i < to; i++) total += counts[i];
        return total;
    }

    public static int BinOf(float errorMs)
    {
        if (float.IsNaN(errorMs)) return FirstLateBin;
        var bin = (int)MathF.Floor((errorMs - FromMs) / BinMs);
        return Math.Clamp(bin, 0, BinCount - 1);
    }
}
