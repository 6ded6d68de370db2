using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// The melody voice: an oscillator with a delayed vibrato (5.5 Hz, a tenth of a semitone) and a
/// low-pass that opens at the attack and settles, so each note speaks and then sings. A high-pass
/// at 200 Hz, after the envelope, keeps its attacks out of the lowest spectrum band when it plays in the quiet passage.
/// </summary>
internal sealed class Lead(int sampleRate, Waveform wave) : IInstrument
{
    private const float ReleaseSeconds = 0.12f;
    private const int ControlFrames = 32;

    public int Extent(in NoteEvent note) => note.Length + (int)(ReleaseSeconds * sampleRate);

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var env = new Adsr(sampleRate, 0.006f, 0.25f, 0.65f, ReleaseSeconds, note.Length);
        var extent = env.Extent;
        var dt = Osc.MidiToHz(note.Pitch) / sampleRate;
        var vibratoStep = 5.5 / sampleRate;
        var vibratoDelay = (int)(0.18f * sampleRate);
        var filterDecay = MathF.Exp(-ControlFrames / (0.15f * sampleRate));
        var filter = new Svf(2000f, 0.9f, sampleRate);
        var high = new Svf(200f, 0.7f, sampleRate);
        var (gl, gr) = Pan.Gains(note.Pan);
        double phase = 0, vibrato = 0, step = dt;
        var opening = 1f;
        for (var i = 0; i < extent; i++)
        {
            if (i % ControlFrames == 0)
            {
                filter.Set(1800f + 3500f * opening, 0.9f, sampleRate);
                opening *= filterDecay;
                var depth = i < vibratoDelay ? 0f : 0.006f;
                step = dt * (1 + depth * Osc.Sine(vibrato));
            }
            vibrato = Osc.Advance(vibrato, vibratoStep);
            phase = Osc.Advance(phase, step);
            var x = high.High(filter.Low(Osc.Shape(wave, phase, step)) * env.Next()) * note.Velocity;
            left[i] += x * gl;
            right[i] += x * gr;
        }
    }
}
