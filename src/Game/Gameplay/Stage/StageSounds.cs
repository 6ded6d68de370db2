using Kiln.Audio;

namespace MerrowInteractive.Gameplay.Stage;

/// <summary>Short effect clips made in code for a stage: clap, countdown tick, scratch and a rising star per multiplier level.</summary>
public static class StageSounds
{
    private const int Rate = PulseSong.SampleRate;

    public static AudioClip Clap() => Make("Clap", 0.12f, (t, n) => n * MathF.Exp(-t * 40f) * 0.6f);

    public static AudioClip Stick() => Make("Stick", 0.06f, (t, _) => MathF.Sin(2f * MathF.PI * 1800f * t) * MathF.Exp(-t * 70f) * 0.7f);

    public static AudioClip Scratch() =>
        Make("Scratch", 0.3f, (t, n) => (MathF.Sin(2f * MathF.PI * (600f - 1500f * t) * t) * 0.5f + n * 0.2f) * (1f - t / 0.3f));

    /// <summary>Star sounds for levels 0 up to <paramref name="levels"/> − 1, each a little higher than the last.</summary>
    public static AudioClip?[] Stars(int levels)
    {
        var stars = new AudioClip?[levels];
        for (var i = 0; i < levels; i++)
        {
            var hz = 660f * MathF.Pow(2f, i / 6f);
            stars[i] = Make($"Star {i}", 0.35f, (t, _) => MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-t * 8f) * 0.5f);
        }
        return stars;
    }

    /// <summary>A mono clip from a function of time and a noise value in −1..1.</summary>
    private static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames];
        var noise = 0x2545F491u;
        for (var i = 0; i < frames; i++)
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var n = noise / (float)uint.MaxValue * 2f - 1f;
            samples[i] = wave(i / (float)Rate, n);
        }
        return AudioClip.Create(name, samples, 1, Rate);
    }
}
