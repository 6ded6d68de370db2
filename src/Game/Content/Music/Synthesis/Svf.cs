namespace MerrowInteractive.Content.Music.Synthesis;

/// <summary>
/// A state-variable filter (trapezoidal, stable under fast cutoff changes) with low-, band- and
/// high-pass outputs. Resonance is 1/q: q = 0.707 is flat, higher q rings at the cutoff.
/// </summary>
internal struct Svf
{
    private float k;
    private float a1;
    private float a2;
    private float a3;
    private float ic1;
    private float ic2;

    public Svf(float cutoffHz, float q, int sampleRate) => Set(cutoffHz, q, sampleRate);

    public void Set(float cutoffHz, float q, int sampleRate)
    {
        var fc = Math.Clamp(cutoffHz, 10f, 0.45f * sampleRate);
        var g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Low(float x)
    {
        Step(x, out var low, out _);
        return low;
    }

    public float Band(float x)
    {
        Step(x, out _, out var band);
        return band;
    }

    public float High(float x)
    {
        Step(x, out var low, out var band);
        return x - k * band - low;
    }

    private void Step(float x, out float low, out float band)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        low = v2;
        band = v1;
    }
}
