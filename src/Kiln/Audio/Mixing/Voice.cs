using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kiln.Audio.Mixing;

/// <summary>
/// Plays one clip into a stereo buffer from a read position, looping or to its end. The position
/// is a whole input frame plus a remainder counted in output frames, so a clip at another rate
/// steps by exactly inputRate/outputRate per output frame and never drifts, however long it plays.
/// </summary>
internal sealed class Voice
{
    private AudioClip? clip;
    private ResamplingKernel? kernel;
    private long frame;
    private int remainder;
    private int outputRate;
    private readonly float[] edge = new float[ResamplingKernel.Taps * 2];

    public AudioClip? Clip => clip;

    public bool Loop { get; set; }

    /// <summary>True once a clip that does not loop has been played to its last frame.</summary>
    public bool Ended { get; private set; }

    public bool Active => clip is not null && !Ended;

    /// <summary>Clip frames per output frame.</summary>
    public double Ratio => clip is null ? 1 : clip.Frequency / (double)outputRate;

    /// <summary>The read position in clip frames.</summary>
    public double Position => frame + remainder / (double)outputRate;

    public void Start(AudioClip clip, double position, bool loop, int outputRate, ResamplingKernel? kernel)
    {
        this.clip = clip;
        this.outputRate = outputRate;
        this.kernel = clip.Frequency == outputRate ? null : kernel;
        Loop = loop;
        Seek(position);
    }

    public void Seek(double position)
    {
        Ended = false;
        frame = (long)Math.Floor(position);
        remainder = (int)Math.Min(outputRate - 1, Math.Round((position - frame) * outputRate));
    }

    public void Clear()
    {
        clip = null;
        kernel = null;
        Ended = false;
        frame = remainder = 0;
    }

    /// <summary>
    /// Adds up to <paramref name="frames"/> frames into <paramref name="output"/> (interleaved
    /// stereo) with a gain that starts at <paramref name="gain"/> and moves by <paramref name="gainStep"/>
    /// per frame. Answers the frames produced: fewer than asked only when the clip ended.
    /// </summary>
    public int Render(Span<float> output, int frames, float gain, float gainStep)
    {
        if (clip is null || Ended) return 0;
        var produced = kernel is null ? Copy(output, frames, gain, gainStep) : Resample(output, frames, gain, gainStep);
        // Ending with the last frame, not on the next call, lets the source stop in the frame its end was mixed.
        if (!Loop && frame >= clip.Samples) Ended = true;
        return produced;
    }

    private bool WrapOrEnd(int length)
    {
        if (frame < length) return true;
        if (Loop && length > 0)
        {
            frame %= length;
            return true;
        }
        Ended = true;
        return false;
    }

    private int Copy(Span<float> output, int frames, float gain, float gainStep)
    {
        var data = clip!.Data;
        var length = clip.Samples;
        var produced = 0;
        while (produced < frames && WrapOrEnd(length))
        {
            var run = (int)Math.Min(frames - produced, length - frame);
            var into = output.Slice(produced * 2, run * 2);
            var g = gain + gainStep * produced;
            if (clip.Channels == 2)
                MixMath.AddStereo(into, data.AsSpan((int)frame * 2, run * 2), g, gainStep);
            else
                MixMath.AddMono(into, data.AsSpan((int)frame, run), g, gainStep);
            frame += run;
            produced += run;
        }
        return produced;
    }

    private int Resample(Span<float> output, int frames, float gain, float gainStep)
    {
        var c = clip!;
        var k = kernel!;
        var length = c.Samples;
        var channels = c.Channels;
        var whole = k.InputRate / outputRate;
        var part = k.InputRate % outputRate;
        var coefficients = channels == 2 ? k.Stereo : k.Mono;
        var deltas = channels == 2 ? k.StereoDelta : k.MonoDelta;
        var row = ResamplingKernel.Taps * channels;
        var produced = 0;
        for (; produced < frames; produced++)
        {
            if (!WrapOrEnd(length)) break;
            var scaled = (long)remainder * ResamplingKernel.Phases;
            var phase = (int)(scaled / outputRate);
            var t = (float)(scaled - (long)phase * outputRate) / outputRate;
            var window = Window(c, length, channels);
            var g = gain + gainStep * produced;
            if (channels == 2)
            {
                var (left, right) = DotStereo(window, coefficients.AsSpan(phase * row, row), deltas.AsSpan(phase * row, row), t);
                output[produced * 2] += left * g;
                output[produced * 2 + 1] += right * g;
            }
            else
            {
                var mono = DotMono(window, coefficients.AsSpan(phase * row, row), deltas.AsSpan(phase * row, row), t) * g;
                output[produced * 2] += mono;
                output[produced * 2 + 1] += mono;
            }
            remainder += part;
            frame += whole;
            if (remainder >= outputRate)
            {
                remainder -= outputRate;
                frame++;
            }
        }
        return produced;
    }

    /// <summary>The input frames under the kernel; near the clip's ends they wrap (looping) or read as silence.</summary>
    private ReadOnlySpan<float> Window(AudioClip c, int length, int channels)
    {
        var first = frame - ResamplingKernel.Before;
        var size = ResamplingKernel.Taps * channels;
        if (first >= 0 && first + ResamplingKernel.Taps <= length)
            return c.Data.AsSpan((int)first * channels, size);
        for (var i = 0; i < ResamplingKernel.Taps; i++)
        {
            var at = first + i;
            if (Loop) at = ((at % length) + length) % length;
            var inside = at >= 0 && at < length;
            for (var ch = 0; ch < channels; ch++)
                edge[i * channels + ch] = inside ? c.Data[at * channels + ch] : 0f;
        }
        return edge.AsSpan(0, size);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (float Left, float Right) DotStereo(ReadOnlySpan<float> x, ReadOnlySpan<float> c, ReadOnlySpan<float> d, float t)
    {
        var sum = Dot(x, c, d, t);
        return (sum[0] + sum[2] + sum[4] + sum[6], sum[1] + sum[3] + sum[5] + sum[7]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float DotMono(ReadOnlySpan<float> x, ReadOnlySpan<float> c, ReadOnlySpan<float> d, float t) =>
        Vector256.Sum(Dot(x, c, d, t));

    /// <summary>Σ x·(c + t·d) over whole vectors (the rows are multiples of 8 floats).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Dot(ReadOnlySpan<float> x, ReadOnlySpan<float> c, ReadOnlySpan<float> d, float t)
    {
        var xs = MemoryMarshal.Cast<float, Vector256<float>>(x);
        var cs = MemoryMarshal.Cast<float, Vector256<float>>(c);
        var ds = MemoryMarshal.Cast<float, Vector256<float>>(d);
        var tv = Vector256.Create(t);
        var sum = Vector256<float>.Zero;
        for (var i = 0; i < xs.Length; i++)
            sum = Vector256.FusedMultiplyAdd(xs[i], Vector256.FusedMultiplyAdd(tv, ds[i], cs[i]), sum);
        return sum;
    }
}
