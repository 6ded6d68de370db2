namespace Merrow.Bench.Audio;

/// <summary>A music-like test signal: a few tones with different levels per side, and some noise.</summary>
internal static class BenchSignals
{
    public static float[] Music(int frames, int rate, int seed)
    {
        var random = new Random(seed);
        var data = new float[frames * 2];
        for (var n = 0; n < frames; n++)
        {
            var t = n / (double)rate;
            var tones = 0.3 * Math.Sin(2 * Math.PI * 110 * t) + 0.2 * Math.Sin(2 * Math.PI * 440 * t) + 0.1 * Math.Sin(2 * Math.PI * 3520 * t);
            data[n * 2] = (float)(tones + 0.05 * (random.NextDouble() - 0.5));
            data[n * 2 + 1] = (float)(0.7 * tones + 0.05 * (random.NextDouble() - 0.5));
        }
        return data;
    }

    /// <summary>
    /// <see cref="Music"/> with a beat: a decaying burst of noise over a low thump on every beat of
    /// <paramref name="tempo"/>, an eighth note's lighter one between, so a beat finder has work to do.
    /// </summary>
    public static float[] BeatMusic(int frames, int rate, double tempo, int seed)
    {
        var data = Music(frames, rate, seed);
        var random = new Random(seed + 1);
        var eighth = 30 * rate / tempo;
        var length = rate / 10;
        for (var k = 0; k * eighth < frames; k++)
        {
            var start = (int)(k * eighth);
            var accent = k % 2 == 0 ? 0.6 : 0.25;
            for (var i = 0; i < length && start + i < frames; i++)
            {
                var decay = Math.Exp(-i / (rate * 0.02));
                var s = (float)(accent * decay * (Math.Sin(2 * Math.PI * 60 * i / rate) + 0.5 * (random.NextDouble() * 2 - 1)));
                data[(start + i) * 2] += s;
                data[(start + i) * 2 + 1] += s;
            }
        }
        return data;
    }

    /// <summary>The symmetric Blackman window of 1 024 points, the one the engine's spectrum uses.</summary>
    public static double[] Blackman(int length) => Enumerable.Range(0, length).Select(n =>
    {
        var x = 2 * Math.PI * n / (length - 1);
        return 0.42 - 0.5 * Math.Cos(x) + 0.08 * Math.Cos(2 * x);
    }).ToArray();
}
