using Kiln.Audio;
using MerrowInteractive.Content.Music;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// The framework's sounds, made by the game's procedural sound set and wrapped as clips. Only the
/// jingle is needed the moment the splash shows; the rest (the effects, and two music loops of half
/// a minute each, some 0.5 s of work) are made once per run on a background thread and kept.
/// </summary>
public static class FrameworkSounds
{
    private static readonly Lazy<Later> later = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every sound but the jingle.</summary>
    public sealed record Later(PcmAudio ButtonPress, PcmAudio CountDown, PcmAudio LevelComplete, PcmAudio LevelFailed,
        PcmAudio ItemPurchased, PcmAudio MenuLoop, PcmAudio GamePlayLoop);

    public static AudioClip Clip(PcmAudio sound) => AudioClip.Create(sound.Name, sound.Samples, 2, 48000);

    public static AudioClip Jingle() => Clip(SoundEffects.SplashJingle());

    /// <summary>The sounds that can wait; the first call makes them, so make it off the main thread.</summary>
    public static Later Rest => later.Value;

    private static Later Make() => new(SoundEffects.ButtonPress(), SoundEffects.CountdownTick(), SoundEffects.LevelComplete(),
        SoundEffects.LevelFailed(), SoundEffects.ItemPurchased(), SoundEffects.MenuMusic(), SoundEffects.GameplayMusic());
}
