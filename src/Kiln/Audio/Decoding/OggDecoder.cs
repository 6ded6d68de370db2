/*
 * Decodes a Vorbis stream by letting SampleAccumulator pull from the reader until it runs dry, and
 * reports decoder failures as InvalidDataException.
 */
using NVorbis;

namespace Kiln.Audio.Decoding;

/// <summary>OGG Vorbis through NVorbis: the first logical stream, decoded whole.</summary>
internal static class OggDecoder
{
    public static DecodedAudio Read(Stream stream)
    {
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            // TotalSamples counts per channel, hence the product; it only sizes the first buffer,
            // which grows if the count is low.
            var output = new SampleAccumulator(reader.TotalSamples * channels);
            output.ReadAll(reader.ReadSamples, channels);
            return new DecodedAudio(output.ToArray(channels), channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"damaged OGG Vorbis data: {e.Message}", e);
        }
    }
}
