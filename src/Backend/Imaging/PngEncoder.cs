/*
 * Turns a raw pixel buffer into a PNG held in memory. Encode checks the buffer, then writes the
 * signature and the IHDR, IDAT and IEND chunks in that order. On the way into IDAT the pixels pass
 * through FilterRows, which scores the candidate filters with Filter and Paeth, and then through
 * Compress. The methods share no state beyond the constant signature.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace MerrowInteractive.Backend.Imaging;

/// Writes 8-bit RGB or RGBA PNG files. Each row takes the filter (None, Sub, Up, Average,
/// Paeth) whose output has the smallest sum of magnitudes, the usual heuristic; gradients then
/// compress to a few per cent of their raw size.
internal static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> pixels, bool hasAlpha)
    {
        var channels = hasAlpha ? 4 : 3;
        // Rows are packed without padding, so a 2 by 2 RGB picture needs exactly 12 bytes.
        // FilterRows relies on this when it slices rows by stride.
        if (width <= 0 || height <= 0 || pixels.Length != width * height * channels)
            throw new ArgumentException("Pixel buffer does not match the image size.");

        using var png = new MemoryStream();
        png.Write(Signature);

        // The last three bytes stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;                            // bits per channel
        header[9] = (byte)(hasAlpha ? 6 : 2);     // colour type: RGBA or RGB
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(FilterRows(width, height, channels, pixels)));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] FilterRows(int width, int height, int channels, ReadOnlySpan<byte> pixels)
    {
        var stride = width * channels;
        // Each row gains one leading byte for its filter number, so a 2 by 2 RGB picture filters
        // to 14 bytes.
        var filtered = new byte[height * (stride + 1)];
        var candidate = new byte[stride];
        var best = new byte[stride];
        // Starts as zeros, which is what PNG prescribes as the row above the first.
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * stride, stride);
            var bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte filter = 0; filter <= 4; filter++)
            {
                var score = Filter(filter, row, previous, channels, candidate);
                // The strict comparison keeps the lowest filter number on a tie. The bytes are
                // copied because the next filter overwrites candidate.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    candidate.CopyTo(best, 0);
                }
            }
            var offset = y * (stride + 1);
            filtered[offset] = bestFilter;
            best.CopyTo(filtered, offset + 1);
            // Keeps the unfiltered row, since a decoder predicts from pixels it has already
            // restored.
            row.CopyTo(previous);
        }
        return filtered;
    }

    private static long Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, int bpp, byte[] output)
    {
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            var predictor = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                _ => Paeth(left, up, upLeft),
            };
            // The difference wraps modulo 256: 5 - 250 is stored as 11, and a decoder's 250 + 11
            // wraps back to 5.
            var value = (byte)(row[i] - predictor);
            output[i] = value;
            // Read as signed, so that 255 counts as a magnitude of 1.
            int signed = (sbyte)value;
            score += signed < 0 ? -signed : signed;
        }
        return score;
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20 and c = 12, p is 18 and the distances are 8, 2 and 6, so b wins.
        // Ties must resolve in the order a, b, c to match decoders.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        // The inner scope ends the zlib stream before the output is read; otherwise its last block
        // and checksum would be missing.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(data);
        return output.ToArray();
    }

    private static void WriteChunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
            typeBytes[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers type and data but not the length, whose buffer is reused here.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Compute(typeBytes, data));
        png.Write(number);
    }
}
