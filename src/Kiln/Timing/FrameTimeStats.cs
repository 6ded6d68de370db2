namespace Kiln.Timing;

/// <summary>
/// Frame times of a run: how many, the median, the 99th percentile and the longest. Times are
/// counted in bins of <see cref="BinMilliseconds"/>, so adding a frame allocates nothing and a run
/// of any length takes the same 100 KB. Percentiles read the upper edge of their bin (never more
/// than the longest frame), so they are exact to 0.01 ms. Example: 99 frames of 16.67 ms and one of
/// 40 ms give a median of 16.67 ms, a 99th percentile of 16.67 ms (the 99th of 100) and a longest of 40 ms.
/// The host measures; this class only counts. One writer, the thread that runs the frames.
/// </summary>
public sealed class FrameTimeStats
{
    public const double BinMilliseconds = 0.01;

    /// <summary>Frames above this share the last bin; <see cref="MaxMilliseconds"/> stays exact.</summary>
    public const double RangeMilliseconds = 250;

    private readonly int[] bins = new int[(int)(RangeMilliseconds / BinMilliseconds) + 1];
    private double lastSeconds;

    public int Frames { get; private set; }

    public double TotalMilliseconds { get; private set; }

    public double MaxMilliseconds { get; private set; }

    /// <summary>Frames per second over the frames counted: <see cref="Frames"/> ÷ their total time.</summary>
    public double FramesPerSecond => TotalMilliseconds > 0 ? Frames * 1000 / TotalMilliseconds : 0;

    /// <summary>Counts one frame that took <paramref name="milliseconds"/> (negative or NaN counts as 0).</summary>
    public void Add(double milliseconds)
    {
        var ms = double.IsNaN(milliseconds) ? 0 : Math.Max(0, milliseconds);
        bins[(int)Math.Min(bins.Length - 1, Math.Ceiling(ms / BinMilliseconds - 1e-9))]++;
        Frames++;
        TotalMilliseconds += ms;
        MaxMilliseconds = Math.Max(MaxMilliseconds, ms);
    }

    /// <summary>
    /// Counts the time since the previous call as one frame, for a host that marks the moment each
    /// frame is shown on a clock that reads 0 as its first frame begins.
    /// </summary>
    public void Mark(double nowSeconds)
    {
        Add((nowSeconds - lastSeconds) * 1000);
        lastSeconds = nowSeconds;
    }

    /// <summary>The frame time that <paramref name="fraction"/> of the frames do not exceed (nearest rank); 0 without frames.</summary>
    public double Percentile(double fraction)
    {
        if (Frames == 0) return 0;
        var rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Frames));
        long seen = 0;
        for (var bin = 0; bin < bins.Length; bin++)
        {
            seen += bins[bin];
            if (seen < rank) continue;
            // The last bin holds everything beyond the range: all that is known of it is the longest.
            return bin == bins.Length - 1 ? MaxMilliseconds : Math.Min(bin * BinMilliseconds, MaxMilliseconds);
        }
        return MaxMilliseconds;
    }
}
