using NLayer;

namespace Kiln.Audio.Decoding;

/// <summary>MP3 (MPEG-1/2 layer III, also I and II) through NLayer, decoded whole.</summary>
internal static class Mp3Decoder
{
    private const int ChunkFrames = 4096;

    public static DecodedAudio Read(Stream stream)
    {
        try
        {
            // Disposing the reader leaves the caller's stream open.
            using var reader = new MpegFile(stream);
            var channels = reader.Channels;
            var expected = stream.CanSeek ? reader.Length / sizeof(float) : 0;
            var output = new SampleAccumulator(expected);
            var chunk = ChunkFrames * channels;
            while (true)
            {
                output.EnsureRoom(chunk);
                var read = reader.ReadSamples(output.Buffer, output.Count, chunk);
                if (read <= 0) break;
                output.Commit(read);
            }
            if (output.Count == 0) throw new InvalidDataException("no MP3 frames could be decoded");
            return new DecodedAudio(output.ToArray(channels), channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"damaged MP3 data: {e.Message}", e);
        }
    }
}
