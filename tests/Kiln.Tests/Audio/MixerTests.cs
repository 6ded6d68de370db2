/*
 * Runs the mixer in a headless engine and compares its output with values worked out by hand.
 * Signals.Record hooks the engine's Mixed event, so it has to be called before the steps whose
 * samples a test reads. Output is interleaved stereo, frame f at indices f * 2 and f * 2 + 1, and
 * a default step of 1/60 s yields 800 frames. Most expected samples are compared exactly, which
 * works because the levels and gains are chosen to be exact in a float; only resampled clips are
 * judged by signal to error.
 */
using Kiln.Audio;
using Kiln.Tests.Support;

namespace Kiln.Tests.Audio;

public sealed class MixerTests
{
    [Fact]
    public void ClipSamplesAppearAtTheirFramesWithGroupGainsApplied()
    {
        var engine = new Engine();
        var output = Signals.Record(engine);
        var mixer = engine.Audio.Mixer;
        mixer.SetFloat("MusicVolume", 0.5f);
        mixer.SetFloat("SFXVolume", 0.25f);
        // The group gains are 0.5 and 0.25 and the effect's volume is 0.5, powers of two that
        // leave the ramp's values exact.
        var music = Signals.Source(Signals.Ramp(Signals.Rate, "music"), s => s.OutputAudioMixerGroup = mixer.Music);
        // Stereo effect: the ramp on the left, its negative on the right.
        var ramp = Signals.Ramp(2000).Data;
        var stereo = AudioClip.Create("effect", ramp.SelectMany(v => new[] { v, -v }).ToArray(), 2, Signals.Rate);
        var effect = Signals.Source(stereo, s =>
        {
            s.OutputAudioMixerGroup = mixer.Sfx;
            s.Volume = 0.5f;
        });

        music.Play();
        // Three steps mix 2400 frames before the effect starts, so its 2000 frames must land on
        // output frames 2400 to 4399.
        engine.Run(3);
        effect.Play();
        engine.Run(3);

        Assert.Equal(4800 * 2, output.Count);
        for (var f = 0; f < 4800; f++)
        {
            // At frame 2401 the effect is at its frame 1: 1 / 2^20 * 0.5 * 0.25, added to the
            // music on the left and subtracted from it on the right.
            var e = f is >= 2400 and < 4400 ? ramp[f - 2400] * 0.5f * 0.25f : 0f;
            Assert.Equal(ramp.Length > 0 ? f / (float)(1 << 20) * 0.5f + e : 0, output[f * 2]);
            Assert.Equal(f / (float)(1 << 20) * 0.5f - e, output[f * 2 + 1]);
        }
    }

    /// <summary>
    /// The cases cover 800 frames per step, a fractional 333.33 per step, an uneven step, a time
    /// scale that must not slow the audio, and steps longer than the cap.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0, 1f, 600)]
    [InlineData(1 / 144.0, 1f, 1000)]
    [InlineData(0.0123, 1f, 333)]
    [InlineData(1 / 60.0, 0.01f, 120)]
    [InlineData(1.0, 1f, 3)]
    public void HeadlessStepsRenderTheFramesOfTheUnscaledDeltaWithFractionsCarried(double frameSeconds, float timeScale, int frames)
    {
        var engine = new Engine();
        engine.Time.TimeScale = timeScale;
        // The first case plays exactly the clip's ten seconds, so without looping the source would
        // end there; with it the position wraps to 0.
        var source = Signals.Source(AudioClip.Create("long", new float[Signals.Rate * 10], 1, Signals.Rate), s => s.Loop = true);
        source.Play();

        engine.Run(frames, frameSeconds);

        // Frames longer than the cap count as the cap (1/3 s).
        var seconds = frames * Math.Min(frameSeconds, engine.Time.MaximumDeltaTime);
        // 1000 steps of 1/144 s make 333 333 frames. Dropping the fraction at each step would give
        // only 333 000, far outside the tolerance of one.
        var expected = (long)Math.Round(seconds * Signals.Rate);
        Assert.Equal(expected, engine.Audio.MixedFrames, tolerance: 1);
        Assert.Equal(engine.Audio.MixedFrames % (Signals.Rate * 10), source.TimeSamples);
    }

    /// <summary>
    /// The clip is a constant 0.5, so a gain of 0.5 is heard as 0.25. Negative and NaN gains are
    /// heard as silence, and a gain of 4 would give 2 but comes out as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(4f, 1f)]
    public void MixerParametersReadBackAsSetAndActAsLinearGain(float value, float heard)
    {
        var engine = new Engine();
        var output = Signals.Record(engine);
        var mixer = engine.Audio.Mixer;
        var source = Signals.Source(AudioClip.Create("half", Enumerable.Repeat(0.5f, Signals.Rate).ToArray(), 1, Signals.Rate),
            s => s.OutputAudioMixerGroup = mixer.Music);

        Assert.True(mixer.SetFloat("MusicVolume", value));
        source.Play();
        engine.Run(2);

        Assert.True(mixer.GetFloat("MusicVolume", out var readBack));
        // The parameter keeps the raw value, even -1 or NaN; limits apply only to what is heard.
        // Assert.Equal treats NaN as equal to NaN.
        Assert.Equal(value, readBack);
        Assert.All(output, v => Assert.Equal(heard, v));
    }

    [Fact]
    public void ParametersStartAtFullVolumeAndUnknownNamesAreRefused()
    {
        var mixer = new Engine().Audio.Mixer;

        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        Assert.True(mixer.GetFloat("SFXVolume", out var sfx));
        Assert.Equal((1f, 1f), (music, sfx));
        // Names are case-sensitive, and an unknown one is reported by a false result, not by an
        // exception.
        Assert.False(mixer.SetFloat("musicvolume", 0.2f));
        Assert.False(mixer.GetFloat("Reverb", out _));
        Assert.Same(mixer.Sfx, mixer.FindGroup("SFX"));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("listener-pause")]
    public void SilencedSourcesStopContributing(string how)
    {
        var engine = new Engine();
        var output = Signals.Record(engine);
        var source = Signals.Source(AudioClip.Create("tone", Enumerable.Repeat(0.25f, Signals.Rate).ToArray(), 1, Signals.Rate));
        source.Play();
        engine.Run(2);
        Assert.All(output, v => Assert.Equal(0.25f, v));

        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            case "destroy": KilnObject.Destroy(source.GameObject); break;
            default: AudioListener.Pause = true; break;
        }
        // One step lets the change take effect; its output is thrown away, and only the two steps
        // after it must be silent.
        engine.Run(1);
        output.Clear();
        engine.Run(2);

        Assert.Equal(1600 * 2, output.Count);
        Assert.All(output, v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData(44_100, 1000.0)]
    [InlineData(44_100, 12_000.0)]
    [InlineData(22_050, 3000.0)]
    [InlineData(96_000, 5000.0)]
    public void ClipsAtAnotherRatePlayAtTheirPitchAndLength(int rate, double frequency)
    {
        var engine = new Engine();
        var output = Signals.Record(engine);
        // The clip has as many frames as its own rate, so it lasts one second whatever the rate:
        // still playing after 59 steps, finished after 60.
        var source = Signals.Source(AudioClip.Create("tone", Signals.Sine(frequency, rate, rate, amplitude: 0.5), 1, rate));
        source.Play();

        engine.Run(59);
        Assert.True(source.IsPlaying);
        engine.Run(1);
        Assert.False(source.IsPlaying);

        // Away from the clip's edges the output is the same sine at the output rate.
        var ideal = Signals.Sine(frequency, Signals.Rate, amplitude: 0.5);
        double error = 0, signal = 0;
        for (var f = 2000; f < Signals.Rate - 2000; f++)
        {
            error += Math.Pow(output[f * 2] - ideal[f], 2);
            signal += ideal[f] * ideal[f];
        }
        // Ratio of signal power to error power in decibels; 75 dB means the error's amplitude is
        // about 1/5600 of the tone's.
        var snr = 10 * Math.Log10(signal / error);
        Assert.True(snr > 75, $"signal to error {snr:0.0} dB");
    }

    [Fact]
    public void OneShotsPlayOnTopWithoutTouchingTheSourcesClipOrPosition()
    {
        var engine = new Engine();
        var output = Signals.Record(engine);
        var source = Signals.Source(AudioClip.Create("bed", Enumerable.Repeat(0.25f, Signals.Rate).ToArray(), 1, Signals.Rate),
            s => s.Volume = 0.5f);
        var clap = AudioClip.Create("clap", Enumerable.Repeat(0.5f, 1000).ToArray(), 1, Signals.Rate);

        source.PlayOneShot(clap, 0.5f);
        engine.Run(2);
        // A one-shot alone does not make the source count as playing.
        Assert.False(source.IsPlaying);
        // Sample 0.5, source volume 0.5 and one-shot scale 0.5 multiply to 0.125; frame 1000 is
        // the first after the clap's end.
        Assert.Equal(0.5f * 0.5f * 0.5f, output[0]);
        Assert.Equal(0f, output[1000 * 2]);

        output.Clear();
        source.Play();
        source.PlayOneShot(clap);
        source.PlayOneShot(clap);
        engine.Run(2);
        // The bed gives 0.125 and each clap, now at the default scale of 1, adds 0.25: 0.625 in
        // all.
        Assert.Equal(0.25f * 0.5f + 2 * 0.5f * 0.5f, output[0]);
        Assert.Equal(0.25f * 0.5f, output[1000 * 2]);
        // Two steps of 800 frames: the position counts the source's own clip and ignores the
        // claps.
        Assert.Equal(1600, source.TimeSamples);

        source.PlayOneShot(clap);
        // Stop must end the pending one-shot along with the clip.
        source.Stop();
        output.Clear();
        engine.Run(1);
        Assert.All(output, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void MixingAllocatesNothingPerFrame()
    {
        var engine = new Engine();
        var mixer = engine.Audio.Mixer;
        var clap = AudioClip.Create("clap", new float[500], 1, 44_100);
        var sources = new List<AudioSource>();
        // Even sources are mono at the output rate, odd ones stereo at 44.1 kHz, and the groups
        // split them four and four, so both groups carry resampled and direct clips.
        for (var i = 0; i < 8; i++)
        {
            var rate = i % 2 == 0 ? Signals.Rate : 44_100;
            var clip = AudioClip.Create($"loop {i}", Signals.Sine(220 * (i + 1), rate, rate, channels: 1 + i % 2), 1 + i % 2, rate);
            var source = Signals.Source(clip, s =>
            {
                s.Loop = true;
                s.OutputAudioMixerGroup = i < 4 ? mixer.Music : mixer.Sfx;
            });
            source.Play();
            sources.Add(source);
        }
        var bins = new float[512];
        // The frame's audio work alone: what the game calls on sources and the mixer, then the audio step.
        void Frame(int i)
        {
            sources[i % 8].Volume = i % 10 / 10f;
            if (i % 7 == 0) sources[1].PlayOneShot(clap);
            mixer.SetFloat("SFXVolume", i % 3 / 3f);
            sources[0].GetSpectrumData(bins, 0, FftWindow.Blackman);
            // Time is advanced by hand because Step mixes the frames of the current delta;
            // engine.Run would bring in work outside the audio.
            engine.Time.Advance(1 / 60.0, realSinceStart: i / 60.0);
            engine.Audio.Step();
        }
        // Two seconds of warm-up take the one-second loops past their wrap and repeat the
        // one-shots, so what is allocated on first use is not counted.
        for (var i = 0; i < 120; i++) Frame(i);

        SteadyAllocation.AssertNone(() =>
        {
            for (var i = 0; i < 600; i++) Frame(i);
        });
    }
}
