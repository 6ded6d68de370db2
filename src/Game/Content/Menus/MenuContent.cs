using Kiln.Scenes;
using MerrowInteractive.Content.GamePlay;

namespace MerrowInteractive.Content.Menus;

/// <summary>The menus: the main menu, the song list with the levels, the player selection and the audio calibration.</summary>
public static class MenuContent
{
    public static void Register(SceneSystem scenes) => Register(scenes, SongCatalogue.BuiltIn);

    /// <summary>The menus over the songs of <paramref name="songs"/>.</summary>
    public static void Register(SceneSystem scenes, SongCatalogue songs)
    {
        MainMenuScene.Register(scenes, songs);
        LevelSelectionScene.Register(scenes, songs);
        PlayerSelectionScene.Register(scenes);
        CalibrationScene.Register(scenes);
    }
}
