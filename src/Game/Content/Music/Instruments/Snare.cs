/*
 * Mixes a decaying sine with decaying noise into one mono signal, which Render then pans and adds
 * to both channels. Extent is fixed, so the note's length has no effect on the sound.
 */
using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>A short tuned body (about 190 Hz) under a burst of high-passed noise.</summary>
internal sealed class Snare(int sampleRate) : IInstrument
{
    public int Extent(in NoteEvent note) => (int)(0.28f * sampleRate);

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var extent = Extent(note);
        var bodyDecay = MathF.Exp(-1f / (0.045f * sampleRate));
        var noiseDecay = MathF.Exp(-1f / (0.075f * sampleRate));
        // The sweep starts the body at 185 * 1.3 = 240.5 Hz and lets it settle towards 185 Hz with
        // a 12 ms time constant.
        var pitchDecay = MathF.Exp(-1f / (0.012f * sampleRate));
        var rng = new Rng(note.Seed);
        var high = new Svf(1200f, 0.7f, sampleRate);
        var low = new Svf(9000f, 0.7f, sampleRate);
        var (gl, gr) = Pan.Gains(note.Pan);
        double phase = 0;
        float body = 1f, noise = 1f, sweep = 1f;
        for (var i = 0; i < extent; i++)
        {
            phase = Osc.Advance(phase, 185f * (1f + 0.3f * sweep) / sampleRate);
            // High-pass then low-pass leaves the noise roughly between 1.2 and 9 kHz, above the
            // body.
            var n = low.Low(high.High(rng.NextSigned()));
            var x = 0.55f * body * Osc.Sine(phase) + 0.7f * noise * n;
            x *= Fade.Tail(i, extent) * note.Velocity;
            left[i] += x * gl;
            right[i] += x * gr;
            body *= bodyDecay;
            noise *= noiseDecay;
            sweep *= pitchDecay;
        }
    }
}
