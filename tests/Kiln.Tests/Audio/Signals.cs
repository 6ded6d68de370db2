using Kiln.Audio;

namespace Kiln.Tests.Audio;

/// <summary>Test signals and the few objects an audio test needs.</summary>
internal static class Signals
{
    public const int Rate = AudioSystem.HeadlessSampleRate;

    /// <summary>A sine of <paramref name="amplitude"/>, interleaved; <paramref name="rightAmplitude"/> for the second channel when stereo.</summary>
    public static float[] Sine(double frequency, int frames, int rate = Rate, int channels = 1,
        double amplitude = 1, double? rightAmplitude = null, double phase = 0)
    {
        var data = new float[frames * channels];
        for (var n = 0; n < frames; n++)
        {
            var s = Math.Sin(2 * Math.PI * frequency * n / rate + phase);
            data[n * channels] = (float)(amplitude * s);
            if (channels == 2) data[n * 2 + 1] = (float)((rightAmplitude ?? amplitude) * s);
        }
        return data;
    }

    /// <summary>
    /// A mono clip whose frame n holds n / 2^20: exact in a float and through gains of powers of
    /// two, so the output tells which frame of the clip was mixed where.
    /// </summary>
    public static AudioClip Ramp(int frames, string name = "ramp") =>
        AudioClip.Create(name, Enumerable.Range(0, frames).Select(n => n / (float)(1 << 20)).ToArray(), 1, Rate);

    public static int RampFrame(float sample) => (int)Math.Round(sample * (1 << 20));

    public static AudioSource Source(AudioClip? clip, Action<AudioSource>? configure = null)
    {
        var go = new GameObject(clip?.Name ?? "source");
        return go.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            configure?.Invoke(s);
        });
    }

    /// <summary>Records the headless mix.</summary>
    public static List<float> Record(Engine engine)
    {
        var output = new List<float>();
        engine.Audio.Mixed += (block, _) => output.AddRange(block.ToArray());
        return output;
    }
}
