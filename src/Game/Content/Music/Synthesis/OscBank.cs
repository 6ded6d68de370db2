using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace MerrowInteractive.Content.Music.Synthesis;

/// <summary>
/// Four oscillators advanced and shaped together, one per vector lane: the tones of a chord cost
/// about as much as one. The shapes match <see cref="Osc"/>, in single precision.
/// </summary>
internal struct OscBank
{
    private readonly Vector128<float> step;
    private readonly Vector128<float> inverseStep;
    private Vector128<float> phase;

    /// <param name="phases">starting phases in [0, 1)</param>
    /// <param name="steps">phase increments per sample, each above 0 and below 0.5</param>
    public OscBank(Vector128<float> phases, Vector128<float> steps)
    {
        phase = phases;
        step = steps;
        inverseStep = Vector128<float>.One / steps;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector128<float> Next(Waveform wave)
    {
        var one = Vector128<float>.One;
        phase += step;
        phase -= one & Vector128.GreaterThanOrEqual(phase, one);
        var half = Vector128.Create(0.5f);
        switch (wave)
        {
            case Waveform.Saw:
                return Vector128.Create(2f) * phase - one - Blep(phase);
            case Waveform.Square:
                var shifted = phase + half;
                shifted -= one & Vector128.GreaterThanOrEqual(shifted, one);
                return Vector128.ConditionalSelect(Vector128.LessThan(phase, half), one, -one) + Blep(phase) - Blep(shifted);
            case Waveform.Triangle:
                var rise = Vector128.Create(4f) * phase;
                return Vector128.ConditionalSelect(Vector128.LessThan(phase, half), rise - one, Vector128.Create(3f) - rise);
            default:
                var t = phase - half;
                var y = Vector128.Create(8f) * t - Vector128.Create(16f) * t * Vector128.Abs(t);
                return -(Vector128.Create(0.225f) * (y * Vector128.Abs(y) - y) + y);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly Vector128<float> Blep(Vector128<float> t)
    {
        var one = Vector128<float>.One;
        var a = t * inverseStep;
        var rising = (a + a - a * a - one) & Vector128.LessThan(t, step);
        var b = (t - one) * inverseStep;
        var falling = (b * b + b + b + one) & Vector128.GreaterThan(t, one - step);
        return rising + falling;
    }
}
