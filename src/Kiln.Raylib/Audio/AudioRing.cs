namespace Kiln.Raylib.Audio;

/// <summary>
/// A lock-free queue of samples from exactly one writer (the mixer, on the main thread) to exactly
/// one reader (the sound device's callback, on the audio thread). Each side owns one running total
/// (samples written, samples read) and only reads the other's; a total is published with a release
/// write after the samples it covers are copied, so the other side never sees a sample before it is
/// complete. Example: capacity 8, 6 written and 6 read; writing 4 more fills slots 6, 7, 0, 1.
/// Reading never blocks, allocates or throws: what is missing is played as silence.
/// </summary>
public sealed class AudioRing
{
    private readonly float[] buffer;
    private readonly int mask;
    private long written;
    private long read;
    private long underruns;
    private volatile bool sounding;

    /// <param name="capacity">Samples the queue holds; a power of two.</param>
    public AudioRing(int capacity)
    {
        if (capacity <= 0 || (capacity & (capacity - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "the capacity must be a power of two");
        buffer = new float[capacity];
        mask = capacity - 1;
    }

    public int Capacity => buffer.Length;

    /// <summary>
    /// Samples queued and not yet read. Seen from the writer it may be more than the reader has left
    /// (the reader moves on meanwhile), never less, so <see cref="Writable"/> never promises room that is not there.
    /// </summary>
    public int Count => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Samples that can be written now without overwriting unread ones.</summary>
    public int Writable => Capacity - Count;

    /// <summary>
    /// Reads that found fewer samples than asked for while the audio was sounding, and so played a
    /// gap of silence in it. A queue that runs dry after silence (the game still starting, or
    /// building a scene with nothing playing) leaves nothing to hear and is not counted.
    /// </summary>
    public long Underruns => Interlocked.Read(ref underruns);

    /// <summary>Writer side: queues as many of <paramref name="samples"/> as fit and returns that number.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        var start = written;
        var free = Capacity - (int)(start - Volatile.Read(ref read));
        var count = Math.Min(samples.Length, free);
        var offset = (int)(start & mask);
        var first = Math.Min(count, Capacity - offset);
        samples[..first].CopyTo(buffer.AsSpan(offset));
        samples[first..count].CopyTo(buffer);
        sounding = IsSounding(samples[..count]);
        Volatile.Write(ref written, start + count);
        return count;
    }

    /// <summary>Whether a block holds anything above the noise floor (about −120 dBFS).</summary>
    private static bool IsSounding(ReadOnlySpan<float> samples)
    {
        foreach (var sample in samples)
            if (MathF.Abs(sample) > 1e-6f) return true;
        return false;
    }

    /// <summary>
    /// Reader side: fills <paramref name="target"/> from the queue and returns how many samples it
    /// took; the rest of the target is silence and the read counts as one underrun (see <see cref="Underruns"/>).
    /// </summary>
    public int Read(Span<float> target)
    {
        var start = read;
        var available = Volatile.Read(ref written);
        var count = (int)Math.Min(target.Length, available - start);
        var offset = (int)(start & mask);
        var first = Math.Min(count, Capacity - offset);
        buffer.AsSpan(offset, first).CopyTo(target);
        buffer.AsSpan(0, count - first).CopyTo(target[first..]);
        if (count < target.Length)
        {
            target[count..].Clear();
            if (sounding) Interlocked.Increment(ref underruns);
        }
        Volatile.Write(ref read, start + count);
        return count;
    }
}
