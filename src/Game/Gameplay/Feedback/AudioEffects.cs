using Kiln;
using Kiln.Audio;

namespace MerrowInteractive.Gameplay.Feedback;

/// <summary>
/// The gameplay's sounds on one shared source: a clap on each hit, the countdown tick, a scratch
/// when a multiplier is lost and a star sound per multiplier level. Every sound but the clap cuts off
/// whatever was playing; a clap never cuts anything off, so one during a star or scratch is dropped.
/// </summary>
public class AudioEffects : Behaviour
{
    private const float ClapVolume = 0.5f;
    private const float StickVolume = 0.8f;
    private const float ScratchVolume = 0.5f;
    private const float StarVolume = 0.85f;

    public AudioClip? Claps;
    public AudioClip? Sticks;
    public AudioClip? Scratches;

    /// <summary>Multiplier-raise sounds by star level: entry k plays on reaching multiplier k + 1.</summary>
    public AudioClip?[] Stars = [];

    public AudioSource? Effects;

    protected override void Awake() => Effects = GetComponent<AudioSource>();

    public void PlayClap()
    {
        if (Effects is null || Effects.IsPlaying) return;
        Play(Claps, ClapVolume);
    }

    public void PlayStick() => Play(Sticks, StickVolume);

    public void PlayScratch() => Play(Scratches, ScratchVolume);

    public void PlayStar(int starLvl)
    {
        if ((uint)starLvl >= (uint)Stars.Length)
        {
            Log.Error($"AudioEffects on \"{Name}\" has no star sound {starLvl}; it has {Stars.Length}");
            return;
        }
        Play(Stars[starLvl], StarVolume);
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (Effects is null) return;
        Effects.Stop();
        Effects.Volume = volume;
        Effects.Clip = clip;
        Effects.Play();
    }
}
