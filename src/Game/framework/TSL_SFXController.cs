/*
 * Keeps one sound player alive across scene loads and publishes it through a static field, which
 * the settings panel reads.
 */
using Kiln;

namespace MerrowInteractive.Tessel;

/// <summary>The framework's one permanent sound player, placed in the splash scene.</summary>
public class TSL_SFXController : Behaviour
{
    public static TSL_SFXController? Instance;

    protected override void Awake()
    {
        // A later copy removes its own object and leaves the field alone; a holder no longer alive
        // does not block a newcomer.
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public void PlaySingleSFX(SoundType audioType) { }

    public void PlayMusicLoop(SoundType audioType) { }

    public void SetMusicVolume(float volume) { }

    public void SetSFXVolume(float volume) { }

    public void LoadDefaultVolumes() { }

    public void CrossFadeMusicLoop(SoundType audioType) { }
}
