namespace Kiln.Audio.Decoding;

/// <summary>
/// The four header bytes of an MPEG layer III frame: its version, rate, channels and length in
/// bytes. Free-format frames (bitrate index 0) have no length in the header and are not read.
/// </summary>
internal readonly record struct Mp3FrameHeader(int Version, int SampleRate, int Channels, int Length)
{
    public const int Size = 4;

    /// <summary>Version bits of MPEG-1 (MPEG-2 is 2, MPEG-2.5 is 0).</summary>
    public const int Mpeg1 = 3;

    private static readonly int[] Mpeg1Bitrates = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    private static readonly int[] Mpeg2Bitrates = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];
    private static readonly int[] Mpeg1Rates = [44_100, 48_000, 32_000];

    /// <summary>Output frames (samples per channel) a frame decodes to: 1 152 for MPEG-1, 576 for MPEG-2 and 2.5.</summary>
    public int SamplesPerFrame => Version == Mpeg1 ? 1152 : 576;

    /// <summary>The header at the start of <paramref name="bytes"/>, or null when none (or not layer III) is there.</summary>
    public static Mp3FrameHeader? Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Size || bytes[0] != 0xFF || (bytes[1] & 0xE0) != 0xE0) return null;
        var version = (bytes[1] >> 3) & 3;
        var layer = (bytes[1] >> 1) & 3;
        var bitrateIndex = bytes[2] >> 4;
        var rateIndex = (bytes[2] >> 2) & 3;
        var padded = (bytes[2] >> 1) & 1;
        if (layer != 1 || version == 1 || bitrateIndex is 0 or 15 || rateIndex == 3) return null;

        var mpeg1 = version == Mpeg1;
        var rate = Mpeg1Rates[rateIndex] >> (mpeg1 ? 0 : version == 2 ? 1 : 2);
        var bitrate = (mpeg1 ? Mpeg1Bitrates : Mpeg2Bitrates)[bitrateIndex] * 1000;
        var channels = bytes[3] >> 6 == 3 ? 1 : 2;
        return new Mp3FrameHeader(version, rate, channels, (mpeg1 ? 144 : 72) * bitrate / rate + padded);
    }

    /// <summary>Where the first frame may start: after an ID3v2 tag, if the file opens with one.</summary>
    public static int FirstFrameOffset(ReadOnlySpan<byte> file)
    {
        if (file.Length < 10 || !file[..3].SequenceEqual("ID3"u8)) return 0;
        var size = (file[6] & 0x7F) << 21 | (file[7] & 0x7F) << 14 | (file[8] & 0x7F) << 7 | (file[9] & 0x7F);
        var footer = (file[5] & 0x10) != 0 ? 10 : 0;
        return 10 + size + footer;
    }
}
