using NLayer;

namespace Kiln.Audio.Decoding;

/// <summary>
/// MP3 (MPEG-1/2/2.5 layer III, also I and II) through NLayer, decoded whole; a long layer III
/// file in pieces on every core (<see cref="Mp3PieceDecoder"/>), to the same samples. NLayer trims
/// the encoder's delay named in a LAME tag but not the decoder's own 529 frames, so tagged files
/// would start 529 frames late and lose as many at the end; the tag frame is therefore taken out
/// before decoding and the trimming done here.
/// </summary>
internal static class Mp3Decoder
{
    /// <summary>Frames per piece at least (about 6.7 s at 44.1 kHz): shorter files are decoded in one run.</summary>
    private const int FramesPerPiece = 256;

    public static DecodedAudio Read(Stream stream)
    {
        var file = ReadAll(stream);
        var gapless = Mp3GaplessInfo.Find(file);
        try
        {
            var audio = gapless is { } tag ? [.. file.AsSpan(0, tag.FrameOffset), .. file.AsSpan(tag.FrameOffset + tag.FrameLength)] : file;
            var decoded = DecodeInPieces(audio) ?? DecodeInOneRun(audio);
            return gapless is { } info ? Trim(decoded, info) : decoded;
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"damaged MP3 data: {e.Message}", e);
        }
    }

    /// <summary>The samples of one decoder run over the whole stream, which the pieces must equal.</summary>
    internal static DecodedAudio DecodeInOneRun(byte[] audio)
    {
        var stream = new MemoryStream(audio, writable: false);
        // Disposing the reader leaves the stream open.
        using var reader = new MpegFile(stream);
        var channels = reader.Channels;
        var output = new SampleAccumulator(stream.Length * 12);
        output.ReadAll(reader.ReadSamples, channels);
        if (output.Count == 0) throw new InvalidDataException("no MP3 frames could be decoded");
        return new DecodedAudio(output.ToArray(channels), channels, reader.SampleRate);
    }

    private static DecodedAudio? DecodeInPieces(byte[] audio)
    {
        if (Mp3FrameIndex.Scan(audio) is not { } index) return null;
        var pieces = Math.Min(Environment.ProcessorCount, index.Count / FramesPerPiece);
        return pieces > 1 ? Mp3PieceDecoder.TryDecode(audio, index, pieces) : null;
    }

    private static DecodedAudio Trim(DecodedAudio decoded, Mp3GaplessInfo info)
    {
        var frames = decoded.Samples.Length / decoded.Channels;
        var skip = Math.Min(frames, info.Delay + Mp3GaplessInfo.DecoderDelay);
        var keep = Math.Clamp(frames - info.Delay - info.Padding, 0, frames - skip);
        var samples = decoded.Samples.AsSpan(skip * decoded.Channels, keep * decoded.Channels).ToArray();
        return decoded with { Samples = samples };
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
