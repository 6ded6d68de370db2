using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// A sine whose pitch drops from three times its resting pitch within a few milliseconds, over a
/// noise click. It carries the beat in the lowest spectrum bands; its body starts from zero and
/// fades to exactly zero, so it never clicks and the low band goes quiet soon after the last kick.
/// </summary>
internal sealed class Kick(int sampleRate, float pitchHz, float decaySeconds) : IInstrument
{
    private readonly float tau = decaySeconds / MathF.Log(3f);

    public int Extent(in NoteEvent note) => (int)(4.5f * tau * sampleRate);

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var extent = Extent(note);
        var fadeStart = (int)(extent * 0.7f);
        var fadeLength = extent - fadeStart;
        var bodyDecay = MathF.Exp(-1f / (tau * sampleRate));
        var pitchDecay = MathF.Exp(-1f / (0.03f * sampleRate));
        var clickDecay = MathF.Exp(-1f / (0.0015f * sampleRate));
        var rng = new Rng(note.Seed);
        var clickFilter = new Svf(1500f, 0.7f, sampleRate);
        var onset = sampleRate / 2000;
        double phase = 0;
        float body = 1f, sweep = 1f, click = 1f;
        for (var i = 0; i < extent; i++)
        {
            var hz = pitchHz * (1f + 2f * sweep);
            phase = Osc.Advance(phase, hz / sampleRate);
            var x = body * Osc.Sine(phase) * (i < onset ? i / (float)onset : 1f);
            x *= 1.2f - 0.2f * x * x;
            x += 0.25f * click * clickFilter.High(rng.NextSigned());
            if (i >= fadeStart)
                x *= (extent - i) / (float)fadeLength;
            var v = x * note.Velocity;
            left[i] += v;
            right[i] += v;
            body *= bodyDecay;
            sweep *= pitchDecay;
            click *= clickDecay;
        }
    }
}
