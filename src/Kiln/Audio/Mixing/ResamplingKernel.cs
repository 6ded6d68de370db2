namespace Kiln.Audio.Mixing;

/// <summary>
/// A polyphase Kaiser-windowed sinc for one pair of rates: 32 taps, 256 phases with linear
/// interpolation between neighbouring phases. The pass band reaches 90 % of the lower of the two
/// Nyquist frequencies (19.8 kHz for 44.1 kHz into 48 kHz) and images sit about 70 dB down.
/// </summary>
internal sealed class ResamplingKernel
{
    /// <summary>Taps per output frame: input frames (frame − 15) … (frame + 16) around the read position.</summary>
    public const int Taps = 32;

    /// <summary>Taps before the input frame the read position lies in.</summary>
    public const int Before = Taps / 2 - 1;

    public const int Phases = 256;

    private const double Beta = 8.0;
    private const double PassFraction = 0.9;

    private ResamplingKernel(int inputRate, int outputRate)
    {
        InputRate = inputRate;
        OutputRate = outputRate;
        var cutoff = PassFraction * Math.Min(1.0, outputRate / (double)inputRate);
        var rows = new double[Phases + 1, Taps];
        for (var p = 0; p <= Phases; p++)
        {
            var fraction = p / (double)Phases;
            var sum = 0.0;
            for (var k = 0; k < Taps; k++)
            {
                var t = k - Before - fraction;
                rows[p, k] = cutoff * Sinc(cutoff * t) * Kaiser(t / (Taps / 2.0));
                sum += rows[p, k];
            }
            // Each phase passes a constant through unchanged.
            for (var k = 0; k < Taps; k++) rows[p, k] /= sum;
        }

        Mono = new float[Phases * Taps];
        MonoDelta = new float[Phases * Taps];
        Stereo = new float[Phases * Taps * 2];
        StereoDelta = new float[Phases * Taps * 2];
        for (var p = 0; p < Phases; p++)
            for (var k = 0; k < Taps; k++)
            {
                var c = (float)rows[p, k];
                var d = (float)(rows[p + 1, k] - rows[p, k]);
                Mono[p * Taps + k] = c;
                MonoDelta[p * Taps + k] = d;
                Stereo[(p * Taps + k) * 2] = Stereo[(p * Taps + k) * 2 + 1] = c;
                StereoDelta[(p * Taps + k) * 2] = StereoDelta[(p * Taps + k) * 2 + 1] = d;
            }
    }

    public int InputRate { get; }
    public int OutputRate { get; }

    /// <summary>Coefficients per phase, <see cref="Taps"/> a row; the delta rows lead to the next phase.</summary>
    public float[] Mono { get; }
    public float[] MonoDelta { get; }

    /// <summary>The same rows with every coefficient twice, to run over interleaved stereo frames.</summary>
    public float[] Stereo { get; }
    public float[] StereoDelta { get; }

    /// <summary>The kernel for a pair of rates; built once per pair and kept by the caller.</summary>
    public static ResamplingKernel Create(int inputRate, int outputRate) => new(inputRate, outputRate);

    private static double Sinc(double x) => x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double Kaiser(double x)
    {
        var inside = 1 - x * x;
        return inside <= 0 ? 0 : BesselI0(Beta * Math.Sqrt(inside)) / BesselI0(Beta);
    }

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1, half = x / 2;
        for (var k = 1; k < 64 && term > 1e-12 * sum; k++)
        {
            term *= half / k * (half / k);
            sum += term;
        }
        return sum;
    }
}
