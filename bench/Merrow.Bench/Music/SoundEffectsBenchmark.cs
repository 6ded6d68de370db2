using BenchmarkDotNet.Attributes;
using MerrowInteractive.Content.Music;

namespace Merrow.Bench.Music;

/// <summary>Time to make every short sound and both menu loops, as the game does once at start-up.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10)]
public class SoundEffectsBenchmark
{
    [Benchmark]
    public PcmAudio MenuMusic() => SoundEffects.MenuMusic();

    [Benchmark]
    public PcmAudio GameplayMusic() => SoundEffects.GameplayMusic();

    [Benchmark]
    public PcmAudio[] ShortSounds() =>
    [
        SoundEffects.Clap(), SoundEffects.Stick(), SoundEffects.Scratch(), SoundEffects.ButtonPress(),
        SoundEffects.SplashJingle(), SoundEffects.LevelComplete(), SoundEffects.LevelFailed(),
        SoundEffects.CountdownTick(), SoundEffects.CountdownGo(), SoundEffects.ItemPurchased(),
        SoundEffects.CoinReward(), .. SoundEffects.Stars(),
    ];
}
