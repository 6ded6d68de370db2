/*
 * Builds the bytes of a WAV file from float samples. Encode converts the samples, then wraps them
 * with a format chunk through Format, Chunk and Riff. Those three can also be called alone, so a
 * test can put together a file with missing, misordered or wrongly sized chunks. Multi-byte
 * numbers are written little-endian, as RIFF demands.
 */
using System.Buffers.Binary;

namespace Kiln.Tests.Audio;

/// <summary>Writes small WAV files in memory, in any of the encodings the reader takes, or broken on purpose.</summary>
internal static class WavBuilder
{
    public const ushort Pcm = 1;
    public const ushort Float = 3;

    /// <summary>
    /// Samples are written in the order given, so several channels must already be interleaved; the
    /// channel count only reaches the header. With oddChunkFirst a LIST chunk of three bytes comes
    /// first, which a reader can pass only by skipping an unknown chunk and its padding byte.
    /// </summary>
    public static byte[] Encode(float[] samples, int channels, int rate, ushort format, int bits, bool extensible = false,
        bool oddChunkFirst = false)
    {
        var data = new MemoryStream();
        foreach (var s in samples) WriteSample(data, s, format, bits);
        var fmt = Format(channels, rate, format, bits, extensible);
        var chunks = new List<byte[]>();
        if (oddChunkFirst) chunks.Add(Chunk("LIST", [1, 2, 3]));
        chunks.Add(Chunk("fmt ", fmt));
        chunks.Add(Chunk("data", data.ToArray()));
        return Riff(chunks);
    }

    /// <summary>
    /// Bytes per second and bytes per frame are derived from the arguments: 2 channels at 44,100 Hz
    /// and 16 bits give 176,400 and 4.
    /// </summary>
    public static byte[] Format(int channels, int rate, ushort format, int bits, bool extensible = false)
    {
        var fmt = new byte[extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (extensible)
        {
            // The extension is 22 bytes long, the 40 of the chunk less the 18 up to and including
            // this size field. The real format goes at offset 24, because the tag at the start
            // only says "extensible".
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), (ushort)bits);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), format);
        }
        return fmt;
    }

    /// <summary>
    /// A body of odd length gets a zero byte of padding that the size field does not count: 3 bytes
    /// make a 12-byte chunk with size 3. declaredSize changes only that field, so the header can
    /// disagree with the body.
    /// </summary>
    public static byte[] Chunk(string id, byte[] body, uint? declaredSize = null)
    {
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), declaredSize ?? (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    public static byte[] Riff(IEnumerable<byte[]> chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out its own first 8 bytes, so it is the 4 of "WAVE" plus the
        // chunks.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(4 + body.Length));
        "WAVE"u8.CopyTo(file.AsSpan(8));
        body.CopyTo(file, 12);
        return file;
    }

    /// <summary>
    /// Full scale is clamped because 1.0 has no exact integer form: at 16 bits it becomes 32768 and
    /// is cut to 32767, while -1.0 fits as -32768. Eight-bit samples are unsigned, with silence at
    /// 128. Any pair not listed is written as a double.
    /// </summary>
    private static void WriteSample(Stream to, float s, ushort format, int bits)
    {
        Span<byte> b = stackalloc byte[8];
        switch (format, bits)
        {
            case (Pcm, 8): b[0] = (byte)Math.Clamp(Math.Round(s * 128 + 128), 0, 255); break;
            case (Pcm, 16): BinaryPrimitives.WriteInt16LittleEndian(b, (short)Math.Clamp(Math.Round(s * 32768), short.MinValue, short.MaxValue)); break;
            case (Pcm, 24):
                var v = (int)Math.Clamp(Math.Round(s * 8388608), -8388608, 8388607);
                b[0] = (byte)v; b[1] = (byte)(v >> 8); b[2] = (byte)(v >> 16);
                break;
            case (Pcm, 32): BinaryPrimitives.WriteInt32LittleEndian(b, (int)Math.Clamp(Math.Round(s * 2147483648.0), int.MinValue, int.MaxValue)); break;
            case (Float, 32): BinaryPrimitives.WriteSingleLittleEndian(b, s); break;
            default: BinaryPrimitives.WriteDoubleLittleEndian(b, s); break;
        }
        // The buffer has room for the widest sample, so only the bytes that belong to this width
        // are written.
        to.Write(b[..(bits / 8)]);
    }
}
