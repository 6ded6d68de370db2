using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// A sine whose pitch drops from three times its resting pitch within a few milliseconds, over a
/// noise click. It carries the beat in the lowest spectrum bands; its body starts from zero and
/// fades to exactly zero, so it never clicks and the low band goes quiet soon after the last kick.
/// Over its first 20 ms the right ear's body moves a quarter cycle ahead of the left, as the bass's
/// sub does: the lowest band adds both ears' levels, and in quadrature they never reach zero
/// together, so a slot checked just after the beat finds the kick however its waves fall.
/// </summary>
internal sealed class Kick(int sampleRate, float pitchHz, float decaySeconds) : IInstrument
{
    private readonly float tau = decaySeconds / MathF.Log(3f);

    private static float Saturate(float x) => x * (1.2f - 0.2f * x * x);

    public int Extent(in NoteEvent note) => (int)(4.5f * tau * sampleRate);

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var extent = Extent(note);
        var fadeStart = (int)(extent * 0.7f);
        var fadeLength = extent - fadeStart;
        var bodyDecay = MathF.Exp(-1f / (tau * sampleRate));
        var pitchDecay = MathF.Exp(-1f / (0.03f * sampleRate));
        var clickDecay = MathF.Exp(-1f / (0.0015f * sampleRate));
        // The click is over within 15 ms; stopping it there also keeps its envelope from decaying
        // into denormal floats, which are a hundred times slower to multiply.
        var clickFrames = (int)(0.015f * sampleRate);
        var rng = new Rng(note.Seed);
        var clickFilter = new Svf(1500f, 0.7f, sampleRate);
        var onset = sampleRate / 2000;
        var blend = sampleRate / 50f;
        double phase = 0;
        float body = 1f, sweep = 1f, click = 1f;
        for (var i = 0; i < extent; i++)
        {
            var hz = pitchHz * (1f + 2f * sweep);
            phase = Osc.Advance(phase, hz / sampleRate);
            var level = body * (i < onset ? i / (float)onset : 1f);
            var x = Saturate(level * Osc.Sine(phase));
            var y = Saturate(level * Osc.Sine(phase + 0.25 * Ramp.Smooth(Math.Min(1f, i / blend))));
            if (i < clickFrames)
            {
                var snap = 0.25f * click * clickFilter.High(rng.NextSigned());
                x += snap;
                y += snap;
                click *= clickDecay;
            }
            if (i >= fadeStart)
            {
                var fade = (extent - i) / (float)fadeLength;
                x *= fade;
                y *= fade;
            }
            left[i] += x * note.Velocity;
            right[i] += y * note.Velocity;
            body *= bodyDecay;
            sweep *= pitchDecay;
        }
    }
}
