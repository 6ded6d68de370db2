namespace MerrowInteractive.Content.Music.Synthesis;

/// <summary>
/// Oscillator shapes as functions of phase in cycles (0..1). Saw and square use a polynomial
/// band-limited step, so a lead at 1 kHz does not fold harmonics back into the audible range.
/// </summary>
internal static class Osc
{
    /// <summary>sin(2π·phase) within 0.1 %, without a library call (and so the same on every machine).</summary>
    public static float Sine(double phase)
    {
        var t = (float)(phase - Math.Floor(phase)) - 0.5f;
        var y = 8f * t - 16f * t * MathF.Abs(t);
        y = 0.225f * (y * MathF.Abs(y) - y) + y;
        return -y;
    }

    /// <param name="phase">in [0, 1)</param>
    /// <param name="dt">phase increment per sample (frequency ÷ sample rate)</param>
    public static float Saw(double phase, double dt) => (float)(2 * phase - 1 - Blep(phase, dt));

    public static float Square(double phase, double dt)
    {
        var shifted = phase + 0.5;
        if (shifted >= 1)
            shifted -= 1;
        var naive = phase < 0.5 ? 1.0 : -1.0;
        return (float)(naive + Blep(phase, dt) - Blep(shifted, dt));
    }

    public static float Triangle(double phase)
    {
        var v = 4 * phase;
        return (float)(phase < 0.5 ? v - 1 : 3 - v);
    }

    public static float Shape(Waveform wave, double phase, double dt) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.Saw => Saw(phase, dt),
        _ => Square(phase, dt),
    };

    /// <summary>Advances a phase by one sample, wrapping into [0, 1).</summary>
    public static double Advance(double phase, double dt)
    {
        phase += dt;
        return phase >= 1 ? phase - 1 : phase;
    }

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
