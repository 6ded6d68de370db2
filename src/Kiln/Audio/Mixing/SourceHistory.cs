namespace Kiln.Audio.Mixing;

/// <summary>
/// The last frames a source produced (interleaved stereo, after its volume), which the spectrum reads.
/// It holds more than one spectrum's 1 024 frames so that, with a sound device, the spectrum can
/// look back past the frames that are mixed but not yet heard.
/// </summary>
internal sealed class SourceHistory
{
    public const int Capacity = 4096;
    public const int FrameMask = Capacity - 1;

    private readonly float[] ring = new float[Capacity * 2];

    /// <summary>Frames written since the source was created or last cleared.</summary>
    public long Written { get; private set; }

    public ReadOnlySpan<float> Ring => ring;

    public void Write(ReadOnlySpan<float> stereo)
    {
        var frames = stereo.Length / 2;
        var at = (int)(Written & FrameMask);
        var first = Math.Min(frames, Capacity - at);
        stereo[..(first * 2)].CopyTo(ring.AsSpan(at * 2));
        stereo[(first * 2)..].CopyTo(ring);
        Written += frames;
    }

    public void Clear()
    {
        Array.Clear(ring);
        Written = 0;
    }
}
