namespace Kiln.Audio.Analysis;

/// <summary>
/// The level of a song and its quiet passages, from the mean square of 100 ms blocks. The level
/// leaves out blocks more than 20 dB below the whole song's level, so a long silent intro does not
/// make a loud song seem quiet. A passage is quiet where blocks stay 30 dB below that level for at
/// least two seconds. Example: a song at level 0.2 (−14 dB) with a break at 0.004 (−48 dB) from
/// 60 s to 64 s has the quiet passage 60–64 s.
/// </summary>
internal static class Loudness
{
    private const double BlockSeconds = 0.1;
    private const double GateDecibels = -20;
    private const double QuietDecibels = -30;
    private const double ShortestQuietSeconds = 2;

    public static (double Level, QuietPassage[] Quiet) Measure(float[] mono, int rate)
    {
        var blockLength = Math.Max(1, (int)(rate * BlockSeconds));
        var blocks = new double[mono.Length / blockLength];
        var total = 0.0;
        for (var b = 0; b < blocks.Length; b++)
        {
            var sum = 0.0;
            foreach (var s in mono.AsSpan(b * blockLength, blockLength)) sum += s * (double)s;
            blocks[b] = sum / blockLength;
            total += sum;
        }
        if (blocks.Length == 0) return (0, []);
        var whole = total / (blocks.Length * (double)blockLength);
        var gate = whole * FromDecibels(GateDecibels);
        var (gated, counted) = (0.0, 0);
        foreach (var power in blocks)
            if (power >= gate) (gated, counted) = (gated + power, counted + 1);
        var level = counted > 0 ? Math.Sqrt(gated / counted) : 0;
        return (level, QuietPassages(blocks, level * level * FromDecibels(QuietDecibels), blockLength / (double)rate));
    }

    private static QuietPassage[] QuietPassages(double[] blocks, double quietPower, double blockSeconds)
    {
        var passages = new List<QuietPassage>();
        var start = -1;
        for (var b = 0; b <= blocks.Length; b++)
        {
            var quiet = b < blocks.Length && blocks[b] < quietPower;
            if (quiet && start < 0) start = b;
            if (quiet || start < 0) continue;
            if ((b - start) * blockSeconds >= ShortestQuietSeconds) passages.Add(new QuietPassage(start * blockSeconds, b * blockSeconds));
            start = -1;
        }
        return [.. passages];
    }

    /// <summary>A power ratio from decibels.</summary>
    private static double FromDecibels(double decibels) => Math.Pow(10, decibels / 10);
}
