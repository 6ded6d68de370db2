/*
 * Turns a WAV stream into interleaved floats in one forward pass. Read walks the chunks:
 * ReadFormat checks and keeps the fmt chunk, Skip passes over unknown ones, and the first data
 * chunk ends the walk through ReadData, which converts block by block into a SampleAccumulator.
 * The fmt chunk has to come before the data, since its sample size decides how the bytes are cut.
 * Seeking is used where the stream offers it, but nothing depends on it.
 */
using System.Buffers.Binary;

namespace Kiln.Audio.Decoding;

/// <summary>
/// RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits, IEEE float of 32 or 64 bits, plain or
/// in the extensible header. Unknown chunks are skipped; a data chunk that claims more bytes than
/// the file holds (a recording cut short, or a streamed file with size 0xFFFFFFFF) is read to the end.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    /// <summary>
    /// Larger than the biggest BlockAlign a ushort can hold (65,535), so the read buffer has room
    /// for at least one frame.
    /// </summary>
    private const int ReadBytes = 1 << 16;

    /// <summary>
    /// Holds values that ReadFormat has already checked; BlockAlign is the bytes of one frame, all
    /// channels together.
    /// </summary>
    private readonly record struct Format(ushort Tag, int Channels, int SampleRate, int BlockAlign, int BitsPerSample);

    public static DecodedAudio Read(Stream stream)
    {
        Span<byte> riff = stackalloc byte[12];
        ReadHeader(stream, riff, "RIFF header");
        Format? format = null;
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            // The stream ended between chunks, or inside a chunk header; whether a format was seen
            // tells which chunk is missing.
            if (stream.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false) < chunk.Length)
                throw new InvalidDataException(format is null ? "WAV file without a fmt chunk" : "WAV file without a data chunk");
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                format = ReadFormat(stream, size);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (format is not { } f) throw new InvalidDataException("WAV data chunk before its fmt chunk");
                return new DecodedAudio(ReadData(stream, size, f), f.Channels, f.SampleRate);
            }
            else
            {
                // Chunks are padded to an even length, so one of 5 bytes takes up 6.
                Skip(stream, size + (size & 1));
            }
        }
    }

    private static Format ReadFormat(Stream stream, uint size)
    {
        // The size comes from the file and feeds a stackalloc, so it needs an upper limit; 16
        // bytes is the least that holds the fields read below.
        if (size is < 16 or > 1024) throw new InvalidDataException($"WAV fmt chunk of {size} bytes");
        Span<byte> fmt = stackalloc byte[(int)size];
        ReadHeader(stream, fmt, "fmt chunk");
        if ((size & 1) != 0) Skip(stream, 1);

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            if (size < 40) throw new InvalidDataException("WAV extensible fmt chunk too short");
            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        // Tested after the extensible tag is resolved, so both header kinds meet the same list.
        // Convert relies on it: a pair added here needs a case there.
        var supported = (tag, bits) is (FormatPcm, 8 or 16 or 24 or 32) or (FormatFloat, 32 or 64);
        if (!supported) throw new InvalidDataException($"WAV format {tag} with {bits} bits is not supported");
        if (channels == 0) throw new InvalidDataException("WAV file with 0 channels");
        if (rate is 0 or > AudioClip.MaximumSampleRate) throw new InvalidDataException($"WAV sample rate {rate} is out of range");
        // Two channels of 24 bits must give 6. As channels and bits are non-zero by now, this also
        // keeps BlockAlign from being 0 where ReadData divides by it.
        if (blockAlign != channels * (bits / 8))
            throw new InvalidDataException($"WAV block size {blockAlign} does not match {channels} channels of {bits} bits");
        return new Format(tag, channels, (int)rate, blockAlign, bits);
    }

    private static float[] ReadData(Stream stream, uint declared, Format format)
    {
        var bytesPerSample = format.BitsPerSample / 8;
        var remaining = stream.CanSeek ? Math.Max(0, stream.Length - stream.Position) : long.MaxValue;
        // Only a first size for the accumulator. An unseekable stream with size 0xFFFFFFFF and
        // 4-byte samples asks for 1,073,741,823, which the accumulator replaces with its default
        // of 65,536.
        var expected = Math.Min(declared, remaining) / bytesPerSample;
        var output = new SampleAccumulator(expected);
        // A whole number of frames, so no sample straddles two reads: with 6-byte frames the
        // buffer is 65,536 − 4 = 65,532 bytes.
        var buffer = new byte[ReadBytes - ReadBytes % format.BlockAlign];
        var left = (long)declared;
        while (left > 0)
        {
            var want = (int)Math.Min(buffer.Length, left);
            var got = stream.ReadAtLeast(buffer.AsSpan(0, want), want, throwOnEndOfStream: false);
            // Only the last read can end inside a sample; its stray bytes are dropped here, and
            // ToArray then drops an incomplete frame.
            var whole = got - got % bytesPerSample;
            if (whole > 0)
            {
                output.EnsureRoom(whole / bytesPerSample);
                Convert(buffer.AsSpan(0, whole), output.Buffer.AsSpan(output.Count), format);
                output.Commit(whole / bytesPerSample);
            }
            // ReadAtLeast comes back short only at the end of the stream, so what was decoded so
            // far is kept as the result.
            if (got < want) break;
            left -= got;
        }
        return output.ToArray(format.Channels);
    }

    private static void Convert(ReadOnlySpan<byte> bytes, Span<float> samples, Format format)
    {
        switch (format.Tag, format.BitsPerSample)
        {
            case (FormatPcm, 8):
                // 8-bit samples are unsigned with silence at 128: 0 becomes −1, 128 becomes 0 and
                // 255 becomes 0.9921875.
                for (var i = 0; i < bytes.Length; i++) samples[i] = (bytes[i] - 128) / 128f;
                break;
            case (FormatPcm, 16):
                for (int i = 0, b = 0; b < bytes.Length; i++, b += 2)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[b..]) / 32768f;
                break;
            case (FormatPcm, 24):
                // Shifting up and back down by 8 copies bit 23 into the top byte as the sign:
                // bytes 00 00 80 give −8,388,608, thus −1.
                for (int i = 0, b = 0; b < bytes.Length; i++, b += 3)
                    samples[i] = ((bytes[b] | bytes[b + 1] << 8 | bytes[b + 2] << 16) << 8 >> 8) / 8388608f;
                break;
            case (FormatPcm, 32):
                for (int i = 0, b = 0; b < bytes.Length; i++, b += 4)
                    samples[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(bytes[b..]) / 2147483648.0);
                break;
            // Float samples are taken as they are, so values beyond ±1 survive.
            case (FormatFloat, 32):
                for (int i = 0, b = 0; b < bytes.Length; i++, b += 4)
                    samples[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[b..]);
                break;
            // Only 64-bit float is left, because ReadFormat refuses other pairs.
            default:
                for (int i = 0, b = 0; b < bytes.Length; i++, b += 8)
                    samples[i] = (float)BinaryPrimitives.ReadDoubleLittleEndian(bytes[b..]);
                break;
        }
    }

    private static void ReadHeader(Stream stream, Span<byte> into, string what)
    {
        if (stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) < into.Length)
            throw new InvalidDataException($"WAV file ends inside its {what}");
    }

    private static void Skip(Stream stream, long bytes)
    {
        if (stream.CanSeek)
        {
            // Stopping at the end of the stream lets the next header read in Read come up short
            // and report the missing chunk.
            stream.Seek(Math.Min(bytes, stream.Length - stream.Position), SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[4096];
        while (bytes > 0)
        {
            var got = stream.Read(sink[..(int)Math.Min(sink.Length, bytes)]);
            if (got == 0) return;
            bytes -= got;
        }
    }
}
