using System.Numerics;

namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>The master bus: brings a finished mix to a fixed peak, leaving headroom below full scale.</summary>
internal static class Master
{
    /// <summary>Scales the samples so that the loudest one reaches <paramref name="ceiling"/>. A silent mix stays silent.</summary>
    public static void Normalize(Span<float> samples, float ceiling)
    {
        var peak = Peak(samples);
        if (peak == 0)
            return;
        var scale = ceiling / peak;
        var vectors = samples.Length - samples.Length % Vector<float>.Count;
        var factor = new Vector<float>(scale);
        for (var i = 0; i < vectors; i += Vector<float>.Count)
            (new Vector<float>(samples[i..]) * factor).CopyTo(samples[i..]);
        for (var i = vectors; i < samples.Length; i++)
            samples[i] *= scale;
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
}
