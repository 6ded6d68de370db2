using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Audio;

namespace Merrow.Bench.Audio;

/// <summary>
/// One second of headless output (60 frames of 1/60 s, 48 000 stereo frames) with eight looping
/// sources, four on Music and four on SFX, at the mixer's rate or resampled from 44.1 kHz.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private Engine engine = null!;

    [Params(false, true)]
    public bool Resampled { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        var rate = Resampled ? 44_100 : AudioSystem.HeadlessSampleRate;
        var mixer = engine.Audio.Mixer;
        mixer.SetFloat(AudioMixer.MusicVolumeParameter, 0.8f);
        mixer.SetFloat(AudioMixer.SfxVolumeParameter, 0.6f);
        for (var i = 0; i < 8; i++)
        {
            var clip = AudioClip.Create($"loop {i}", BenchSignals.Music(rate * 3, rate, seed: i), 2, rate);
            var source = new GameObject(clip.Name).AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                s.Loop = true;
                s.Volume = 0.5f;
                s.OutputAudioMixerGroup = i < 4 ? mixer.Music : mixer.Sfx;
            });
            source.Play();
        }
        engine.Run(60);
    }

    [Benchmark]
    public void OneSecondOfOutput() => engine.Run(60);
}
