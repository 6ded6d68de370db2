/*
 * Turns a buffer of RGB pixels into a complete JPEG file in memory. Encode scales the two
 * quantisation tables, writes the headers, then walks the picture in 8 by 8 blocks, where
 * ReadBlock splits off the three planes and EncodeBlock transforms, quantises and Huffman codes
 * them through one BitWriter. The headers and the blocks must use the same scaled tables and the
 * same HuffmanTable objects, or a decoder would rebuild other values. The static tables are only
 * read once built; the bit buffer and the DC predictions belong to a single call.
 */
namespace MerrowInteractive.Backend.Imaging;

/// A baseline JPEG (JFIF) writer: YCbCr without subsampling, the example quantisation and
/// Huffman tables of the JPEG standard (ITU-T T.81, annex K), quality scaled as usual
/// (50 keeps the example tables, 100 makes every step 1). Used for the frames of the video.
internal static class JpegEncoder
{
    /// <summary>
    /// Maps a position in the zigzag scan to its index in a row-major block: entry 2 is 8, so the
    /// third value comes from row 1, column 0. Coefficients and quantisation tables both pass
    /// through it and must stay in the same order.
    /// </summary>
    private static readonly int[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14,
        21, 28, 35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53,
        60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Kept in row-major order, like the DCT output it divides; only WriteQuantisation reorders it
    /// for the file.
    /// </summary>
    private static readonly int[] LuminanceQuantisation =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56,
        14, 17, 22, 29, 51, 87, 80, 62, 18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92,
        49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly int[] ChrominanceQuantisation =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99,
        47, 66, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// Entry n of the first list counts the codes of n + 1 bits, so the counts must add up to the
    /// number of symbols, here 12. A DC symbol is the bit size of a difference: size 0 gets the
    /// code 00, size 1 gets 010.
    /// </summary>
    private static readonly HuffmanTable LuminanceDc = new(
        [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0], [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);

    private static readonly HuffmanTable ChrominanceDc = new(
        [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0], [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);

    /// <summary>
    /// An AC symbol packs the number of skipped zeros in its high four bits and the value's bit
    /// size in the low four. 0x00 ends a block and 0xF0 stands for sixteen zeros. The counts add up
    /// to 162 symbols.
    /// </summary>
    private static readonly HuffmanTable LuminanceAc = new(
        [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d],
        [
            0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07,
            0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08, 0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0,
            0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
            0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49,
            0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69,
            0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
            0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7,
            0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5,
            0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
            0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
            0xf9, 0xfa,
        ]);

    private static readonly HuffmanTable ChrominanceAc = new(
        [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77],
        [
            0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71,
            0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91, 0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0,
            0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
            0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48,
            0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68,
            0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
            0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5,
            0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3,
            0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
            0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
            0xf9, 0xfa,
        ]);

    /// cos((2x + 1) u π / 16), scaled by C(u) / 2 so that one pass over rows and one over
    /// columns give the standard forward DCT.
    private static readonly float[] DctBasis = BuildDctBasis();

    /// Encodes 8-bit RGB pixels, rows from the top.
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgb, int quality)
    {
        // The frame header stores each side in two bytes, hence the limit of 65535. ReadBlock
        // computes its indices from the sides alone, so the buffer has to match them.
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535 || rgb.Length != width * height * 3)
            throw new ArgumentException("Pixel buffer does not match the image size.");
        var luminance = ScaleQuantisation(LuminanceQuantisation, quality);
        var chrominance = ScaleQuantisation(ChrominanceQuantisation, quality);

        using var output = new MemoryStream();
        WriteHeaders(output, width, height, luminance, chrominance);

        var bits = new BitWriter(output);
        Span<float> y = stackalloc float[64];
        Span<float> cb = stackalloc float[64];
        Span<float> cr = stackalloc float[64];
        // The last quantised DC value of Y, Cb and Cr, each predicting the next block of its own
        // plane. The format predicts the first block from 0, so these slots have to start at zero.
        Span<int> previousDc = stackalloc int[3];
        // Stepping by block origin includes partial blocks: a width of 20 gives origins 0, 8 and
        // 16.
        for (var blockY = 0; blockY < height; blockY += 8)
        {
            for (var blockX = 0; blockX < width; blockX += 8)
            {
                ReadBlock(rgb, width, height, blockX, blockY, y, cb, cr);
                // The order Y, Cb, Cr within each block is the one the scan header announces.
                previousDc[0] = EncodeBlock(bits, y, luminance, previousDc[0], LuminanceDc, LuminanceAc);
                previousDc[1] = EncodeBlock(bits, cb, chrominance, previousDc[1], ChrominanceDc, ChrominanceAc);
                previousDc[2] = EncodeBlock(bits, cr, chrominance, previousDc[2], ChrominanceDc, ChrominanceAc);
            }
        }
        // The last bits must be out before the end marker, which has to start on a byte boundary
        // and goes straight to the stream to escape the 0xFF stuffing.
        bits.Flush();
        output.WriteByte(0xFF);
        output.WriteByte(0xD9);
        return output.ToArray();
    }

    /// <summary>
    /// The scale is a percentage: quality 25 gives 200 and turns a step of 16 into 32, quality 75
    /// gives 50 and turns it into 8. At 100 the scale is 0, and the lower clamp lifts each step to
    /// 1, which also prevents a division by zero. The upper clamp keeps a step within the one byte
    /// it has in the file.
    /// </summary>
    private static int[] ScaleQuantisation(int[] table, int quality)
    {
        quality = Math.Clamp(quality, 1, 100);
        var scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        return table.Select(q => Math.Clamp((q * scale + 50) / 100, 1, 255)).ToArray();
    }

    /// One 8 by 8 block of the three planes, level-shifted to -128…127. Blocks that stick out
    /// past the right or bottom edge repeat the edge pixels.
    private static void ReadBlock(
        ReadOnlySpan<byte> rgb, int width, int height, int blockX, int blockY, Span<float> y, Span<float> cb, Span<float> cr)
    {
        for (var row = 0; row < 8; row++)
        {
            var sy = Math.Min(blockY + row, height - 1);
            for (var column = 0; column < 8; column++)
            {
                var sx = Math.Min(blockX + column, width - 1);
                var i = (sy * width + sx) * 3;
                float r = rgb[i], g = rgb[i + 1], b = rgb[i + 2];
                var k = row * 8 + column;
                // Only Y needs the shift by 128. The chroma weights add up to zero, so any grey
                // already gives 0 in both planes.
                y[k] = 0.299f * r + 0.587f * g + 0.114f * b - 128;
                cb[k] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                cr[k] = 0.5f * r - 0.418688f * g - 0.081312f * b;
            }
        }
    }

    /// <summary>
    /// Returns the quantised DC value, which the caller must pass back for the next block of the
    /// same plane. The unquantised one would not do, since a decoder never sees it.
    /// </summary>
    private static int EncodeBlock(
        BitWriter bits, Span<float> block, int[] quantisation, int previousDc, HuffmanTable dc, HuffmanTable ac)
    {
        Span<float> coefficients = stackalloc float[64];
        ForwardDct(block, coefficients);

        Span<int> zigzag = stackalloc int[64];
        for (var i = 0; i < 64; i++)
        {
            var natural = ZigZag[i];
            zigzag[i] = (int)MathF.Round(coefficients[natural] / quantisation[natural]);
        }

        // With a previous DC of 50 and a new one of 47 the difference is -3: the code for size 2
        // follows, then the bits 00. An unchanged DC has size 0 and writes its code alone.
        var difference = zigzag[0] - previousDc;
        var size = MagnitudeSize(difference);
        dc.Write(bits, size);
        bits.Write(MagnitudeBits(difference, size), size);

        var zeros = 0;
        for (var i = 1; i < 64; i++)
        {
            if (zigzag[i] == 0)
            {
                zeros++;
                continue;
            }
            // Four bits hold a run of at most 15, so longer runs are split. Eighteen zeros before
            // a 5 give one 0xF0, then the symbol 0x23 and the bits 101. Waiting for a nonzero
            // value keeps trailing zeros out of this loop.
            for (; zeros >= 16; zeros -= 16)
                ac.Write(bits, 0xF0);
            size = MagnitudeSize(zigzag[i]);
            ac.Write(bits, (zeros << 4) | size);
            bits.Write(MagnitudeBits(zigzag[i], size), size);
            zeros = 0;
        }
        // Needed only after trailing zeros; when the 64th coefficient is nonzero, the block is
        // already full.
        if (zeros > 0)
            ac.Write(bits, 0x00);
        return zigzag[0];
    }

    /// <summary>
    /// Splitting the transform into rows, then columns, takes 1024 multiplications instead of 4096.
    /// The result is row-major with the vertical frequency as the row, matching the quantisation
    /// tables.
    /// </summary>
    private static void ForwardDct(ReadOnlySpan<float> block, Span<float> result)
    {
        Span<float> rows = stackalloc float[64];
        for (var y = 0; y < 8; y++)
        {
            for (var u = 0; u < 8; u++)
            {
                var sum = 0f;
                for (var x = 0; x < 8; x++)
                    sum += block[y * 8 + x] * DctBasis[u * 8 + x];
                rows[y * 8 + u] = sum;
            }
        }
        for (var u = 0; u < 8; u++)
        {
            for (var v = 0; v < 8; v++)
            {
                var sum = 0f;
                for (var y = 0; y < 8; y++)
                    sum += rows[y * 8 + u] * DctBasis[v * 8 + y];
                result[v * 8 + u] = sum;
            }
        }
    }

    private static float[] BuildDctBasis()
    {
        var basis = new float[64];
        for (var u = 0; u < 8; u++)
        {
            // The smaller factor for u = 0 makes the transform orthonormal: a flat block of 100
            // gives a DC of 800 and zeros elsewhere, up to rounding.
            var scale = u == 0 ? 1 / MathF.Sqrt(2) / 2 : 0.5f;
            for (var x = 0; x < 8; x++)
                basis[u * 8 + x] = scale * MathF.Cos((2 * x + 1) * u * MathF.PI / 16);
        }
        return basis;
    }

    /// <summary>
    /// Counts the bits of the absolute value: 0 gives 0, -3 gives 2, 5 gives 3.
    /// </summary>
    private static int MagnitudeSize(int value)
    {
        var magnitude = Math.Abs(value);
        var size = 0;
        while (magnitude > 0)
        {
            size++;
            magnitude >>= 1;
        }
        return size;
    }

    /// The low bits that follow a size code: the value itself, or for a negative value its
    /// ones' complement (-3 in size 2 is 00).
    private static int MagnitudeBits(int value, int size) => value >= 0 ? value : value + (1 << size) - 1;

    /// <summary>
    /// Each segment's length is big-endian and counts its own two bytes but not the marker before
    /// it.
    /// </summary>
    private static void WriteHeaders(Stream output, int width, int height, int[] luminance, int[] chrominance)
    {
        output.Write([0xFF, 0xD8]);
        output.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);

        // 132 is the length field plus two tables of one id byte and 64 steps.
        output.Write([0xFF, 0xDB, 0, 132]);
        WriteQuantisation(output, 0, luminance);
        WriteQuantisation(output, 1, chrominance);

        // Eight bits per sample, then height before width. Each component lists its id, its 1 by 1
        // sampling and its quantisation table: 0 for Y, 1 for both chroma planes.
        output.Write(
        [
            0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1,
        ]);

        // Collected apart because the length precedes the tables. In the id byte the high four
        // bits are 0 for DC and 1 for AC, the low four the table number.
        var huffman = new MemoryStream();
        LuminanceDc.WriteDefinition(huffman, 0x00);
        LuminanceAc.WriteDefinition(huffman, 0x10);
        ChrominanceDc.WriteDefinition(huffman, 0x01);
        ChrominanceAc.WriteDefinition(huffman, 0x11);
        var length = (int)huffman.Length + 2;
        output.Write([0xFF, 0xC4, (byte)(length >> 8), (byte)length]);
        huffman.WriteTo(output);

        // Assigns Huffman tables 0 to Y and 1 to Cb and Cr, then declares one scan over
        // coefficients 0 to 63.
        output.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    private static void WriteQuantisation(Stream output, byte id, int[] table)
    {
        output.WriteByte(id);
        for (var i = 0; i < 64; i++)
            output.WriteByte((byte)table[ZigZag[i]]);
    }

    /// A canonical Huffman table given as code counts per length (1 to 16) and symbols.
    private sealed class HuffmanTable
    {
        private readonly byte[] counts;
        private readonly byte[] symbols;
        private readonly int[] codes = new int[256];
        private readonly int[] lengths = new int[256];

        /// <summary>
        /// Codes of one length are consecutive, and moving to the next length appends a zero bit. A
        /// decoder repeats this from the counts, so the codes themselves are never stored.
        /// </summary>
        public HuffmanTable(byte[] counts, byte[] symbols)
        {
            this.counts = counts;
            this.symbols = symbols;
            var code = 0;
            var k = 0;
            for (var length = 1; length <= 16; length++)
            {
                for (var i = 0; i < counts[length - 1]; i++, k++)
                {
                    codes[symbols[k]] = code++;
                    lengths[symbols[k]] = length;
                }
                code <<= 1;
            }
        }

        /// <summary>
        /// The symbol must be in the table: an unlisted one has length 0 and would add no bits.
        /// </summary>
        public void Write(BitWriter bits, int symbol) => bits.Write(codes[symbol], lengths[symbol]);

        public void WriteDefinition(Stream output, byte classAndId)
        {
            output.WriteByte(classAndId);
            output.Write(counts);
            output.Write(symbols);
        }
    }

    /// Packs bits most significant first; every 0xFF byte of entropy data is followed by a 0x00.
    private sealed class BitWriter(Stream output)
    {
        private int buffer;
        private int count;

        /// <summary>
        /// Takes the low bits of the value; a length of 0 writes nothing.
        /// </summary>
        public void Write(int value, int length)
        {
            for (var i = length - 1; i >= 0; i--)
            {
                buffer = (buffer << 1) | ((value >> i) & 1);
                if (++count == 8)
                    EmitByte();
            }
        }

        /// Pads the last byte with one-bits, as the standard asks.
        public void Flush()
        {
            // Ends because EmitByte resets the count; on a byte boundary nothing is added.
            while (count != 0)
                Write(1, 1);
        }

        private void EmitByte()
        {
            output.WriteByte((byte)buffer);
            // Without the extra zero a decoder would take the 0xFF for the start of a marker.
            if (buffer == 0xFF)
                output.WriteByte(0x00);
            buffer = 0;
            count = 0;
        }
    }
}
