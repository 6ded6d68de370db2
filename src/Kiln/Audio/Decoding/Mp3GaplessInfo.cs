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

    private static readonly int[] Mpeg1Bitrates = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    private static readonly int[] Mpeg2Bitrates = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];
    private static readonly int[] Mpeg1Rates = [44_100, 48_000, 32_000];

    /// <summary>The tag of the file's first frame, or null when it has none (or is not layer III).</summary>
    public static Mp3GaplessInfo? Find(ReadOnlySpan<byte> file)
    {
        var offset = SkipId3(file);
        if (offset + 4 > file.Length || file[offset] != 0xFF || (file[offset + 1] & 0xE0) != 0xE0) return null;
        var version = (file[offset + 1] >> 3) & 3;
        var layer = (file[offset + 1] >> 1) & 3;
        var bitrateIndex = file[offset + 2] >> 4;
        var rateIndex = (file[offset + 2] >> 2) & 3;
        var padded = (file[offset + 2] >> 1) & 1;
        if (layer != 1 || version == 1 || bitrateIndex is 0 or 15 || rateIndex == 3) return null;

        var mpeg1 = version == 3;
        var rate = Mpeg1Rates[rateIndex] >> (mpeg1 ? 0 : version == 2 ? 1 : 2);
        var bitrate = (mpeg1 ? Mpeg1Bitrates : Mpeg2Bitrates)[bitrateIndex] * 1000;
        var length = (mpeg1 ? 144 : 72) * bitrate / rate + padded;
        if (offset + length > file.Length) return null;

        var frame = file.Slice(offset, length);
        if (frame.IndexOf("Xing"u8) < 0 && frame.IndexOf("Info"u8) < 0) return null;
        var encoder = frame.IndexOf("LAME"u8);
        if (encoder < 0) encoder = frame.IndexOf("Lavc"u8);
        if (encoder < 0 || encoder + 24 > frame.Length) return null;
        var delay = (frame[encoder + 21] << 4) | (frame[encoder + 22] >> 4);
        var padding = ((frame[encoder + 22] & 0x0F) << 8) | frame[encoder + 23];
        return new Mp3GaplessInfo(offset, length, delay, padding);
    }

    private static int SkipId3(ReadOnlySpan<byte> file)
    {
        if (file.Length < 10 || !file[..3].SequenceEqual("ID3"u8)) return 0;
        var size = (file[6] & 0x7F) << 21 | (file[7] & 0x7F) << 14 | (file[8] & 0x7F) << 7 | (file[9] & 0x7F);
        var footer = (file[5] & 0x10) != 0 ? 10 : 0;
        return 10 + size + footer;
    }
}
