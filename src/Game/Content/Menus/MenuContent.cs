using Kiln.Scenes;

namespace MerrowInteractive.Content.Menus;

/// <summary>The menus: the main menu, the song list with the levels, the player selection and the audio calibration.</summary>
public static class MenuContent
{
    public static void Register(SceneSystem scenes)
    {
        MainMenuScene.Register(scenes);
        LevelSelectionScene.Register(scenes);
        PlayerSelectionScene.Register(scenes);
        CalibrationScene.Register(scenes);
    }
}
