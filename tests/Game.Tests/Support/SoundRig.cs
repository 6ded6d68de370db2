using Kiln;
using Kiln.Audio;
using MerrowInteractive.Tessel;

namespace Game.Tests.Support;

/// <summary>
/// A sound controller as the splash scene places it, with plain clips: each a steady level, so
/// what the mixer puts out shows which clip plays and how loud.
/// </summary>
public static class SoundRig
{
    public const float MenuLevel = 0.5f;
    public const float GamePlayLevel = 0.25f;
    public const float EffectLevel = 0.4f;

    public static AudioClip Steady(string name, float level, float seconds)
    {
        var samples = new float[(int)(seconds * 48000) * 2];
        Array.Fill(samples, level);
        return AudioClip.Create(name, samples, 2, 48000);
    }

    /// <summary>Builds the controller object (call while a scene is being built, or at any time).</summary>
    public static TSL_SFXController Create(Action<TSL_SFXController>? configure = null)
    {
        var go = new GameObject("SFXController");
        var mixer = Engine.Current.Audio.Mixer;
        var background = go.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.OutputAudioMixerGroup = mixer.Music;
        });
        var effects = go.AddComponent<AudioSource>(s => s.OutputAudioMixerGroup = mixer.Sfx);
        return go.AddComponent<TSL_SFXController>(c =>
        {
            c.BGAudioSource = background;
            c.SFXAudioSource = effects;
            c.MenusMusic = Steady("Menu", MenuLevel, 20f);
            c.GamePlayMusic = Steady("GamePlay", GamePlayLevel, 20f);
            c.SplashScreen = Steady("Jingle", EffectLevel, 2f);
            c.ButtonPress = Steady("Button", EffectLevel, 0.2f);
            c.LevelComplete = Steady("Complete", EffectLevel, 1f);
            c.LevelFailed = Steady("Failed", EffectLevel, 1f);
            c.CountDown = Steady("CountDown", EffectLevel, 0.5f);
            c.VirtualItemPurchase = Steady("Purchase", EffectLevel, 0.5f);
            configure?.Invoke(c);
        });
    }
}
