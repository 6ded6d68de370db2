/*
 * Plays the registered start-up content from the splash scene to the main menu and checks that
 * each stage has its own sound and that nothing is logged as a warning or error.
 */
using Game.Tests.Support;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Menus;
using MerrowInteractive.Content.Splash;
using MerrowInteractive.Tessel;

namespace Game.Tests.Framework;

public sealed class StartUpContentTests
{
    [Fact]
    public void TheSplashPlaysTheJingleThenTheMenuComesWithItsMusic()
    {
        using var game = new GameFixture();
        FrameworkContent.Register(game.Engine.Scenes);
        MainMenuScene.Register(game.Engine.Scenes, SongCatalogue.BuiltIn);

        game.Open(SplashScene.Name);
        // The controller is fetched once and used again after the scene change, so it has to
        // survive the move to the menu.
        var sound = TSL_SFXController.Instance!;
        Assert.Equal("Splash Jingle", sound.SFXAudioSource!.Clip!.Name);
        Assert.True(sound.SFXAudioSource.IsPlaying);

        // Waiting for the music as well as the scene avoids checking the clip before the menu has
        // started it.
        game.StepUntil(() => game.ActiveScene == MainMenuScene.Name && sound.BGAudioSource!.IsPlaying);
        Assert.Equal("Menu Music", sound.BGAudioSource!.Clip!.Name);
        Assert.NotNull(sound.ButtonPress);
        Assert.NotNull(sound.GamePlayMusic);
        Assert.Empty(game.Logs.Messages(Kiln.LogLevel.Warning));
        Assert.Empty(game.Logs.Messages(Kiln.LogLevel.Error));
    }
}
