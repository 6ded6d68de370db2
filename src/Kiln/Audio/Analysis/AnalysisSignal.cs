namespace Kiln.Audio.Analysis;

/// <summary>
/// The mono signal the analysis works on: the channels mixed, then thinned by a whole factor
/// (averaging each run of samples, which also filters what would fold back) down to about 22 kHz,
/// since beats live well below 11 kHz. Example: 44.1 kHz becomes 22.05 kHz, 192 kHz 24 kHz,
/// 8 kHz stays 8 kHz.
/// </summary>
internal static class AnalysisSignal
{
    private const int TargetRate = 22_050;

    public static (float[] Samples, int Rate) Mono(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var factor = Math.Max(1, sampleRate / TargetRate);
        var frames = interleaved.Length / channels;
        var mono = new float[frames / factor];
        var scale = 1f / (factor * channels);
        for (var i = 0; i < mono.Length; i++)
        {
            var sum = 0f;
            var from = i * factor * channels;
            foreach (var sample in interleaved.Slice(from, factor * channels)) sum += sample;
            mono[i] = sum * scale;
        }
        return (mono, sampleRate / factor);
    }
}
