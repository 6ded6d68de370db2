using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// A saw with a resonant filter that snaps shut: the arpeggio voice. Its 4 ms
/// S-curve onset is short enough to pluck and smooth enough to stay out of the lowest spectrum band
/// in the quiet passage. The high-pass comes after the envelope, because a fast envelope is itself
/// a low-frequency wobble of the tone's level.
/// </summary>
internal sealed class Pluck(int sampleRate) : IInstrument
{
    private const float RingSeconds = 0.22f;
    private const int ControlFrames = 32;
    private const float AttackSeconds = 0.004f;

    public int Extent(in NoteEvent note) => note.Length + (int)(RingSeconds * sampleRate);

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var extent = Extent(note);
        var dt = Osc.MidiToHz(note.Pitch) / sampleRate;
        var ampDecay = MathF.Exp(-1f / (0.09f * sampleRate));
        var filterDecay = MathF.Exp(-ControlFrames / (0.05f * sampleRate));
        var filter = new Svf(6000f, 1.2f, sampleRate);
        var high = new Svf(250f, 0.7f, sampleRate);
        var (gl, gr) = Pan.Gains(note.Pan);
        var attackFrames = AttackSeconds * sampleRate;
        double phase = 0;
        float amp = 1f, opening = 1f;
        for (var i = 0; i < extent; i++)
        {
            if (i % ControlFrames == 0)
            {
                filter.Set(700f + 6000f * opening, 1.2f, sampleRate);
                opening *= filterDecay;
            }
            phase = Osc.Advance(phase, dt);
            var raw = 0.75f * Osc.Saw(phase, dt);
            var attack = i < attackFrames ? Ramp.Smooth(i / attackFrames) : 1f;
            var x = high.High(filter.Low(raw) * amp * attack) * Fade.Tail(i, extent) * note.Velocity;
            left[i] += x * gl;
            right[i] += x * gr;
            amp *= ampDecay;
        }
    }
}
