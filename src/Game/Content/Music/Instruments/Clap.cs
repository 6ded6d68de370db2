/*
 * Builds a clap by shaping filtered noise with a gain that restarts for three bursts and then
 * hands over to a slower tail. Render adds into the caller's spans, which must hold at least
 * Extent frames.
 */
using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// Three quick bursts of band-passed noise (hands meeting a few milliseconds apart) and a short
/// tail; left and right draw different noise, which makes the clap wide.
/// </summary>
internal sealed class Clap(int sampleRate) : IInstrument
{
    public int Extent(in NoteEvent note) => (int)(0.3f * sampleRate);

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var extent = Extent(note);
        var burstGap = (int)(0.009f * sampleRate);
        var burstDecay = MathF.Exp(-1f / (0.0035f * sampleRate));
        var tailDecay = MathF.Exp(-1f / (0.07f * sampleRate));
        var rngL = new Rng(note.Seed);
        var rngR = new Rng(note.Seed ^ 0x5bd1e995u);
        var bandL = new Svf(1300f, 1.1f, sampleRate);
        var bandR = new Svf(1350f, 1.1f, sampleRate);
        var highL = new Svf(700f, 0.7f, sampleRate);
        var highR = new Svf(700f, 0.7f, sampleRate);
        float burst = 1f, tail = 1f;
        for (var i = 0; i < extent; i++)
        {
            // Restarts fall at frames 0, burstGap and 2 * burstGap; at 9 ms apart with a 3.5 ms
            // decay, a burst is down to about 0.08 when the next begins.
            if (i % burstGap == 0 && i <= 2 * burstGap)
                burst = 1f;
            // The tail stays at 1 until the third burst ends, so it enters at 0.8 whatever the
            // burst has fallen to.
            var env = i < 3 * burstGap ? burst : 0.8f * tail;
            if (i >= 3 * burstGap)
                tail *= tailDecay;
            burst *= burstDecay;
            var gain = 1.6f * env * Fade.Tail(i, extent) * note.Velocity;
            left[i] += gain * highL.High(bandL.Band(rngL.NextSigned()));
            right[i] += gain * highR.High(bandR.Band(rngR.NextSigned()));
        }
    }
}
