using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// Noise swelling over the note's length while a steep high-pass sweeps from 1.2 kHz to 9 kHz: the
/// build back into the music after the quiet passage, itself free of low content.
/// </summary>
internal sealed class Riser(int sampleRate) : IInstrument
{
    private const int ControlFrames = 64;

    public int Extent(in NoteEvent note) => note.Length;

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var extent = Extent(note);
        var rngL = new Rng(note.Seed);
        var rngR = new Rng(note.Seed ^ 0x165667b1u);
        Svf aL = default, bL = default, aR = default, bR = default;
        for (var i = 0; i < extent; i++)
        {
            var t = i / (float)extent;
            if (i % ControlFrames == 0)
            {
                var cutoff = 1200f * MathF.Pow(7.5f, t);
                aL.Set(cutoff, 0.7f, sampleRate);
                bL.Set(cutoff, 0.9f, sampleRate);
                aR.Set(cutoff, 0.7f, sampleRate);
                bR.Set(cutoff, 0.9f, sampleRate);
            }
            var gain = t * t * Fade.Tail(i, extent) * note.Velocity;
            left[i] += gain * bL.High(aL.High(rngL.NextSigned()));
            right[i] += gain * bR.High(aR.High(rngR.NextSigned()));
        }
    }
}
