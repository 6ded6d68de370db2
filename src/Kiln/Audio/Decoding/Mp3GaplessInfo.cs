namespace Kiln.Audio.Decoding;

/// <summary>
/// The encoder's delay and padding from the LAME (or FFmpeg) tag in the first MP3 frame, and
/// where that frame lies. An MP3 starts with <c>Delay</c> frames the encoder added plus 529 of the
/// decoder's own, and ends with <c>Padding</c> − 529 extra; trimming both gives back the original
/// samples in place, which matters when a song must line up with its beats.
/// </summary>
internal readonly record struct Mp3GaplessInfo(int FrameOffset, int FrameLength, int Delay, int Padding)
{
    /// <summary>Frames every layer III decoder adds at the start.</summary>
    public const int DecoderDelay = 529;

    /// <summary>The tag of the file's first frame, or null when it has none (or is not layer III).</summary>
    public static Mp3GaplessInfo? Find(ReadOnlySpan<byte> file)
    {
        var offset = Mp3FrameHeader.FirstFrameOffset(file);
        if (offset >= file.Length || Mp3FrameHeader.Read(file[offset..]) is not { } header) return null;
        if (offset + header.Length > file.Length) return null;

        var frame = file.Slice(offset, header.Length);
        if (frame.IndexOf("Xing"u8) < 0 && frame.IndexOf("Info"u8) < 0) return null;
        var encoder = frame.IndexOf("LAME"u8);
        if (encoder < 0) encoder = frame.IndexOf("Lavc"u8);
        if (encoder < 0 || encoder + 24 > frame.Length) return null;
        var delay = (frame[encoder + 21] << 4) | (frame[encoder + 22] >> 4);
        var padding = ((frame[encoder + 22] & 0x0F) << 8) | frame[encoder + 23];
        return new Mp3GaplessInfo(offset, header.Length, delay, padding);
    }
}
