using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// Noise mixed with six detuned square waves (a metallic ring), through two high-pass stages at
/// 7 kHz: the squares' fundamentals (200–800 Hz) are removed along with everything below, so hats
/// never reach the lowest spectrum band even in the quiet passage.
/// </summary>
internal sealed class HiHat(int sampleRate, float decaySeconds) : IInstrument
{
    private static readonly float[] Partials = [205.3f, 304.4f, 369.6f, 522.7f, 540f, 800f];

    public int Extent(in NoteEvent note) => (int)(decaySeconds * 5f * sampleRate);

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var extent = Extent(note);
        var decay = MathF.Exp(-1f / (decaySeconds * sampleRate));
        var rng = new Rng(note.Seed);
        var first = new Svf(7000f, 0.7f, sampleRate);
        var second = new Svf(7000f, 0.7f, sampleRate);
        Span<double> phases = stackalloc double[Partials.Length];
        Span<double> steps = stackalloc double[Partials.Length];
        for (var p = 0; p < Partials.Length; p++)
        {
            phases[p] = rng.NextFloat();
            steps[p] = Partials[p] * 1.7 / sampleRate;
        }
        var (gl, gr) = Pan.Gains(note.Pan);
        var env = 1f;
        for (var i = 0; i < extent; i++)
        {
            var metal = 0f;
            for (var p = 0; p < phases.Length; p++)
            {
                phases[p] = Osc.Advance(phases[p], steps[p]);
                metal += phases[p] < 0.5 ? 1f : -1f;
            }
            var x = second.High(first.High(0.6f * rng.NextSigned() + 0.12f * metal));
            x *= env * Fade.Tail(i, extent) * note.Velocity;
            left[i] += x * gl;
            right[i] += x * gr;
            env *= decay;
        }
    }
}
