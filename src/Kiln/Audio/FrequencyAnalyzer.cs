using Kiln.Audio.Fourier;

namespace Kiln.Audio;

/// <summary>
/// The magnitude spectrum <see cref="AudioSource.GetSpectrumData"/> uses, for samples the caller
/// holds: 1 024 samples in, 512 bins out, no allocation.
/// </summary>
public static class FrequencyAnalyzer
{
    /// <summary>Samples taken per spectrum.</summary>
    public const int Samples = RealFft.Size;

    /// <summary>Bins written per spectrum: bin k covers k × rate / 1 024 Hz.</summary>
    public const int Bins = RealFft.Bins;

    /// <summary>
    /// Writes the magnitudes of the first 1 024 entries of <paramref name="samples"/> into the first
    /// 512 entries of <paramref name="magnitudes"/>: 2·|X(k)| / Σw, so a full-scale sine centred on
    /// bin k reads 1.0 there.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than 1 024 samples or 512 bins.</exception>
    public static void Analyze(ReadOnlySpan<float> samples, Span<float> magnitudes, FftWindow window = FftWindow.Blackman)
    {
        if (samples.Length < Samples) throw new ArgumentException($"the spectrum needs {Samples} samples", nameof(samples));
        if (magnitudes.Length < Bins) throw new ArgumentException($"the spectrum needs {Bins} entries", nameof(magnitudes));
        RealFft.Magnitudes(samples[..Samples], 0, Samples - 1, stride: 1, offset: 0, WindowTables.Get(window), magnitudes);
    }
}
