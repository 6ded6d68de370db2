/*
 * Builds one table per FftWindow value when the type is initialised and hands out read-only views,
 * each laid out as RealFft.Magnitudes expects: the weights, then their inverse sum.
 */
namespace Kiln.Audio.Fourier;

/// <summary>The 1 024-point windows, built once, with the scale that makes a full-scale sine read 1.</summary>
internal static class WindowTables
{
    public const int Length = 1024;

    private static readonly float[][] Tables = BuildAll();

    /// <summary>Window <paramref name="window"/>, followed by one more entry: 1 / Σw.</summary>
    public static ReadOnlySpan<float> Get(FftWindow window)
    {
        var index = (int)window;
        // The cast to uint makes negative enum values fail the same test as too large ones.
        if ((uint)index >= (uint)Tables.Length) throw new ArgumentOutOfRangeException(nameof(window), window, "unknown window");
        return Tables[index];
    }

    private static float[][] BuildAll()
    {
        var kinds = Enum.GetValues<FftWindow>();
        var tables = new float[kinds.Length][];
        // Tables are placed by enum value, so the values must run from 0 without gaps.
        foreach (var kind in kinds) tables[(int)kind] = Build(kind);
        return tables;
    }

    private static float[] Build(FftWindow kind)
    {
        var table = new float[Length + 1];
        var sum = 0.0;
        for (var n = 0; n < Length; n++)
        {
            // Dividing by 1,023 makes x reach 2π at the last sample, so the windows are symmetric
            // and Hanning is 0 at both ends.
            var x = 2 * Math.PI * n / (Length - 1);
            var w = kind switch
            {
                FftWindow.Rectangular => 1.0,
                FftWindow.Triangle => 1 - Math.Abs(2.0 * n / (Length - 1) - 1),
                FftWindow.Hamming => 0.54 - 0.46 * Math.Cos(x),
                FftWindow.Hanning => 0.5 - 0.5 * Math.Cos(x),
                FftWindow.Blackman => 0.42 - 0.5 * Math.Cos(x) + 0.08 * Math.Cos(2 * x),
                FftWindow.BlackmanHarris => 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x),
                _ => throw new ArgumentOutOfRangeException(nameof(kind)),
            };
            table[n] = (float)w;
            sum += w;
        }
        // 1/1,024 for the rectangular window.
        table[Length] = (float)(1 / sum);
        return table;
    }
}
