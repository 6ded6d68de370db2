/*
 * Checks TSL_SFXController inside running scenes: the menu loop, the cross-fade, single effects,
 * the saved volumes and the handling of a second controller. MenuGame opens a splash scene where
 * SoundRig creates the controller, which then outlives scene changes while each MenuScreen asks it
 * for the menu loop. The tests advance the engine with RunSeconds and judge the result by clip,
 * play position and volume, with ranges that leave room for whole frames.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Audio;
using MerrowInteractive.Tessel;

namespace Game.Tests.Framework;

public sealed class SoundControllerTests
{
    /// <summary>A menu screen that starts the menu loop, as every menu does.</summary>
    private sealed class MenuScreen : Behaviour
    {
        protected override void Start()
        {
            // The guard lets this screen also run in a game that never opened the splash scene,
            // where there is no controller to call.
            if (GameManager.Instance.IsSFXControllerAvailable())
                TSL_SFXController.Instance!.PlayMusicLoop(SoundType.MenusMusic);
        }
    }

    /// <summary>A splash scene with the controller, then two menu scenes.</summary>
    private static GameFixture MenuGame()
    {
        var game = new GameFixture();
        game.AddScene("SplashScreen", () => SoundRig.Create());
        game.AddScene("MainMenu", () => new GameObject("Menu").AddComponent<MenuScreen>());
        game.AddScene("LevelSelection", () => new GameObject("Levels").AddComponent<MenuScreen>());
        game.Open("SplashScreen");
        game.Engine.Run(1);
        return game;
    }

    private static AudioSource Music => TSL_SFXController.Instance!.BGAudioSource!;

    [Fact]
    public void TheMenuLoopCarriesOnAcrossMenuScenesAndStartsAfreshAfterALevelEnds()
    {
        using var game = MenuGame();
        game.Open("MainMenu");
        game.RunSeconds(1.5);
        game.Open("LevelSelection");
        game.Open("MainMenu");
        game.RunSeconds(0.5);

        Assert.Equal("Menu", Music.Clip!.Name);
        // The 1.5 and 0.5 seconds add up to 2, plus the frames spent changing scenes. A loop
        // restarted by the last menu would stand near 0.5.
        Assert.InRange(Music.Time, 1.95f, 2.1f);

        TSL_SFXController.Instance!.StopMusicLoop();
        game.Open("LevelSelection");
        game.RunSeconds(0.5);
        Assert.True(Music.IsPlaying);
        // After StopMusicLoop the next menu starts the clip from its beginning, so only the last
        // half second counts.
        Assert.InRange(Music.Time, 0.45f, 0.55f);
    }

    /// <summary>
    /// At a time scale of 0.01 a fade driven by game time would hardly move, so the same checks at
    /// both scales show that it follows real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void ACrossFadeTakesAboutOneSecondOfRealTime(float timeScale)
    {
        using var game = MenuGame();
        game.Open("MainMenu");
        var sound = TSL_SFXController.Instance!;
        sound.GamePlayVolume = 0.6f;
        Time.TimeScale = timeScale;

        sound.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        Assert.False(sound.Initialized);

        // The checks fall at 0.25, 0.45, 0.6, 0.9 and 1.1 seconds. The menu clip is still there at
        // 0.45 and the new one has replaced it by 0.6, starting quietly. By 1.1 the volume is
        // exactly GamePlayVolume.
        game.RunSeconds(0.25);
        Assert.Equal("Menu", Music.Clip!.Name);
        Assert.InRange(Music.Volume, 0.7f, 0.9f);
        game.RunSeconds(0.2);
        Assert.Equal("Menu", Music.Clip!.Name);
        game.RunSeconds(0.15);
        Assert.Equal("GamePlay", Music.Clip!.Name);
        Assert.True(Music.IsPlaying);
        Assert.InRange(Music.Volume, 0f, 0.2f);
        game.RunSeconds(0.3);
        Assert.InRange(Music.Volume, 0.2f, 0.55f);
        game.RunSeconds(0.2);
        Assert.Equal(0.6f, Music.Volume);
        // At 1.1 seconds the new clip has played for about half a second, so it started at the
        // swap in the middle and not at the end of the fade.
        Assert.InRange(Music.Time, 0.4f, 0.6f);
    }

    /// <summary>
    /// The last row asks for a music type as an effect and gets the Button clip.
    /// </summary>
    [Theory]
    [InlineData(SoundType.GameSplash, "Jingle")]
    [InlineData(SoundType.ButtonPressed, "Button")]
    [InlineData(SoundType.LevelComplete, "Complete")]
    [InlineData(SoundType.LevelFailed, "Failed")]
    [InlineData(SoundType.CountDown, "CountDown")]
    [InlineData(SoundType.VirtualItemPurchased, "Purchase")]
    [InlineData(SoundType.MenusMusic, "Button")]
    public void EachEffectPlaysItsClipAndCutsOffTheOneBefore(SoundType type, string heard)
    {
        using var game = MenuGame();
        var sound = TSL_SFXController.Instance!;
        var effects = sound.SFXAudioSource!;
        sound.PlaySingleSFX(SoundType.ButtonPressed);
        game.RunSeconds(0.1);

        sound.PlaySingleSFX(type);
        game.RunSeconds(0.05);

        Assert.Equal(heard, effects.Clip!.Name);
        Assert.True(effects.IsPlaying);
        // The first effect began 0.15 seconds ago and this one 0.05, so the position shows a fresh
        // start even in the rows where both are the Button clip.
        Assert.InRange(effects.Time, 0.04f, 0.07f);
    }

    [Fact]
    public void TheSavedVolumesReachTheMixerAtStart()
    {
        using var game = new GameFixture();
        // The record is put in place before the scene opens, because the controller applies the
        // volumes as it starts.
        SaveData.Instance = new SaveData { MusicVolume = 0.3f, SFXVolume = 0.7f };
        game.AddScene("SplashScreen", () => SoundRig.Create());
        game.Open("SplashScreen");

        var mixer = game.Engine.Audio.Mixer;
        mixer.GetFloat("MusicVolume", out var music);
        mixer.GetFloat("SFXVolume", out var effects);
        Assert.Equal((0.3f, 0.7f), (music, effects));
    }

    /// <summary>
    /// NaN fails every ordering comparison, so a plain clamp would let it through to the mixer;
    /// here it must come out as 1. Infinities and finite values outside the range go to the nearer
    /// end, and 0.4 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1e30f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void SavedVolumesReachTheMixerHeldToZeroToOne(float saved, float applied)
    {
        using var game = new GameFixture();
        SaveData.Instance = new SaveData { MusicVolume = saved, SFXVolume = saved };
        game.AddScene("SplashScreen", () => SoundRig.Create());
        game.Open("SplashScreen");

        var mixer = game.Engine.Audio.Mixer;
        mixer.GetFloat("MusicVolume", out var music);
        mixer.GetFloat("SFXVolume", out var effects);
        Assert.Equal((applied, applied), (music, effects));
    }

    [Fact]
    public void ASecondControllerRemovesItselfAndTheFirstKeepsPlaying()
    {
        using var game = MenuGame();
        game.Open("MainMenu");
        var first = TSL_SFXController.Instance;

        // This scene builds a whole second sound rig, so for a moment two controllers compete. The
        // newcomer must go, leaving the same instance, one object of that name and the music still
        // playing.
        game.AddScene("Another", () => SoundRig.Create());
        game.Open("Another");
        game.RunSeconds(0.5);

        Assert.Same(first, TSL_SFXController.Instance);
        Assert.Equal(1, game.CountObjectsNamed("SFXController"));
        Assert.True(Music.IsPlaying);
        Assert.True(GameManager.Instance.IsSFXControllerAvailable());
    }

    [Fact]
    public void WithoutTheSplashThereIsNoSoundController()
    {
        using var game = new GameFixture();
        game.AddScene("MainMenu", () => new GameObject("Menu").AddComponent<MenuScreen>());
        game.Open("MainMenu");

        Assert.False(GameManager.Instance.IsSFXControllerAvailable());
        // Doing without sound is a normal state, so it must not be logged as an error.
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }
}
