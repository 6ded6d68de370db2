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

    private static readonly double[] Window = [.. Enumerable.Range(0, WindowSize)
        .Select(i => 0.42 - 0.5 * Math.Cos(2 * Math.PI * i / (WindowSize - 1)) + 0.08 * Math.Cos(4 * Math.PI * i / (WindowSize - 1)))];

    private readonly PcmAudio audio;
    private readonly float[][] raw;
    private readonly float[][] relative;
    private readonly float[] highestLowest;

    public BandAnalyser(PcmAudio audio)
    {
        this.audio = audio;
        SampleRate = audio.SampleRate;
        var frames = audio.Frames / FrameHop;
        raw = new float[frames][];
        Parallel.For(0, frames, () => new Transform(), (f, _, transform) =>
        {
            raw[f] = transform.RawBands(audio.Samples, (f + 1) * FrameHop);
            return transform;
        }, _ => { });

        relative = new float[frames][];
        highestLowest = new float[frames];
        var highest = new float[Bands];
        for (var f = 0; f < frames; f++)
        {
            relative[f] = new float[Bands];
            for (var b = 0; b < Bands; b++)
            {
                highest[b] = Math.Max(highest[b], raw[f][b]);
                relative[f][b] = raw[f][b] / highest[b];
            }
            highestLowest[f] = highest[0];
        }
    }

    public int SampleRate { get; }

    public int Frames => relative.Length;

    /// <summary>A band's value before the division by its highest.</summary>
    public float Raw(int frame, int band) => raw[frame][band];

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
            left += Window[n] * audio.Samples[2 * i];
            right += Window[n] * audio.Samples[2 * i + 1];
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

    /// <summary>One radix-2 transform of both channels at once: left as the real part, right as the imaginary.</summary>
    private sealed class Transform
    {
        private static readonly double[] Cos = [.. Enumerable.Range(0, WindowSize / 2).Select(k => Math.Cos(2 * Math.PI * k / WindowSize))];
        private static readonly double[] Sin = [.. Enumerable.Range(0, WindowSize / 2).Select(k => -Math.Sin(2 * Math.PI * k / WindowSize))];

        private readonly double[] re = new double[WindowSize];
        private readonly double[] im = new double[WindowSize];

        public float[] RawBands(float[] samples, int end)
        {
            for (var n = 0; n < WindowSize; n++)
            {
                var i = end - WindowSize + n;
                re[n] = i >= 0 ? samples[2 * i] * Window[n] : 0;
                im[n] = i >= 0 ? samples[2 * i + 1] * Window[n] : 0;
            }
            Fft();
            var bands = new float[Bands];
            var bin = 0;
            for (var b = 0; b < Bands; b++)
            {
                double sum = 0;
                for (var k = 0; k < BandWidths[b]; k++, bin++)
                {
                    var mirror = (WindowSize - bin) % WindowSize;
                    var left = Math.Sqrt(Sq(re[bin] + re[mirror]) + Sq(im[bin] - im[mirror])) / 2;
                    var right = Math.Sqrt(Sq(im[bin] + im[mirror]) + Sq(re[bin] - re[mirror])) / 2;
                    sum += (left + right) * (bin + 1);
                }
                bands[b] = (float)(sum / bin * 80);
            }
            return bands;
        }

        private static double Sq(double x) => x * x;

        private void Fft()
        {
            for (int i = 1, j = 0; i < WindowSize; i++)
            {
                var bit = WindowSize >> 1;
                for (; (j & bit) != 0; bit >>= 1)
                    j ^= bit;
                j |= bit;
                if (i < j)
                {
                    (re[i], re[j]) = (re[j], re[i]);
                    (im[i], im[j]) = (im[j], im[i]);
                }
            }
            for (var size = 2; size <= WindowSize; size <<= 1)
            {
                var half = size / 2;
                var stride = WindowSize / size;
                for (var start = 0; start < WindowSize; start += size)
                {
                    for (var k = 0; k < half; k++)
                    {
                        double wr = Cos[k * stride], wi = Sin[k * stride];
                        int a = start + k, b = a + half;
                        var tr = re[b] * wr - im[b] * wi;
                        var ti = re[b] * wi + im[b] * wr;
                        re[b] = re[a] - tr;
                        im[b] = im[a] - ti;
                        re[a] += tr;
                        im[a] += ti;
                    }
                }
            }
        }
    }
}
