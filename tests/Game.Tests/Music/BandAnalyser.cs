using System.Numerics;
using MerrowInteractive.Content.Music;

namespace Game.Tests.Music;

/// <summary>
/// What the game's analyser makes of a song, frame by frame at 60 frames per second: a Blackman
/// window over the last 1 024 samples of each channel, 512 magnitude bins (46.9 Hz each at 48 kHz),
/// grouped into 64 bands and divided by each band's highest value so far. Band 0 is bin 0 alone,
/// which the window spreads over 0–140 Hz; band 1 is bin 1 (47 Hz).
/// </summary>
internal sealed class BandAnalyser
{
    public const int WindowSize = 1024;
    public const int FrameHop = 800;
    public const int Bands = 64;

    private static readonly int[] BandWidths = [.. Enumerable.Repeat(1, 16), .. Enumerable.Repeat(2, 16), .. Enumerable.Repeat(4, 8),
        .. Enumerable.Repeat(6, 8), .. Enumerable.Repeat(16, 8), .. Enumerable.Repeat(32, 8)];

    private readonly float[][] relative;
    private readonly float[] highestLowest;
    private readonly double[] window = Blackman(WindowSize);
    private readonly PcmAudio audio;

    public BandAnalyser(PcmAudio audio)
    {
        this.audio = audio;
        SampleRate = audio.SampleRate;
        var frames = audio.Frames / FrameHop;
        relative = new float[frames][];
        highestLowest = new float[frames];
        var highest = new float[Bands];
        var raw = new float[Bands];
        var left = new Complex[WindowSize];
        var right = new Complex[WindowSize];
        for (var f = 0; f < frames; f++)
        {
            var end = (f + 1) * FrameHop;
            for (var n = 0; n < WindowSize; n++)
            {
                var i = end - WindowSize + n;
                var inside = i >= 0;
                left[n] = inside ? audio.Samples[2 * i] * window[n] : 0;
                right[n] = inside ? audio.Samples[2 * i + 1] * window[n] : 0;
            }
            Fft(left);
            Fft(right);
            var bin = 0;
            for (var b = 0; b < Bands; b++)
            {
                double sum = 0;
                for (var k = 0; k < BandWidths[b]; k++, bin++)
                    sum += (left[bin].Magnitude + right[bin].Magnitude) * (bin + 1);
                raw[b] = (float)(sum / bin * 80);
            }
            highestLowest[f] = Math.Max(f > 0 ? highestLowest[f - 1] : 0, raw[0]);
            var values = new float[Bands];
            for (var b = 0; b < Bands; b++)
            {
                highest[b] = Math.Max(highest[b], raw[b]);
                values[b] = raw[b] / highest[b];
            }
            relative[f] = values;
        }
    }

    public int SampleRate { get; }

    public int Frames => relative.Length;

    /// <summary>The analyser's published band value (current ÷ highest so far) at a frame.</summary>
    public float Band(int frame, int band) => relative[frame][band];

    /// <summary>
    /// Band 0 for a window ending at any moment, measured without a transform: bin 0 is the
    /// window-weighted sum of the samples. It is divided by the highest band 0 of the frames so far.
    /// </summary>
    public float LowestBandAt(double seconds)
    {
        var end = (int)Math.Round(seconds * SampleRate);
        double left = 0, right = 0;
        for (var n = 0; n < WindowSize; n++)
        {
            var i = end - WindowSize + n;
            if (i < 0 || i >= audio.Frames)
                continue;
            left += window[n] * audio.Samples[2 * i];
            right += window[n] * audio.Samples[2 * i + 1];
        }
        var raw = (Math.Abs(left) + Math.Abs(right)) * 80;
        var frame = Math.Clamp(end / FrameHop - 1, 0, Frames - 1);
        return (float)(raw / Math.Max(highestLowest[frame], raw));
    }

    public double TimeOf(int frame) => (frame + 1) * (double)FrameHop / SampleRate;

    /// <summary>Frames whose window ends within [from, to) seconds.</summary>
    public IEnumerable<int> FramesBetween(double from, double to)
    {
        var first = Math.Max(0, (int)Math.Ceiling(from * SampleRate / FrameHop) - 1);
        for (var f = first; f < Frames && TimeOf(f) < to; f++)
        {
            if (TimeOf(f) >= from)
                yield return f;
        }
    }

    private static double[] Blackman(int n) =>
        [.. Enumerable.Range(0, n).Select(i => 0.42 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)) + 0.08 * Math.Cos(4 * Math.PI * i / (n - 1)))];

    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j |= bit;
            if (i < j)
                (data[i], data[j]) = (data[j], data[i]);
        }
        for (var size = 2; size <= n; size <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / size);
            for (var start = 0; start < n; start += size)
            {
                var w = Complex.One;
                for (var k = 0; k < size / 2; k++)
                {
                    var even = data[start + k];
                    var odd = data[start + k + size / 2] * w;
                    data[start + k] = even + odd;
                    data[start + k + size / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
