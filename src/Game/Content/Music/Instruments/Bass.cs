using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// An oscillator through a resonant low-pass whose cutoff opens at each note and closes within a
/// tenth of a second, over a sine sub. The sub stays below E2 (82 Hz): an octave or fifth played
/// above it keeps its sub an octave down, so the lowest spectrum band never loses the bass.
/// The right channel's sub runs a quarter cycle ahead of the left: the lowest band is the sum of
/// both channels' low-passed levels, and in quadrature they never pass through zero together.
/// At 41–78 Hz the offset gives no direction the ear can place.
/// </summary>
internal sealed class Bass(int sampleRate, Waveform wave, float cutoffHz) : IInstrument
{
    private const float ReleaseSeconds = 0.08f;
    private const int ControlFrames = 32;
    private const int HighestSub = 40;

    public int Extent(in NoteEvent note) => note.Length + (int)(ReleaseSeconds * sampleRate);

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var env = new Adsr(sampleRate, 0.003f, 0.18f, 0.75f, ReleaseSeconds, note.Length);
        var extent = env.Extent;
        var dt = Osc.MidiToHz(note.Pitch) / sampleRate;
        var subDt = note.Pitch >= HighestSub ? dt / 2 : dt;
        var filterDecay = MathF.Exp(-ControlFrames / (0.07f * sampleRate));
        var filter = new Svf(cutoffHz, 1.1f, sampleRate);
        double phase = 0, sub = 0;
        var opening = 1f;
        for (var i = 0; i < extent; i++)
        {
            if (i % ControlFrames == 0)
            {
                filter.Set(cutoffHz * (1f + 5f * opening * note.Velocity), 1.1f, sampleRate);
                opening *= filterDecay;
            }
            phase = Osc.Advance(phase, dt);
            sub = Osc.Advance(sub, subDt);
            var body = filter.Low(0.7f * Osc.Shape(wave, phase, dt));
            var gain = env.Next() * note.Velocity;
            left[i] += gain * (body + 0.5f * Osc.Sine(sub));
            right[i] += gain * (body + 0.5f * Osc.Sine(sub + 0.25));
        }
    }
}
