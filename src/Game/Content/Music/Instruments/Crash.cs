/*
 * Adds decaying noise to both channels, with separate generators and filter pairs per ear because
 * a filter carries state from sample to sample. Render covers the fixed span given by Extent,
 * whatever the note's length.
 */
using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>A long wash of high noise, different in each ear, marking the start of a section.</summary>
internal sealed class Crash(int sampleRate) : IInstrument
{
    public int Extent(in NoteEvent note) => (int)(2.2f * sampleRate);

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var extent = Extent(note);
        // The 2.2 s extent is four of these 0.55 s time constants, so the envelope is near 0.018
        // (e^-4) at the end and Fade.Tail ramps down what remains.
        var decay = MathF.Exp(-1f / (0.55f * sampleRate));
        var rngL = new Rng(note.Seed);
        var rngR = new Rng(note.Seed ^ 0x27d4eb2du);
        var highL = new Svf(4500f, 0.7f, sampleRate);
        var highR = new Svf(4500f, 0.7f, sampleRate);
        var highL2 = new Svf(4500f, 0.7f, sampleRate);
        var highR2 = new Svf(4500f, 0.7f, sampleRate);
        var env = 1f;
        for (var i = 0; i < extent; i++)
        {
            var gain = env * Fade.Tail(i, extent) * note.Velocity;
            left[i] += gain * highL2.High(highL.High(rngL.NextSigned()));
            right[i] += gain * highR2.High(highR.High(rngR.NextSigned()));
            env *= decay;
        }
    }
}
