using Kiln;
using Kiln.Audio;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// The game's one sound controller, as the splash scene holds it: a looping music source on the
/// mixer's Music group, an effects source on its SFX group, the splash jingle at once and the other
/// effects and the two music loops as soon as they are made.
/// </summary>
public static class SoundControllerObject
{
    private const float MenuMusicVolume = 0.8f;
    private const float GamePlayMusicVolume = 0.7f;
    private const float CrossFadeHalfSeconds = 0.5f;

    public static TSL_SFXController Create()
    {
        var go = new GameObject("SFXController");
        var mixer = Engine.Current.Audio.Mixer;
        var music = go.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.OutputAudioMixerGroup = mixer.Music;
        });
        var effects = go.AddComponent<AudioSource>(s => s.OutputAudioMixerGroup = mixer.Sfx);
        var controller = go.AddComponent<TSL_SFXController>(c =>
        {
            c.SoundFadeDuration = CrossFadeHalfSeconds;
            c.MenusMusicVolume = MenuMusicVolume;
            c.GamePlayVolume = GamePlayMusicVolume;
            c.BGAudioSource = music;
            c.SFXAudioSource = effects;
            c.SoundMixer = mixer;
            c.SplashScreen = FrameworkSounds.Jingle();
        });
        go.AddComponent<SoundsLoader>(l => l.Controller = controller);
        return controller;
    }
}
