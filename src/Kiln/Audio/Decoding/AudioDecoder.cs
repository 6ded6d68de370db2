namespace Kiln.Audio.Decoding;

/// <summary>Recognises a file by its first bytes and hands it to the matching decoder.</summary>
internal static class AudioDecoder
{
    public static DecodedAudio Decode(Stream stream)
    {
        // Sniffing needs to look back; a non-seekable stream (network, zip entry) is buffered first.
        var seekable = stream.CanSeek ? stream : Buffer(stream);
        var start = seekable.Position;
        Span<byte> head = stackalloc byte[12];
        var got = seekable.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        seekable.Position = start;

        var decoded = Detect(head[..got]) switch
        {
            AudioFileType.Wav => WavReader.Read(seekable),
            AudioFileType.Ogg => OggDecoder.Read(seekable),
            AudioFileType.Mp3 => Mp3Decoder.Read(seekable),
            _ => throw new InvalidDataException("not a WAV, OGG Vorbis or MP3 file"),
        };
        if (decoded.Channels is not (1 or 2))
            throw new InvalidDataException($"{decoded.Channels} channels: only mono and stereo are supported");
        if (decoded.SampleRate is <= 0 or > AudioClip.MaximumSampleRate)
            throw new InvalidDataException($"sample rate {decoded.SampleRate} is out of range");
        return decoded;
    }

    internal static AudioFileType Detect(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8))
            return AudioFileType.Wav;
        if (head.Length >= 4 && head[..4].SequenceEqual("OggS"u8))
            return AudioFileType.Ogg;
        if (head.Length >= 3 && head[..3].SequenceEqual("ID3"u8))
            return AudioFileType.Mp3;
        // A bare MPEG audio frame: 11 sync bits, then a layer other than the reserved 00.
        if (head.Length >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0 && (head[1] & 0x06) != 0)
            return AudioFileType.Mp3;
        return AudioFileType.Unknown;
    }

    private static MemoryStream Buffer(Stream stream)
    {
        var copy = new MemoryStream();
        stream.CopyTo(copy);
        copy.Position = 0;
        return copy;
    }
}
