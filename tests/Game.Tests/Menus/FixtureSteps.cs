/*
 * Shorthand for the menu tests to register scenes, open one and let time pass.
 */
using Game.Tests.Support;

namespace Game.Tests.Menus;

internal static class FixtureSteps
{
    public static void AddScene(this GameFixture game, string name, Action build) => game.Engine.Scenes.Register(name, build);

    public static void Open(this GameFixture game, string name)
    {
        game.Engine.Scenes.LoadScene(name);
        game.Engine.Run(1);
    }

    /// <summary>
    /// Sixty frames make a second, rounded to whole frames: 2 seconds run 120.
    /// </summary>
    public static void RunSeconds(this GameFixture game, double seconds) => game.Engine.Run((int)Math.Round(seconds * 60));
}
