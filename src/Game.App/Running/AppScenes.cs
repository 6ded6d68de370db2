/*
 * Fills the engine's scene system with the scenes a run can use, then loads the one it begins
 * with. Register has to run before Start, because Start accepts only names the scene system
 * already knows and builds its error text from that same list. Register also sets up the house
 * advert templates and the common content, neither of which is handed the scene system.
 */
using Game.App.Showcase;
using Kiln.Scenes;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.HouseAds;
using MerrowInteractive.Content.Menus;

namespace Game.App.Running;

/// <summary>Every scene the executable can start in.</summary>
public static class AppScenes
{
    public const string Default = MerrowInteractive.Content.Splash.SplashScene.Name;

    public static void Register(SceneSystem scenes)
    {
        HouseAdTemplates.Register();
        ShowcaseScene.Register(scenes);
        MerrowInteractive.Content.Mediation.CFDemoScene.Register(scenes);
        MerrowInteractive.Content.Mediation.MediationDebuggerScene.Register(scenes);
        FrameworkContent.Register(scenes);
        MenuContent.Register(scenes);
        CommonContent.Install();
        GamePlayScene.Register(scenes);
        MerrowInteractive.Content.Adverts.AdvertTourScene.Register(scenes);
    }

    /// <summary>Asks for <paramref name="name"/> as the first scene; an unknown name is a usage error listing the known ones.</summary>
    public static void Start(SceneSystem scenes, string name)
    {
        // Checked before loading, so a mistyped name ends as a usage error and LoadScene is not
        // called with it.
        if (!scenes.IsRegistered(name))
        {
            var known = string.Join(", ", scenes.Builders.Select(b => b.Name));
            throw new Options.UsageException($"--scene: no scene is named \"{name}\"; the scenes are: {known}");
        }
        scenes.LoadScene(name);
    }
}
