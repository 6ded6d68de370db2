namespace Game.Tests.Support;

/// <summary>Song files made in code: a click track with a known tempo, as a WAV file.</summary>
internal static class TestSongs
{
    /// <summary>A click on every beat, the same in every channel, over a faint hiss.</summary>
    public static float[] ClickWave(double tempo, double first, double seconds, int channels = 2, int rate = 44_100)
    {
        var data = new float[(int)(seconds * rate) * channels];
        var random = new Random(3);
        for (var i = 0; i < data.Length; i++) data[i] = (float)((random.NextDouble() - 0.5) * 0.004);
        for (var t = first; t < seconds - 0.1; t += 60 / tempo)
            for (var i = 0; i < rate / 20; i++)
            {
                var s = (float)(0.6 * Math.Exp(-i / (rate * 0.008)) * (Math.Sin(2 * Math.PI * 900 * i / rate) + random.NextDouble() - 0.5));
                var at = ((int)(t * rate) + i) * channels;
                for (var c = 0; c < channels; c++) data[at + c] += s;
            }
        return data;
    }

    /// <summary>A 16-bit PCM WAV file.</summary>
    public static byte[] Wav(float[] interleaved, int channels, int rate)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + interleaved.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(rate);
        writer.Write(rate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(interleaved.Length * 2);
        foreach (var s in interleaved) writer.Write((short)Math.Clamp(s * 32767, -32768, 32767));
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>A click track of <paramref name="seconds"/> at <paramref name="tempo"/> as a WAV file's bytes.</summary>
    public static byte[] ClickWav(double tempo, double seconds) => Wav(ClickWave(tempo, 0.5, seconds), 2, 44_100);
}
