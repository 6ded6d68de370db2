/*
 * Follows scene changes through the fader: the screen goes black, the named scene replaces the
 * current one, and the screen clears. Most tests share TwoScenes, which registers two scenes that
 * count their builds, opens "Menu" and has the game manager bring in the fader. They then request
 * a load, run frames and read the canvas group's alpha as the cover. The last test sets up its own
 * fixture because the fader's visual has to be replaced before the fader exists.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Tessel;

namespace Game.Tests.Framework;

public sealed class FadeSystemTests
{
    /// <summary>Two scenes, "Menu" and "Levels", counting how often each is built; the game starts in "Menu".</summary>
    private sealed class TwoScenes : IDisposable
    {
        public readonly GameFixture Game = new();
        public readonly Dictionary<string, int> Builds = new() { ["Menu"] = 0, ["Levels"] = 0 };

        public TwoScenes()
        {
            // The loop variable is new in each round, so a scene's callback raises the count under
            // its own name.
            foreach (var name in Builds.Keys.ToArray())
                Game.AddScene(name, () => Builds[name]++);
            Game.Open("Menu");
            // Using the game manager for the first time creates the fader; Fader relies on that
            // having happened.
            _ = GameManager.Instance;
        }

        public FadeSystem Fader => FadeSystem.Instance!;

        /// <summary>How much of the screen the fader covers now, 0 clear to 1 black.</summary>
        public float Cover => Fader.GetComponentInChildren<CanvasGroup>()!.Alpha;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void ANamedSceneReplacesTheCurrentOneWhileTheScreenIsBlack()
    {
        using var scenes = new TwoScenes();
        var game = scenes.Game;
        // A real cover lies between 0 and 1, so -1 marks that the change has not been seen yet and
        // only the first sighting is kept, before clearing lowers it.
        var coverAtChange = -1f;

        scenes.Fader.LoadScene("Levels");
        var changed = game.RunUntil(() =>
        {
            if (game.ActiveScene == "Levels" && coverAtChange < 0) coverAtChange = scenes.Cover;
            return game.ActiveScene == "Levels";
        }, seconds: 2);

        Assert.True(changed);
        Assert.InRange(coverAtChange, 0.99f, 1f);
        Assert.True(game.RunUntil(() => scenes.Cover == 0f, seconds: 1));
        Assert.Equal(1, scenes.Builds["Levels"]);
    }

    [Fact]
    public void AFadeWithoutANameAfterANamedOneStillLoadsTheNamedScene()
    {
        using var scenes = new TwoScenes();
        var game = scenes.Game;

        scenes.Fader.LoadScene("Levels");
        // Five frames in, the named load is still pending. The request without a name must neither
        // erase that name nor cause a second build.
        game.Engine.Run(5);
        scenes.Fader.LoadScene(null);
        game.RunSeconds(3);

        Assert.Equal("Levels", game.ActiveScene);
        Assert.Equal(1, scenes.Builds["Levels"]);
        Assert.Equal(0f, scenes.Cover);
    }

    [Fact]
    public void AFadeWithoutANameKeepsTheSceneAndClearsTheScreenAgain()
    {
        using var scenes = new TwoScenes();
        var game = scenes.Game;
        var darkest = 0f;

        scenes.Fader.LoadScene(null);
        // The 120 frames have to hold the whole fade, out and back, since the cover must have
        // reached exactly 1 and be 0 again at the end.
        for (var frame = 0; frame < 120; frame++)
        {
            game.Engine.Run(1);
            darkest = Math.Max(darkest, scenes.Cover);
        }

        Assert.Equal(1f, darkest);
        Assert.Equal(0f, scenes.Cover);
        Assert.Equal("Menu", game.ActiveScene);
        Assert.Equal(1, scenes.Builds["Menu"]);
    }

    [Fact]
    public void FadesTakeTheirRealTimeBehindAPausedGame()
    {
        using var scenes = new TwoScenes();
        var game = scenes.Game;
        // At this scale a fade counted in game time would last a hundred times longer, one second
        // becoming 100, and the 0.1 second margins below would not be enough.
        Time.TimeScale = 0.01f;

        scenes.Fader.LoadScene("Levels");
        game.RunSeconds(FaderTemplates.FadeOutSeconds + 0.1);

        Assert.Equal("Levels", game.ActiveScene);
        game.RunSeconds(FaderTemplates.FadeInSeconds + 0.1);
        Assert.Equal(0f, scenes.Cover);
    }

    [Fact]
    public void ASecondFaderRemovesItself()
    {
        using var scenes = new TwoScenes();
        var first = scenes.Fader;

        new GameObject("FadeSystem").AddComponent<FadeSystem>();
        scenes.Game.Engine.Run(1);

        Assert.Same(first, FadeSystem.Instance);
        Assert.Equal(1, scenes.Game.CountObjectsNamed("FadeSystem"));
    }

    [Fact]
    public void WithoutAVisualTheSceneChangesAtOnceAndTheFaultIsLogged()
    {
        using var game = new GameFixture();
        // A string under the fader's key is not a usable template. It must be registered before
        // the game manager is first used, as that creates the fader.
        Resources.Register(FadeSystem.LandscapeFaderKey, "not a template");
        game.AddScene("Menu", () => { });
        game.AddScene("Levels", () => { });
        game.Open("Menu");

        _ = GameManager.Instance;
        FadeSystem.Instance!.LoadScene("Levels");
        // One frame is enough here, because without a visual there is no fade to wait for.
        game.Engine.Run(1);

        Assert.Equal("Levels", game.ActiveScene);
        Assert.Contains(game.Logs.Messages(LogLevel.Error), m => m.Contains(FadeSystem.LandscapeFaderKey));
    }
}
