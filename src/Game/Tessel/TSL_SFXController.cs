using System.Collections;
using Kiln;
using Kiln.Audio;
using Kiln.Routines;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The framework's one permanent sound player, placed in the splash scene: a looping background
/// source for the menu and gameplay music, a source for one sound effect at a time, and the mixer's
/// two volume parameters "MusicVolume" and "SFXVolume", which take the saved volumes held to 0..1.
/// Scenes opened without the splash have no controller and stay silent.
/// </summary>
public class TSL_SFXController : Behaviour
{
    public enum FadeType
    {
        In = 0,
        Out = 1,
    }

    public static TSL_SFXController? Instance
    {
        get => Engine.Current.Services.Find<TSL_SFXController>();
        set => Engine.Current.Services.Set(value);
    }

    public float SoundFadeDuration = 0.5f;
    public AudioClip? SplashScreen;
    public AudioClip? MenusMusic;
    public AudioClip? GamePlayMusic;
    public float MenusMusicVolume = 1f;
    public float GamePlayVolume = 1f;
    public AudioClip? LevelComplete;
    public AudioClip? LevelFailed;
    public AudioClip? CountDown;
    public AudioClip? ButtonPress;
    public AudioClip? VirtualItemPurchase;
    public AudioSource? BGAudioSource;
    public AudioSource? SFXAudioSource;
    public AudioMixer? SoundMixer;

    /// <summary>A menu loop is running and must not be restarted.</summary>
    public bool Initialized;

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        SoundMixer ??= Engine.Current.Audio.Mixer;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
    }

    private void InitializeController()
    {
        LoadDefaultVolumes();
        GameManager.Instance.OnGameInitialized -= InitializeController;
    }

    /// <summary>
    /// Starts a music loop. The gameplay loop always starts afresh; the menu loop starts only when
    /// none is running, so it carries on seamlessly from one menu scene to the next.
    /// </summary>
    public void PlayMusicLoop(SoundType audioType)
    {
        if (BGAudioSource is null) return;
        switch (audioType)
        {
            case SoundType.GamePlayMusic:
                BGAudioSource.Clip = GamePlayMusic;
                BGAudioSource.Play();
                break;
            case SoundType.MenusMusic when !Initialized:
                BGAudioSource.Volume = MenusMusicVolume;
                Initialized = true;
                BGAudioSource.Clip = MenusMusic;
                BGAudioSource.Play();
                break;
        }
    }

    public void PauseMusicLoop() => BGAudioSource?.Pause();

    public void ResumMusicLoop() => BGAudioSource?.UnPause();

    /// <summary>Stops the music; the next menu scene starts its loop from the beginning.</summary>
    public void StopMusicLoop()
    {
        Initialized = false;
        BGAudioSource?.Stop();
    }

    /// <summary>Fades the music over to another loop: <see cref="SoundFadeDuration"/> out on the old clip, then as long in on the new one.</summary>
    public void CrossFadeMusicLoop(SoundType audioType)
    {
        AudioClip? target = null;
        switch (audioType)
        {
            case SoundType.GamePlayMusic:
                target = GamePlayMusic;
                Initialized = false;
                break;
            case SoundType.MenusMusic:
                target = MenusMusic;
                break;
        }
        StartCoroutine(FadeSwitchAudio(SoundFadeDuration, FadeType.Out, target));
    }

    /// <summary>
    /// One half of a cross-fade, on real time so it runs at normal speed behind a paused game. Both
    /// halves move the volume toward <see cref="GamePlayVolume"/>: the Out half from 1, the In half
    /// from 0. The volume steps by the real time that has passed since the previous step, so a half
    /// lasts <paramref name="timer"/> seconds whatever the frame rate: with 0.5 s at 60 frames a
    /// second it steps every 1/30 s by 1/15 of the way, and the whole cross-fade takes about 1 s.
    /// </summary>
    private IEnumerator FadeSwitchAudio(float timer, FadeType fadeType, AudioClip? audio)
    {
        var start = fadeType == FadeType.In ? 0f : 1f;
        var step = 1f / timer;
        var i = 0f;
        var last = Time.UnscaledTimeAsDouble;
        while (i <= 1f)
        {
            var now = Time.UnscaledTimeAsDouble;
            i += step * (float)(now - last);
            last = now;
            if (BGAudioSource is not null) BGAudioSource.Volume = start + (GamePlayVolume - start) * Math.Clamp(i, 0f, 1f);
            yield return new WaitForSecondsRealtime(step * Time.UnscaledDeltaTime);
        }
        if (fadeType != FadeType.Out) yield break;
        if (BGAudioSource is not null)
        {
            BGAudioSource.Clip = audio;
            BGAudioSource.Play();
        }
        StartCoroutine(FadeSwitchAudio(SoundFadeDuration, FadeType.In, audio));
    }

    /// <summary>Plays one sound effect, cutting off the one before. A type without an effect replays the effect source's clip.</summary>
    public void PlaySingleSFX(SoundType audioType)
    {
        if (SFXAudioSource is null) return;
        var clip = audioType switch
        {
            SoundType.GameSplash => SplashScreen,
            SoundType.LevelComplete => LevelComplete,
            SoundType.LevelFailed => LevelFailed,
            SoundType.ButtonPressed => ButtonPress,
            SoundType.CountDown => CountDown,
            SoundType.VirtualItemPurchased => VirtualItemPurchase,
            _ => SFXAudioSource.Clip,
        };
        SFXAudioSource.Clip = clip;
        SFXAudioSource.Play();
    }

    public void SetMusicVolume(float volume) => SoundMixer?.SetFloat(AudioMixer.MusicVolumeParameter, Audible(volume));

    public void SetSFXVolume(float volume) => SoundMixer?.SetFloat(AudioMixer.SfxVolumeParameter, Audible(volume));

    /// <summary>
    /// A volume the mixer can take: held to 0..1, and the full volume for a value that is no number
    /// at all. The save keeps volumes outside its hash, so an edited file may hold anything.
    /// </summary>
    private static float Audible(float volume) => float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Puts the saved volumes on the mixer.</summary>
    public void LoadDefaultVolumes()
    {
        if (SaveData.Instance is not { } save) return;
        SetMusicVolume(save.MusicVolume);
        SetSFXVolume(save.SFXVolume);
    }
}
