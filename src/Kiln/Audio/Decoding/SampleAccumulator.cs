namespace Kiln.Audio.Decoding;

/// <summary>Collects decoded samples of unknown total length, then hands back an exact-size array.</summary>
internal sealed class SampleAccumulator
{
    public const int ChunkFrames = 4096;

    private float[] buffer;

    public SampleAccumulator(long expected) =>
        buffer = new float[expected is > 0 and < 1 << 28 ? expected : 1 << 16];

    /// <summary>The array to decode into, from <see cref="Count"/> on; see <see cref="EnsureRoom"/>.</summary>
    public float[] Buffer => buffer;

    public int Count { get; private set; }

    /// <summary>Makes room for at least <paramref name="samples"/> more samples after <see cref="Count"/>.</summary>
    public void EnsureRoom(int samples)
    {
        if (buffer.Length - Count >= samples) return;
        var grown = Math.Max(buffer.Length * 2L, (long)Count + samples);
        if (grown > Array.MaxLength) throw new InvalidDataException("the decoded audio is too long");
        Array.Resize(ref buffer, (int)grown);
    }

    public void Commit(int samples) => Count += samples;

    /// <summary>
    /// Reads a decoder to its end, a few thousand frames at a time. <paramref name="readSamples"/>
    /// decodes interleaved samples into (buffer, offset, count) and answers how many it wrote,
    /// zero or less once there are no more.
    /// </summary>
    public void ReadAll(Func<float[], int, int, int> readSamples, int channels)
    {
        var chunk = ChunkFrames * channels;
        while (true)
        {
            EnsureRoom(chunk);
            var read = readSamples(buffer, Count, chunk);
            if (read <= 0) return;
            Commit(read);
        }
    }

    /// <summary>The samples so far, cut to whole frames (a damaged file may end mid-frame).</summary>
    public float[] ToArray(int channels)
    {
        var whole = Count - Count % channels;
        return whole == buffer.Length ? buffer : buffer.AsSpan(0, whole).ToArray();
    }
}
