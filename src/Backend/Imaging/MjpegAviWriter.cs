using System.Text;

namespace MerrowInteractive.Backend.Imaging;

/// Writes a silent Motion-JPEG AVI: one video stream whose frames are whole JPEG pictures,
/// with an index, which standard players and decoders open.
/// Layout: RIFF 'AVI ' { LIST 'hdrl' { avih, LIST 'strl' { strh, strf } }, LIST 'movi' { 00dc … }, idx1 }.
internal static class MjpegAviWriter
{
    private const int HasIndex = 0x10;
    private const int KeyFrame = 0x10;

    public static byte[] Write(int width, int height, int framesPerSecond, IReadOnlyList<byte[]> jpegFrames)
    {
        if (jpegFrames.Count == 0)
            throw new ArgumentException("A video needs at least one frame.", nameof(jpegFrames));
        var largestFrame = jpegFrames.Max(f => f.Length);

        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);

        var riff = BeginChunk(writer, "RIFF");
        FourCc(writer, "AVI ");

        var headerList = BeginChunk(writer, "LIST");
        FourCc(writer, "hdrl");
        var mainHeader = BeginChunk(writer, "avih");
        writer.Write(1_000_000 / framesPerSecond);           // microseconds per frame
        writer.Write(largestFrame * framesPerSecond);         // maximum bytes per second
        writer.Write(0);                                      // padding granularity
        writer.Write(HasIndex);
        writer.Write(jpegFrames.Count);
        writer.Write(0);                                      // initial frames
        writer.Write(1);                                      // streams
        writer.Write(largestFrame);                           // suggested buffer size
        writer.Write(width);
        writer.Write(height);
        writer.Write(new byte[16]);                           // reserved
        EndChunk(writer, mainHeader);

        var streamList = BeginChunk(writer, "LIST");
        FourCc(writer, "strl");
        var streamHeader = BeginChunk(writer, "strh");
        FourCc(writer, "vids");
        FourCc(writer, "MJPG");
        writer.Write(0);                                      // flags
        writer.Write((short)0);                               // priority
        writer.Write((short)0);                               // language
        writer.Write(0);                                      // initial frames
        writer.Write(1);                                      // scale: rate / scale = frames per second
        writer.Write(framesPerSecond);
        writer.Write(0);                                      // start
        writer.Write(jpegFrames.Count);                       // length in frames
        writer.Write(largestFrame);
        writer.Write(-1);                                     // quality: default
        writer.Write(0);                                      // sample size: varies
        writer.Write((short)0);
        writer.Write((short)0);
        writer.Write((short)width);
        writer.Write((short)height);
        EndChunk(writer, streamHeader);

        var format = BeginChunk(writer, "strf");
        writer.Write(40);                                     // size of this bitmap header
        writer.Write(width);
        writer.Write(height);
        writer.Write((short)1);                               // planes
        writer.Write((short)24);                              // bits per pixel once decoded
        FourCc(writer, "MJPG");
        writer.Write(width * height * 3);
        writer.Write(0);
        writer.Write(0);
        writer.Write(0);
        writer.Write(0);
        EndChunk(writer, format);
        EndChunk(writer, streamList);
        EndChunk(writer, headerList);

        var movie = BeginChunk(writer, "LIST");
        var movieStart = stream.Position;
        FourCc(writer, "movi");
        var offsets = new List<(int Offset, int Size)>();
        foreach (var frame in jpegFrames)
        {
            offsets.Add(((int)(stream.Position - movieStart), frame.Length));
            var chunk = BeginChunk(writer, "00dc");
            writer.Write(frame);
            EndChunk(writer, chunk);
        }
        EndChunk(writer, movie);

        // Index offsets count from the 'movi' four-character code, as most writers do.
        var index = BeginChunk(writer, "idx1");
        foreach (var (offset, size) in offsets)
        {
            FourCc(writer, "00dc");
            writer.Write(KeyFrame);
            writer.Write(offset);
            writer.Write(size);
        }
        EndChunk(writer, index);
        EndChunk(writer, riff);

        writer.Flush();
        return stream.ToArray();
    }

    private static void FourCc(BinaryWriter writer, string code) => writer.Write(Encoding.ASCII.GetBytes(code));

    /// Writes the chunk's code and a size to be filled in by <see cref="EndChunk"/>; answers
    /// where the size sits.
    private static long BeginChunk(BinaryWriter writer, string code)
    {
        FourCc(writer, code);
        writer.Write(0);
        return writer.BaseStream.Position - 4;
    }

    /// Fills in the size and pads the chunk to an even length, as RIFF requires.
    private static void EndChunk(BinaryWriter writer, long sizePosition)
    {
        var stream = writer.BaseStream;
        var end = stream.Position;
        var size = (int)(end - sizePosition - 4);
        if (size % 2 == 1)
        {
            writer.Write((byte)0);
            end++;
        }
        stream.Position = sizePosition;
        writer.Write(size);
        stream.Position = end;
    }
}
