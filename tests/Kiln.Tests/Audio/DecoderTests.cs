/*
 * Checks that AudioClip turns WAV, OGG and MP3 data into the right interleaved samples, and that
 * broken input is refused. Fixture tones are judged by their strength at a frequency, using
 * Channel to pick one side and Level to measure it, while WAVs built in memory are compared sample
 * by sample. The remaining tests cover playback through the mixer, a stream that cannot seek, and
 * the rules of AudioClip.Create.
 */
using Kiln.Audio;

namespace Kiln.Tests.Audio;

public sealed class DecoderTests
{
    /// <summary>
    /// Multiples of 1/16, so every encoding tested can hold them exactly. -1 is included but +1 is
    /// not, as signed PCM stops one step short of it. Eight samples make whole frames in both mono
    /// and stereo.
    /// </summary>
    private static readonly float[] Known = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f, -0.125f, 0.0625f];

    [Theory]
    [InlineData("tone.wav", 0.001)]
    [InlineData("tone.ogg", 0.1)]
    [InlineData("tone.mp3", 0.1)]
    public void FixturesDecodeToTheirTonesInTheRightChannels(string file, double levelTolerance)
    {
        // 0.15 s at 11 025 Hz: 440 Hz on the left, 880 Hz on the right, both at half scale.
        var clip = AudioClip.Load(Fixtures.Audio(file));

        // 0.15 s at 11,025 Hz is 1653.75 frames, hence 1654. The name is the file's, without its
        // extension.
        Assert.Equal(("tone", 2, 11_025, 1654), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(0.15f, clip.Length, 0.001f);
        var left = Channel(clip, 0);
        var right = Channel(clip, 1);
        // Swapped or mixed channels fail here, since the other side's tone must be at least 20
        // times weaker.
        Assert.True(Level(left, 440) > 20 * Level(left, 880), "the left channel is not 440 Hz");
        Assert.True(Level(right, 880) > 20 * Level(right, 440), "the right channel is not 880 Hz");
        // The lossy formats may be off by 0.06 (0.1 * 0.5 + 0.01), the WAV by 0.0105.
        Assert.Equal(0.5, Level(left, 440), levelTolerance * 0.5 + 0.01);
        Assert.Equal(0.5, Level(right, 880), levelTolerance * 0.5 + 0.01);
    }

    [Theory]
    [InlineData("tone.ogg")]
    [InlineData("tone.mp3")]
    public void LossyFilesLineUpWithTheOriginalSampleForSample(string file)
    {
        // Off by even a few frames, a 440 Hz tone at 11 025 Hz differs from itself by most of its level.
        var original = AudioClip.Load(Fixtures.Audio("tone.wav")).Data;
        var decoded = AudioClip.Load(Fixtures.Audio(file)).Data;
        double error = 0, signal = 0;
        for (var i = 0; i < original.Length; i++)
        {
            error += Math.Pow(decoded[i] - original[i], 2);
            signal += original[i] * original[i];
        }

        // 20 dB means the error holds less than a hundredth of the signal's energy. A shift of a
        // single frame turns the 440 Hz tone by about 14 degrees and leaves only some 12 dB on
        // that channel.
        var snr = 10 * Math.Log10(signal / error);
        Assert.True(snr > 20, $"signal to error {snr:0.0} dB");
    }

    [Fact]
    public void ADecodedFileIsResampledToTheMixersRateAndPlaysItsTone()
    {
        var engine = new Engine();
        var source = Signals.Source(AudioClip.Load(Fixtures.Audio("tone.ogg")));
        source.Play();
        engine.Run(6);
        var bins = new float[512];

        source.GetSpectrumData(bins, 0, FftWindow.Blackman);

        // Each bin is Rate / 1024 Hz wide. At a rate of 48,000, for instance, 440 Hz falls in bin
        // 9; played without resampling, the tone would sound near 1,916 Hz and peak in bin 41.
        Assert.Equal((int)Math.Round(440 / (Signals.Rate / 1024.0)), Array.IndexOf(bins, bins.Max()));
    }

    /// <summary>
    /// The last column is the allowed error: one step for 8 and 16 bits, a small margin for 24 and
    /// 32, and none for floats, which must come back exact.
    /// </summary>
    [Theory]
    [InlineData(WavBuilder.Pcm, 8, false, 1, 1 / 128.0)]
    [InlineData(WavBuilder.Pcm, 16, false, 2, 1 / 32768.0)]
    [InlineData(WavBuilder.Pcm, 24, false, 1, 1e-6)]
    [InlineData(WavBuilder.Pcm, 32, false, 2, 1e-7)]
    [InlineData(WavBuilder.Float, 32, false, 2, 0)]
    [InlineData(WavBuilder.Float, 64, false, 1, 0)]
    [InlineData(WavBuilder.Pcm, 24, true, 2, 1e-6)]
    [InlineData(WavBuilder.Float, 32, true, 1, 0)]
    public void WavEncodingsDecodeToTheirSamples(ushort format, int bits, bool extensible, int channels, double step)
    {
        // RIFF pads a chunk of odd size to an even length, and a reader that forgets the pad byte
        // misses the next chunk.
        var bytes = WavBuilder.Encode(Known, channels, 22_050, format, bits, extensible, oddChunkFirst: true);

        var clip = AudioClip.Load(new MemoryStream(bytes), "known");

        Assert.Equal((channels, 22_050, Known.Length / channels), (clip.Channels, clip.Frequency, clip.Samples));
        for (var i = 0; i < Known.Length; i++) Assert.Equal(Known[i], clip.Data[i], step);
    }

    [Theory]
    [InlineData(4u)]
    [InlineData(uint.MaxValue)]
    public void AWavWhoseDataChunkClaimsMoreThanTheFileHoldsKeepsTheWholeFramesThere(uint declared)
    {
        // Stereo 16-bit, 3.5 frames present: 7 samples.
        var data = WavBuilder.Encode([0.5f, -0.5f, 0.25f, -0.25f, 0.125f, -0.125f, 1f], 2, 8000, WavBuilder.Pcm, 16);
        var fmt = WavBuilder.Format(2, 8000, WavBuilder.Pcm, 16);
        // Skips the RIFF header (12), the fmt chunk (8 + 16) and the data chunk's header (8),
        // leaving the 14 bytes of samples.
        var body = data.AsSpan(12 + 8 + 16 + 8).ToArray();
        // The case 4 selects a declared size of 1000; the other value is written as it is.
        var bytes = WavBuilder.Riff([WavBuilder.Chunk("fmt ", fmt), WavBuilder.Chunk("data", body, declaredSize: declared == 4 ? 1000 : declared)]);

        var clip = AudioClip.Load(new MemoryStream(bytes), "cut");

        // 14 bytes at 4 bytes a frame are 3.5 frames, so the half frame is dropped and Data[5] is
        // the last sample kept.
        Assert.Equal(3, clip.Samples);
        Assert.Equal(-0.125f, clip.Data[5], 1e-4);
    }

    /// <summary>
    /// Each entry pairs a label, also used as the clip's name, with its bytes. The cut at 26 leaves
    /// 6 of the 16 fmt bytes, after 12 of RIFF header and 8 of chunk header.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", [] },
        { "not audio", "hello, this is text"u8.ToArray() },
        { "no fmt chunk", WavBuilder.Riff([WavBuilder.Chunk("data", new byte[8])]) },
        { "data before fmt", WavBuilder.Riff([WavBuilder.Chunk("data", new byte[8]), WavBuilder.Chunk("fmt ", WavBuilder.Format(1, 8000, WavBuilder.Pcm, 16))]) },
        { "no data chunk", WavBuilder.Riff([WavBuilder.Chunk("fmt ", WavBuilder.Format(1, 8000, WavBuilder.Pcm, 16))]) },
        { "12-bit", WavBuilder.Riff([WavBuilder.Chunk("fmt ", WavBuilder.Format(1, 8000, WavBuilder.Pcm, 12)), WavBuilder.Chunk("data", new byte[8])]) },
        { "ADPCM", WavBuilder.Riff([WavBuilder.Chunk("fmt ", WavBuilder.Format(1, 8000, 2, 16)), WavBuilder.Chunk("data", new byte[8])]) },
        { "six channels", WavBuilder.Encode(new float[12], 6, 8000, WavBuilder.Pcm, 16) },
        { "rate 0", WavBuilder.Encode(new float[2], 1, 0, WavBuilder.Pcm, 16) },
        { "cut inside fmt", WavBuilder.Encode(new float[2], 1, 8000, WavBuilder.Pcm, 16)[..26] },
        { "OGG header only", "OggS\0\u0002\0\0\0\0\0\0\0\0"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenOrUnsupportedFilesAreRefusedAsInvalidData(string what, byte[] bytes)
    {
        // Assert.Throws wants this exact type, so an end-of-stream or index error escaping from a
        // decoder fails the test.
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Load(new MemoryStream(bytes), what));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void AStreamThatCannotSeekIsDecodedToo()
    {
        var bytes = File.ReadAllBytes(Fixtures.Audio("tone.mp3"));

        var clip = AudioClip.Load(new ForwardOnlyStream(bytes), "piped");

        Assert.Equal(1654, clip.Samples);
    }

    /// <summary>
    /// Each row breaks one rule: 3 channels though 6 samples divide evenly, no channels, a rate of
    /// zero, and 5 samples that cannot fill stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 48_000, 6)]
    [InlineData(0, 48_000, 6)]
    [InlineData(2, 0, 6)]
    [InlineData(2, 48_000, 5)]
    public void CreateRefusesImpossibleClips(int channels, int rate, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[samples], channels, rate));
    }

    [Fact]
    public void CreateKeepsTheSamplesAndReportsFramesAndLength()
    {
        var samples = new float[48_000 * 2 * 3];

        var clip = AudioClip.Create("song", samples, 2, 48_000);

        // The clip holds the caller's own array, so a later write to it changes the clip. 288,000
        // samples in stereo are 144,000 frames, or 3 s.
        Assert.Same(samples, clip.Data);
        Assert.Equal(("song", 2, 48_000, 144_000, 3f), (clip.Name, clip.Channels, clip.Frequency, clip.Samples, clip.Length));
    }

    private static float[] Channel(AudioClip clip, int channel) =>
        Enumerable.Range(0, clip.Samples).Select(f => clip.Data[f * clip.Channels + channel]).ToArray();

    /// <summary>The amplitude of the component at <paramref name="frequency"/>, away from the first and last 10 %.</summary>
    private static double Level(float[] x, double frequency)
    {
        var from = x.Length / 10;
        var to = x.Length - from;
        double re = 0, im = 0;
        for (var n = from; n < to; n++)
        {
            // The rate is fixed at the fixtures' 11,025 Hz, so clips of another rate would be
            // measured at the wrong frequency.
            var angle = 2 * Math.PI * frequency * n / 11_025;
            re += x[n] * Math.Cos(angle);
            im += x[n] * Math.Sin(angle);
        }
        // Combining the sine and cosine sums makes the phase irrelevant. A tone of amplitude A
        // sums to about A * N / 2, which the factor 2 / N undoes. The 1,324 samples used hold some
        // 52.8 cycles of 440 Hz, not a whole number, so the result is slightly off and callers
        // allow for that.
        return 2 * Math.Sqrt(re * re + im * im) / (to - from);
    }

    /// <summary>
    /// Behaves like a pipe: reading is inherited, but asking for the length or moving the position
    /// throws, so a decoder that relies on either is caught.
    /// </summary>
    private sealed class ForwardOnlyStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;
        public override long Position { get => base.Position; set => throw new NotSupportedException(); }
        public override long Seek(long offset, SeekOrigin loc) => throw new NotSupportedException();
        public override long Length => throw new NotSupportedException();
    }
}
