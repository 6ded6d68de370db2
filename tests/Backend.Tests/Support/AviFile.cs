/*
 * Parses an AVI with assertions on the way, so a broken structure fails the calling test. Read
 * checks the file header and gives the rest to Walk, which visits the chunks in file order and
 * descends into lists. The visitor gathers what it meets in Read's locals, from which the record
 * is built at the end; a value whose chunk is absent stays zero or empty.
 */
using System.Buffers.Binary;
using System.Text;

namespace MerrowInteractive.Backend.Tests.Support;

/// Reads what a player needs from a RIFF AVI: the main header's frame count and size, the
/// stream's codec and rate, and the frame chunks of the 'movi' list.
public sealed record AviFile(int Width, int Height, int FrameCount, string Codec, int FramesPerSecond, List<byte[]> Frames)
{
    public static AviFile Read(byte[] bytes)
    {
        Assert.Equal("RIFF", Code(bytes, 0));
        // The size field leaves out its own four bytes and the four of "RIFF": a 1000-byte file
        // must say 992.
        Assert.Equal(bytes.Length - 8, Int(bytes, 4));
        Assert.Equal("AVI ", Code(bytes, 8));
        int width = 0, height = 0, frameCount = 0, rate = 0;
        var codec = "";
        var frames = new List<byte[]>();
        Walk(bytes, 12, bytes.Length, (code, offset, size) =>
        {
            switch (code)
            {
                case "avih":
                    frameCount = Int(bytes, offset + 16);
                    width = Int(bytes, offset + 32);
                    height = Int(bytes, offset + 36);
                    break;
                case "strh":
                    codec = Code(bytes, offset + 4);
                    // Rate over scale, as a whole number: 30/1 gives 30, but 30000/1001 gives 29.
                    rate = Int(bytes, offset + 24) / Int(bytes, offset + 20);
                    break;
                case "00dc":
                    frames.Add(bytes[offset..(offset + size)]);
                    break;
            }
        });
        return new AviFile(width, height, frameCount, codec, rate, frames);
    }

    private static void Walk(byte[] bytes, int start, int end, Action<string, int, int> visit)
    {
        for (var position = start; position + 8 <= end;)
        {
            var code = Code(bytes, position);
            var size = Int(bytes, position + 4);
            Assert.True(position + 8 + size <= end, $"chunk {code} runs past its parent");
            // A list's size includes its four-byte type, so its chunks begin at 12 while its end
            // stays at 8 + size.
            if (code == "LIST")
                Walk(bytes, position + 12, position + 8 + size, visit);
            else
                visit(code, position + 8, size);
            // Chunks are padded to an even length and the size does not count the pad byte: size 5
            // advances by 14.
            position += 8 + size + (size & 1);
        }
    }

    private static string Code(byte[] bytes, int offset) => Encoding.ASCII.GetString(bytes, offset, 4);

    private static int Int(byte[] bytes, int offset) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));
}
