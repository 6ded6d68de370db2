using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kiln.Audio.Mixing;

/// <summary>The mixer's inner loops over interleaved stereo buffers. A gain step of 0 takes the vector path.</summary>
internal static class MixMath
{
    /// <summary>output += input × gain, the gain moving by <paramref name="gainStep"/> per frame.</summary>
    public static void AddStereo(Span<float> output, ReadOnlySpan<float> input, float gain, float gainStep)
    {
        if (gainStep == 0)
        {
            AddScaled(output, input, gain);
            return;
        }
        for (int i = 0, f = 0; i < input.Length; i += 2, f++)
        {
            var g = gain + gainStep * f;
            output[i] += input[i] * g;
            output[i + 1] += input[i + 1] * g;
        }
    }

    /// <summary>Adds a mono input to both sides of a stereo output.</summary>
    public static void AddMono(Span<float> output, ReadOnlySpan<float> input, float gain, float gainStep)
    {
        for (var f = 0; f < input.Length; f++)
        {
            var v = input[f] * (gain + gainStep * f);
            output[f * 2] += v;
            output[f * 2 + 1] += v;
        }
    }

    /// <summary>output += input × gain.</summary>
    public static void AddScaled(Span<float> output, ReadOnlySpan<float> input, float gain)
    {
        var vectors = input.Length / Vector256<float>.Count;
        var o = MemoryMarshal.Cast<float, Vector256<float>>(output[..(vectors * Vector256<float>.Count)]);
        var x = MemoryMarshal.Cast<float, Vector256<float>>(input[..(vectors * Vector256<float>.Count)]);
        var g = Vector256.Create(gain);
        for (var i = 0; i < x.Length; i++) o[i] = Vector256.FusedMultiplyAdd(x[i], g, o[i]);
        for (var i = vectors * Vector256<float>.Count; i < input.Length; i++) output[i] += input[i] * gain;
    }

    /// <summary>output = input × gain (ramped), held to −1 … 1 so a loud mix clips instead of wrapping in the device.</summary>
    public static void ScaleAndClip(Span<float> output, ReadOnlySpan<float> input, float gain, float gainStep)
    {
        for (int i = 0, f = 0; i < input.Length; i += 2, f++)
        {
            var g = gain + gainStep * f;
            output[i] = Math.Clamp(input[i] * g, -1f, 1f);
            output[i + 1] = Math.Clamp(input[i + 1] * g, -1f, 1f);
        }
    }
}
