using Kiln.Audio;

namespace MerrowInteractive.Gameplay.Stage;

/// <summary>
/// A plain song made in code for stages and tests: a kick on every beat over a pulsing bass, with an
/// optional silent stretch in which the spawner finds no audible slots. Deterministic; 48 kHz stereo.
/// </summary>
public static class PulseSong
{
    public const int SampleRate = 48_000;

    private const float KickHz = 55f;
    private const float BassHz = 110f;
    private const float KickLevel = 0.6f;
    private const float BassLevel = 0.15f;
    private const float KickDecay = 9f;

    /// <summary>
    /// A song of <paramref name="seconds"/> at <paramref name="tempo"/> beats per minute, silent from
    /// <paramref name="quietFrom"/> to <paramref name="quietTo"/> seconds (no silence when they are equal).
    /// </summary>
    public static AudioClip Create(float seconds, float tempo, float quietFrom = 0f, float quietTo = 0f, string name = "Pulse")
    {
        var frames = (int)(seconds * SampleRate);
        var samples = new float[frames * 2];
        var beat = 60.0 / tempo;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (double)SampleRate;
            if (t >= quietFrom && t < quietTo) continue;
            var sinceBeat = t % beat;
            var kick = KickLevel * Math.Exp(-sinceBeat * KickDecay) * Math.Sin(2 * Math.PI * KickHz * sinceBeat);
            var halfBeat = (t % (beat / 2)) / (beat / 2);
            var bass = BassLevel * (1 - halfBeat) * Math.Sin(2 * Math.PI * BassHz * t);
            var value = (float)(kick + bass);
            samples[i * 2] = value;
            samples[i * 2 + 1] = value;
        }
        return AudioClip.Create(name, samples, 2, SampleRate);
    }
}
