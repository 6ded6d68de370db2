using Kiln.Scenes;
using MerrowInteractive.Content.Loading;
using MerrowInteractive.Content.Splash;

namespace MerrowInteractive.Content.Framework;

/// <summary>The framework's own content: the fader's visuals, the settings panel and the splash and loading scenes.</summary>
public static class FrameworkContent
{
    public static void Register(SceneSystem scenes)
    {
        FaderTemplates.Register();
        SettingsPanelTemplate.Register();
        SplashScene.Register(scenes);
        LoadingScene.Register(scenes);
    }
}
