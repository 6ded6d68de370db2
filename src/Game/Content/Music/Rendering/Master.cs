using System.Numerics;

namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>
/// The master bus. A mix is brought up so that its loudest sample would reach 1.35 × the ceiling,
/// then everything above a knee at 0.65 × the ceiling is bent smoothly towards the ceiling, which
/// it never reaches. Example with ceiling 0.95: the knee is at 0.62, the loudest sample 1.28 comes
/// out at 0.94, and everything below 0.62 (the quiet passage, pads, the melody) passes unchanged.
/// </summary>
internal static class Master
{
    private const float Drive = 1.35f;
    private const float Knee = 0.65f;

    public static void Finish(Span<float> samples, float ceiling)
    {
        var peak = Peak(samples);
        if (peak == 0)
            return;
        Scale(samples, Drive * ceiling / peak);
        var knee = Knee * ceiling;
        var room = ceiling - knee;
        foreach (ref var x in samples)
        {
            var magnitude = Math.Abs(x);
            if (magnitude > knee)
                x = Math.Sign(x) * (knee + room * MathF.Tanh((magnitude - knee) / room));
        }
    }

    /// <summary>Scales the samples so that the loudest one reaches <paramref name="ceiling"/>. A silent mix stays silent.</summary>
    public static void Normalize(Span<float> samples, float ceiling)
    {
        var peak = Peak(samples);
        if (peak > 0)
            Scale(samples, ceiling / peak);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var vectors = samples.Length - samples.Length % Vector<float>.Count;
        var max = Vector<float>.Zero;
        for (var i = 0; i < vectors; i += Vector<float>.Count)
            max = Vector.Max(max, Vector.Abs(new Vector<float>(samples[i..])));
        var peak = 0f;
        for (var k = 0; k < Vector<float>.Count; k++)
            peak = Math.Max(peak, max[k]);
        for (var i = vectors; i < samples.Length; i++)
            peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }

    private static void Scale(Span<float> samples, float scale)
    {
        var vectors = samples.Length - samples.Length % Vector<float>.Count;
        var factor = new Vector<float>(scale);
        for (var i = 0; i < vectors; i += Vector<float>.Count)
            (new Vector<float>(samples[i..]) * factor).CopyTo(samples[i..]);
        for (var i = vectors; i < samples.Length; i++)
            samples[i] *= scale;
    }
}
