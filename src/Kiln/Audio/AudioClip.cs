using Kiln.Audio.Decoding;

namespace Kiln.Audio;

/// <summary>
/// Decoded audio: interleaved float samples of one or two channels at the clip's own rate. A clip
/// at another rate than the output is resampled while it plays, so a 44.1 kHz file and a 48 kHz
/// song mix side by side without a loading step.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Highest rate a clip may have; far above any real file, it keeps the mixer's arithmetic in range.</summary>
    public const int MaximumSampleRate = 384_000;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        Data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    public string Name { get; }

    /// <summary>1 (mono, played on both sides) or 2 (left, right).</summary>
    public int Channels { get; }

    /// <summary>The clip's sample rate in frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in frames (one sample per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthAsDouble;

    internal double LengthAsDouble => Samples / (double)Frequency;

    /// <summary>The interleaved samples (left, right, left, … for stereo).</summary>
    internal float[] Data { get; }

    /// <summary>
    /// Makes a clip of samples made in code. The clip keeps <paramref name="interleaved"/> as it is,
    /// without a copy (a three-minute stereo song is 70 MB), so the caller must not change it afterwards.
    /// </summary>
    /// <exception cref="ArgumentException">Channels other than 1 or 2, a rate out of range, or a length that is not whole frames.</exception>
    public static AudioClip Create(string name, float[] interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "only mono and stereo clips are supported");
        if (sampleRate is <= 0 or > MaximumSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"the rate must be 1..{MaximumSampleRate}");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples are not whole frames of {channels} channels", nameof(interleaved));
        return new AudioClip(name ?? "", interleaved, channels, sampleRate);
    }

    /// <summary>Decodes a WAV, OGG Vorbis or MP3 file, recognised by its content; the name is the file name without extension.</summary>
    /// <exception cref="InvalidDataException">The file is none of these formats or is damaged.</exception>
    public static AudioClip Load(string path)
    {
        using var stream = File.OpenRead(path);
        return Load(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Decodes a WAV, OGG Vorbis or MP3 stream, recognised by its content. The stream is read to its end, not closed.</summary>
    /// <exception cref="InvalidDataException">The stream is none of these formats or is damaged.</exception>
    public static AudioClip Load(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var decoded = AudioDecoder.Decode(stream);
        return Create(name, decoded.Samples, decoded.Channels, decoded.SampleRate);
    }

    /// <summary>A copy of this clip with every sample multiplied by <paramref name="gain"/>, as a song brought to another level.</summary>
    public AudioClip WithGain(float gain)
    {
        var scaled = new float[Data.Length];
        for (var i = 0; i < scaled.Length; i++) scaled[i] = Data[i] * gain;
        return new AudioClip(Name, scaled, Channels, Frequency);
    }

    /// <summary>
    /// A copy of <paramref name="seconds"/> of this clip from <paramref name="startSeconds"/>, each
    /// sample multiplied by <paramref name="gain"/>; cut short where the clip ends.
    /// </summary>
    public AudioClip Excerpt(string name, double startSeconds, double seconds, float gain = 1f)
    {
        var first = (int)Math.Clamp(Math.Round(startSeconds * Frequency), 0, Samples);
        var frames = (int)Math.Clamp(Math.Round(seconds * Frequency), 0, Samples - first);
        var part = new float[frames * Channels];
        for (var i = 0; i < part.Length; i++) part[i] = Data[first * Channels + i] * gain;
        return new AudioClip(name, part, Channels, Frequency);
    }

    public override string ToString() => $"AudioClip \"{Name}\" ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
