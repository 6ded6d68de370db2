using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// One chord tone: two oscillators detuned by a tenth of a semitone, one leaning to each ear, with
/// a slow swell, through a low-pass and, after the envelope, a high-pass. The quiet passage's pad
/// uses a high-pass at 300 Hz so that nothing of it reaches the lowest spectrum band.
/// </summary>
internal sealed class Pad(int sampleRate, Waveform wave, float cutoffHz, float highPassHz) : IInstrument
{
    private const float ReleaseSeconds = 0.9f;
    private static readonly double Detune = Math.Pow(2, 0.1 / 12);

    public int Extent(in NoteEvent note) => note.Length + (int)(ReleaseSeconds * sampleRate);

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var env = new Adsr(sampleRate, 0.25f, 0.6f, 0.8f, ReleaseSeconds, note.Length);
        var extent = env.Extent;
        var hz = Osc.MidiToHz(note.Pitch);
        var dtA = hz * Detune / sampleRate;
        var dtB = hz / Detune / sampleRate;
        var rng = new Rng(note.Seed);
        double a = rng.NextFloat(), b = rng.NextFloat();
        var lowL = new Svf(cutoffHz, 0.7f, sampleRate);
        var lowR = new Svf(cutoffHz, 0.7f, sampleRate);
        var highL = new Svf(highPassHz, 0.7f, sampleRate);
        var highR = new Svf(highPassHz, 0.7f, sampleRate);
        for (var i = 0; i < extent; i++)
        {
            a = Osc.Advance(a, dtA);
            b = Osc.Advance(b, dtB);
            var oa = Osc.Shape(wave, a, dtA);
            var ob = Osc.Shape(wave, b, dtB);
            var gain = env.Next() * note.Velocity;
            left[i] += highL.High(gain * lowL.Low(0.75f * oa + 0.35f * ob));
            right[i] += highR.High(gain * lowR.Low(0.35f * oa + 0.75f * ob));
        }
    }
}
