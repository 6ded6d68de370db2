using Kiln.Scenes;

namespace MerrowInteractive.Content.Menus;

/// <summary>The menus: the main menu, the song list with the levels, and the player selection.</summary>
public static class MenuContent
{
    public static void Register(SceneSystem scenes)
    {
        MainMenuScene.Register(scenes);
        LevelSelectionScene.Register(scenes);
        PlayerSelectionScene.Register(scenes);
    }
}
