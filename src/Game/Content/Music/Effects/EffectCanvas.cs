using MerrowInteractive.Content.Music.Instruments;
using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Effects;

/// <summary>
/// A short stereo buffer that effects are drawn on with a few gestures (tones, bells, noise, the
/// song instruments), then finished into a clip normalised to a peak level. Times are in seconds.
/// Tones, bells and noise stop at the clip's end; song instruments, which always render whole
/// notes, may ring past it into a spill area. The clip fades out over its last 10 ms.
/// </summary>
internal sealed class EffectCanvas
{
    private const int Rate = SongRenderer.SampleRate;
    private const int Spill = 3 * Rate;
    private const int ControlFrames = 16;
    private readonly int frames;
    private readonly float[] left;
    private readonly float[] right;

    public EffectCanvas(double seconds)
    {
        frames = (int)Math.Round(seconds * Rate);
        left = new float[frames + Spill];
        right = new float[frames + Spill];
    }

    /// <summary>An enveloped oscillator; <paramref name="glide"/> bends the pitch by that many semitones over the note.</summary>
    public void Tone(double at, double length, double midi, Waveform wave, float level, float pan = 0f,
        double glide = 0, float attack = 0.004f, float release = 0.06f, float vibrato = 0f)
    {
        var start = Frame(at);
        var gate = Frame(length);
        var env = new Adsr(Rate, attack, (float)length, 0.7f, release, gate);
        var (gl, gr) = Pan.Gains(pan);
        double phase = 0, lfo = 0, dt = 0;
        var extent = Math.Min(env.Extent, frames - start);
        for (var i = 0; i < extent; i++)
        {
            if (i % ControlFrames == 0)
            {
                var bend = glide * Math.Min(1.0, i / (double)gate) + vibrato * Osc.Sine(lfo);
                dt = Osc.MidiToHz(midi + bend) / Rate;
            }
            phase = Osc.Advance(phase, dt);
            lfo = Osc.Advance(lfo, 6.0 / Rate);
            var x = Osc.Shape(wave, phase, dt) * env.Next() * level;
            left[start + i] += x * gl;
            right[start + i] += x * gr;
        }
    }

    /// <summary>A bell: a sine phase-modulated at 3.5 times its pitch, the brightness dying away faster than the tone.</summary>
    public void Bell(double at, double midi, float level, double decay = 0.5, float brightness = 1f, float pan = 0f)
    {
        var start = Frame(at);
        var extent = Math.Min(Frame(decay * 5), frames - start);
        var hz = Osc.MidiToHz(midi);
        var ampDecay = MathF.Exp(-1f / (float)(decay * Rate));
        var indexDecay = MathF.Exp(-1f / (float)(decay * 0.3 * Rate));
        var (gl, gr) = Pan.Gains(pan);
        double carrier = 0, modulator = 0;
        float amp = 1f, index = 0.35f * brightness;
        for (var i = 0; i < extent; i++)
        {
            carrier = Osc.Advance(carrier, hz / Rate);
            modulator = Osc.Advance(modulator, 3.5 * hz / Rate);
            var attack = i < 48 ? i / 48f : 1f;
            var x = Osc.Sine(carrier + index * Osc.Sine(modulator)) * amp * attack * Fade.Tail(i, extent) * level;
            left[start + i] += x * gl;
            right[start + i] += x * gr;
            amp *= ampDecay;
            index *= indexDecay;
        }
    }

    /// <summary>Band-passed noise whose centre follows <paramref name="centre"/> (0..1 of the length → Hz) under an envelope.</summary>
    public void Noise(double at, double length, Func<double, (float Hz, float Gain)> centre, float level, uint seed, float q = 2f)
    {
        var start = Frame(at);
        var extent = Math.Min(Frame(length), frames - start);
        var rng = new Rng(seed);
        Svf filterL = default, filterR = default;
        for (var i = 0; i < extent; i++)
        {
            var (hz, gain) = centre(i / (double)extent);
            if (i % 32 == 0)
            {
                filterL.Set(hz, q, Rate);
                filterR.Set(hz * 1.03f, q, Rate);
            }
            var g = gain * level * Fade.Tail(i, extent);
            left[start + i] += g * filterL.Band(rng.NextSigned());
            right[start + i] += g * filterR.Band(rng.NextSigned());
        }
    }

    /// <summary>One note of a song instrument.</summary>
    public void Play(IInstrument instrument, double at, double length, double midi, float level, float pan = 0f, uint seed = 1) =>
        Play(instrument, new NoteEvent(Part.Pluck, Frame(at), Math.Max(1, Frame(length)), (float)midi, level, pan, seed));

    /// <summary>A chord of the pad.</summary>
    public void PlayChord(Pad pad, double at, double length, ReadOnlySpan<int> pitches, float level, uint seed = 1) =>
        Play(pad, new NoteEvent(Part.Pad, Frame(at), Math.Max(1, Frame(length)), pitches[0], level, 0f, seed, Chord: new ChordTones(pitches)));

    private void Play(IInstrument instrument, in NoteEvent note)
    {
        var extent = instrument.Extent(note);
        instrument.Render(note, left.AsSpan(note.Start, extent), right.AsSpan(note.Start, extent));
    }

    public PcmAudio Finish(string name, float peak)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] = left[i] * Fade.Tail(i, frames);
            samples[2 * i + 1] = right[i] * Fade.Tail(i, frames);
        }
        Master.Normalize(samples, peak);
        return new PcmAudio(name, samples, Rate, 2);
    }

    private static int Frame(double seconds) => (int)Math.Round(seconds * Rate);
}
