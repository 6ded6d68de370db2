using System.Runtime.Intrinsics;
using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// A chord: each tone two oscillators detuned by a tenth of a semitone, one leaning to each ear,
/// with a slow swell, through a low-pass and, after the envelope, a high-pass. The tones share the
/// envelope and the filters are linear, so the chord is filtered once as a whole, which sounds the
/// same as filtering every tone and costs a third as much; the oscillators of all tones run side by
/// side in one <see cref="OscBank"/>. The quiet passage's pad uses a
/// high-pass at 300 Hz so that nothing of it reaches the lowest spectrum band.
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
        var tones = note.Chord.Count;
        Span<float> phasesA = stackalloc float[ChordTones.Capacity];
        Span<float> phasesB = stackalloc float[ChordTones.Capacity];
        Span<float> stepsA = stackalloc float[ChordTones.Capacity];
        Span<float> stepsB = stackalloc float[ChordTones.Capacity];
        Span<float> weights = stackalloc float[ChordTones.Capacity];
        var rng = new Rng(note.Seed);
        for (var t = 0; t < ChordTones.Capacity; t++)
        {
            // Unused lanes run at the first tone's pitch and are weighted out.
            var hz = Osc.MidiToHz(note.Chord[t < tones ? t : 0]);
            stepsA[t] = (float)(hz * Detune / sampleRate);
            stepsB[t] = (float)(hz / Detune / sampleRate);
            phasesA[t] = rng.NextFloat();
            phasesB[t] = rng.NextFloat();
            weights[t] = t < tones ? 1f : 0f;
        }
        var bankA = new OscBank(Vector128.Create<float>(phasesA), Vector128.Create<float>(stepsA));
        var bankB = new OscBank(Vector128.Create<float>(phasesB), Vector128.Create<float>(stepsB));
        var used = Vector128.Create<float>(weights);
        var lowL = new Svf(cutoffHz, 0.7f, sampleRate);
        var lowR = new Svf(cutoffHz, 0.7f, sampleRate);
        var highL = new Svf(highPassHz, 0.7f, sampleRate);
        var highR = new Svf(highPassHz, 0.7f, sampleRate);
        for (var i = 0; i < extent; i++)
        {
            var a = Vector128.Sum(bankA.Next(wave) * used);
            var b = Vector128.Sum(bankB.Next(wave) * used);
            var gain = env.Next() * note.Velocity;
            left[i] += highL.High(gain * lowL.Low(0.75f * a + 0.35f * b));
            right[i] += highR.High(gain * lowR.Low(0.35f * a + 0.75f * b));
        }
    }
}
