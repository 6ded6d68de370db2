using System.Runtime.InteropServices;
using Kiln.Audio;
using Kiln.Audio.Decoding;

namespace Kiln.Tests.Audio;

/// <summary>
/// The same eight seconds of two-channel drums and tones encoded by LAME in several ways
/// (Fixtures/audio/encodings): decoding in pieces must give exactly the one-run samples.
/// </summary>
public sealed class Mp3PieceDecoderTests
{
    public static TheoryData<string> Encodings => new()
    {
        "stereo-128k.mp3",              // joint stereo, LAME tag
        "stereo-vbr.mp3",               // VBR, LAME tag
        "stereo-320k-48k-untagged.mp3", // no Xing frame at all
        "mono-64k.mp3",
        "mpeg2-22k-32k.mp3",            // MPEG-2, the reservoir spans several small frames
        "mpeg25-8k-8k.mp3",             // MPEG-2.5 at its lowest rate
        "tagged-32k-48k.mp3",           // ID3v2 before and ID3v1 after the frames
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void PiecesGiveTheOneRunSamplesBitForBit(string file)
    {
        var audio = WithoutGaplessTag(file);
        var index = Mp3FrameIndex.Scan(audio)!;
        var whole = Mp3Decoder.DecodeInOneRun(audio);

        foreach (var pieces in new[] { 2, 5 })
        {
            var split = Mp3PieceDecoder.TryDecode(audio, index, pieces);

            Assert.True(split is not null, $"{pieces} pieces did not join");
            Assert.Equal((whole.Channels, whole.SampleRate), (split.Value.Channels, split.Value.SampleRate));
            Assert.True(BitsEqual(whole.Samples, split.Value.Samples), $"{pieces} pieces differ from one run");
        }
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void TheIndexCountsTheFramesOneRunDecodes(string file)
    {
        var audio = WithoutGaplessTag(file);

        var index = Mp3FrameIndex.Scan(audio)!;
        var whole = Mp3Decoder.DecodeInOneRun(audio);

        Assert.Equal(whole.Samples.Length, index.Count * index.SamplesPerFrame * index.Channels);
    }

    [Fact]
    public void NLayersSharedTablesCanBeBuiltBeforeDecodingInParallel()
    {
        // Without them built first, parallel decoders race on them; this NLayer must still have them.
        Assert.True(NLayerHuffmanTables.Build());
    }

    [Fact]
    public void PiecesStartedWithoutWarmUpDoNotJoinAndAreRefused()
    {
        var audio = WithoutGaplessTag("mpeg2-22k-32k.mp3");

        var split = Mp3PieceDecoder.TryDecode(audio, Mp3FrameIndex.Scan(audio)!, 4, warmUpFrames: 0);

        Assert.Null(split);
    }

    [Fact]
    public void ALongFileDecodesInPiecesToTheOneRunSamplesAfterTrimming()
    {
        // Repeating the frames makes a file long enough to be split by the decoder's own choice.
        var audio = WithoutGaplessTag("stereo-128k.mp3");
        var index = Mp3FrameIndex.Scan(audio)!;
        var frames = audio.AsSpan(index[0]).ToArray();
        var longFile = Enumerable.Repeat(frames, 6).SelectMany(f => f).ToArray();

        var decoded = AudioClip.Load(new MemoryStream(longFile), "long");

        var whole = Mp3Decoder.DecodeInOneRun(longFile);
        Assert.True(BitsEqual(whole.Samples, decoded.Data));
    }

    private static byte[] WithoutGaplessTag(string file)
    {
        var bytes = File.ReadAllBytes(Fixtures.Audio(Path.Combine("encodings", file)));
        return Mp3GaplessInfo.Find(bytes) is { } tag
            ? [.. bytes.AsSpan(0, tag.FrameOffset), .. bytes.AsSpan(tag.FrameOffset + tag.FrameLength)]
            : bytes;
    }

    private static bool BitsEqual(float[] a, float[] b) =>
        MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));
}
