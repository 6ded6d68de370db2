/*
 * Runs TSL_SplashScreen in a small two-scene game to check how long it waits, where it leads and
 * what it sets up. SplashGame opens the scene at a chosen time scale, and the tests then look at
 * the active scene, the fader and the start-up objects.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Tessel;

namespace Game.Tests.Framework;

public sealed class SplashScreenTests
{
    private static GameFixture SplashGame(float timeScale)
    {
        var game = new GameFixture();
        game.AddScene("SplashScreen", () =>
        {
            // Set before the splash component is added, so its whole wait runs at this scale.
            Time.TimeScale = timeScale;
            new GameObject("Splash").AddComponent<TSL_SplashScreen>(s =>
            {
                s.NextScene = Scenes.MainMenu;
                s.WaitTime = 3f;
            });
        });
        game.AddScene("MainMenu", () => { });
        game.Open("SplashScreen");
        return game;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void TheSplashWaitsItsTimeInRealSecondsThenFadesToTheNextScene(float timeScale)
    {
        using var game = SplashGame(timeScale);

        // At 2.9 of 3 seconds the fade has not begun. The next run passes the end of the wait and
        // the full fade-out. Counted in game time at scale 0.01, the wait would last 300 seconds.
        game.RunSeconds(2.9);
        Assert.Equal("SplashScreen", game.ActiveScene);
        Assert.Equal(0f, FadeSystem.Instance!.GetComponentInChildren<Kiln.UI.CanvasGroup>()!.Alpha);

        game.RunSeconds(0.2 + FaderTemplates.FadeOutSeconds);
        Assert.Equal("MainMenu", game.ActiveScene);
        Assert.Equal(Scenes.SplashScreen, GameManager.Instance.SessionStartScene);
    }

    [Fact]
    public void TheSplashStartsTheGame()
    {
        using var game = SplashGame(1f);

        Assert.NotNull(SaveData.Instance);
        Assert.True(File.Exists(game.SavePath));
        Assert.NotNull(FadeSystem.Instance);
        Assert.Equal(1, game.CountObjectsNamed("Coffer"));
    }
}
