namespace Kiln.Tests.Audio.Analysis;

/// <summary>
/// Click tracks for the analyser: a short decaying burst of noise with a pitched body on every
/// beat, the first beat of each bar louder, over a quiet noise floor, so the analysis has neither
/// a perfectly clean signal nor anything but the beat to go by.
/// </summary>
internal static class ClickTrack
{
    public const int Rate = 44_100;

    public static float[] Make(double tempo, double firstBeat, double seconds, int channels = 2, int rate = Rate,
        double drift = 0, double floor = 0.002, int seed = 7)
    {
        var frames = (int)(seconds * rate);
        var data = new float[frames * channels];
        var random = new Random(seed);
        for (var n = 0; n < frames; n++)
        {
            var noise = (float)((random.NextDouble() * 2 - 1) * floor);
            for (var c = 0; c < channels; c++) data[n * channels + c] = noise;
        }
        var beats = Beats(tempo, firstBeat, seconds, drift);
        for (var b = 0; b < beats.Count; b++)
        {
            var accent = b % 4 == 0 ? 0.8 : 0.5;
            var start = (int)Math.Round(beats[b] * rate);
            var length = rate / 20;
            for (var i = 0; i < length && start + i < frames; i++)
            {
                var decay = Math.Exp(-i / (rate * 0.008));
                var body = Math.Sin(2 * Math.PI * 900 * i / rate) + (random.NextDouble() * 2 - 1) * 0.6;
                var s = (float)(accent * decay * body);
                for (var c = 0; c < channels; c++) data[(start + i) * channels + c] += s;
            }
        }
        return data;
    }

    /// <summary>
    /// The beat times: from <paramref name="firstBeat"/> at <paramref name="tempo"/>, the tempo
    /// changing by <paramref name="drift"/> (a fraction, e.g. 0.03 for 3 %) evenly over the track.
    /// </summary>
    public static List<double> Beats(double tempo, double firstBeat, double seconds, double drift = 0)
    {
        var beats = new List<double>();
        for (var t = firstBeat; t < seconds - 0.05;)
        {
            beats.Add(t);
            t += 60 / (tempo * (1 + drift * t / seconds));
        }
        return beats;
    }
}
