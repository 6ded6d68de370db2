namespace MerrowInteractive.Gameplay.Analysis;

/// <summary>
/// The analyser's arithmetic on plain arrays: 512 spectrum bins of two channels into 64 bands, the
/// slowly falling copy of each band, and both scaled by the band's loudest value so far.
/// </summary>
public static class FrequencyBands
{
    public const int Count = 64;
    public const int Bins = 512;

    /// <summary>How far the smoothed value falls in the first frame after a peak; each later frame falls 20 % further.</summary>
    public const float FirstFall = 0.005f;

    public const float FallGrowth = 1.2f;

    private static readonly int[] widths = MakeWidths();

    /// <summary>
    /// Bins per band, low to high: 16 bands of 1, 16 of 2, 8 of 4, 8 of 6, 8 of 16 and 8 of 32,
    /// 512 in all. The width changes at bands 16, 32, 40, 48 and 56: a power counter goes up and the
    /// width becomes 2 to that power, except that 2³ is taken down to 6.
    /// </summary>
    public static ReadOnlySpan<int> Widths => widths;

    /// <summary>
    /// Each band: Σ (left[b] + right[b]) × (b + 1) over its bins, divided by the bins used so far
    /// including this band's, times 80. Example: band 16 covers bins 16 and 17 and divides by 18.
    /// </summary>
    public static void MakeFrequencyBand(ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<float> freqBand)
    {
        var count = 0;
        for (var band = 0; band < Count; band++)
        {
            var sum = 0f;
            var width = widths[band];
            for (var j = 0; j < width; j++)
            {
                sum += (left[count] + right[count]) * (count + 1);
                count++;
            }
            freqBand[band] = sum / count * 80f;
        }
    }

    /// <summary>
    /// A band above its smoothed value lifts it at once and resets its fall; a band below it lets it
    /// fall by the current step, and the step grows by 20 %. The fall is per frame and unclamped.
    /// </summary>
    public static void BandBuffer(ReadOnlySpan<float> freqBand, Span<float> bandBuffer, Span<float> bufferDecrease)
    {
        for (var i = 0; i < Count; i++)
        {
            if (freqBand[i] > bandBuffer[i])
            {
                bandBuffer[i] = freqBand[i];
                bufferDecrease[i] = FirstFall;
            }
            if (freqBand[i] < bandBuffer[i])
            {
                bandBuffer[i] -= bufferDecrease[i];
                bufferDecrease[i] *= FallGrowth;
            }
        }
    }

    /// <summary>
    /// Raises each band's highest value and scales both the band and its smoothed value by it. A
    /// band that has never been above 0 reads NaN (0 ÷ 0), which readers treat as silence.
    /// </summary>
    public static void CreateAudioBands(ReadOnlySpan<float> freqBand, ReadOnlySpan<float> bandBuffer, Span<float> highest,
        Span<float> audioBand, Span<float> audioBandBuffer)
    {
        for (var i = 0; i < Count; i++)
        {
            if (freqBand[i] > highest[i]) highest[i] = freqBand[i];
            audioBand[i] = freqBand[i] / highest[i];
            audioBandBuffer[i] = bandBuffer[i] / highest[i];
        }
    }

    private static int[] MakeWidths()
    {
        var result = new int[Count];
        var power = 0;
        var width = 1;
        for (var band = 0; band < Count; band++)
        {
            if (band is 16 or 32 or 40 or 48 or 56)
            {
                power++;
                width = 1 << power;
                if (power == 3) width -= 2;
            }
            result[band] = width;
        }
        return result;
    }
}
