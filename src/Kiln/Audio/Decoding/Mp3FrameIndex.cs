namespace Kiln.Audio.Decoding;

/// <summary>
/// Where each audio frame of a regular layer III stream starts: frames of one version, rate and
/// channel count laid end to end from the first. The walk stops at the first thing that is not
/// such a frame (a trailing tag, junk, a truncated frame, a change of format); what lies beyond is
/// left to a decoder reading on to the end. A leading Xing, Info or VBRI frame holds no audio and
/// is not counted.
/// </summary>
internal sealed class Mp3FrameIndex
{
    private readonly List<int> offsets;

    private Mp3FrameIndex(List<int> offsets, int end, Mp3FrameHeader first)
    {
        this.offsets = offsets;
        End = end;
        Channels = first.Channels;
        SampleRate = first.SampleRate;
        SamplesPerFrame = first.SamplesPerFrame;
    }

    public int Count => offsets.Count;

    /// <summary>The byte offset just after the last indexed frame.</summary>
    public int End { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Output frames (samples per channel) each indexed frame decodes to.</summary>
    public int SamplesPerFrame { get; }

    /// <summary>The byte offset of audio frame <paramref name="frame"/>.</summary>
    public int this[int frame] => offsets[frame];

    /// <summary>The index of <paramref name="file"/>, or null when it does not open with a layer III frame.</summary>
    public static Mp3FrameIndex? Scan(ReadOnlySpan<byte> file)
    {
        var offset = Mp3FrameHeader.FirstFrameOffset(file);
        if (offset >= file.Length || Mp3FrameHeader.Read(file[offset..]) is not { } first) return null;
        var offsets = new List<int>(file.Length / Math.Max(1, first.Length) + 1);
        var leading = true;
        while (offset < file.Length && Mp3FrameHeader.Read(file[offset..]) is { } header
            && (header.Version, header.SampleRate, header.Channels) == (first.Version, first.SampleRate, first.Channels)
            && offset + header.Length <= file.Length)
        {
            if (!(leading && IsInfoFrame(file.Slice(offset, header.Length)))) offsets.Add(offset);
            leading = false;
            offset += header.Length;
        }
        return new Mp3FrameIndex(offsets, offset, first);
    }

    private static bool IsInfoFrame(ReadOnlySpan<byte> frame) =>
        frame.IndexOf("Xing"u8) >= 0 || frame.IndexOf("Info"u8) >= 0 || frame.IndexOf("VBRI"u8) >= 0;
}
