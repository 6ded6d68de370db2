using BenchmarkDotNet.Attributes;
using Kiln.Audio.Analysis;
using NWaves.Signals;
using NWaves.Transforms;

namespace Merrow.Bench.Audio;

/// <summary>
/// The song import's beat analysis of decoded audio (44.1 kHz stereo with a beat at 128 BPM), one
/// and three minutes of it. The baseline is the bare short-time spectrum of the same audio by
/// NWaves (mono, 1 024-point Hann frames every 10 ms, magnitudes only): the least any spectral
/// onset method does, so the ratio shows what the rest of the analysis costs on top.
/// </summary>
[MemoryDiagnoser]
public class BeatAnalysisBenchmarks
{
    private const int Rate = 44_100;
    private float[] stereo = [];
    private DiscreteSignal mono = null!;
    private Stft stft = null!;

    [Params(1, 3)]
    public int Minutes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        stereo = BenchSignals.BeatMusic(Minutes * 60 * Rate, Rate, tempo: 128, seed: 3);
        var samples = new float[stereo.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.5f * (stereo[2 * i] + stereo[2 * i + 1]);
        mono = new DiscreteSignal(Rate, samples);
        stft = new Stft(1024, Rate / 100, NWaves.Windows.WindowType.Hann);
        var found = BeatAnalyzer.Analyze(stereo, 2, Rate).Tempo;
        if (Math.Abs(found - 128) > 1) throw new InvalidOperationException($"the analysis found {found:F1} BPM, not 128");
    }

    [Benchmark(Baseline = true)]
    public int SpectrogramOnly() => stft.Spectrogram(mono).Count;

    [Benchmark]
    public double Analysis() => BeatAnalyzer.Analyze(stereo, 2, Rate).Tempo;
}
