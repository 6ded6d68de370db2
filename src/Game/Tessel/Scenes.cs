namespace MerrowInteractive.Tessel;

/// <summary>The framework's scenes. A value's name is the name of the scene that is loaded for it.</summary>
public enum Scenes
{
    SplashScreen = 0,
    LoadingScreen = 1,
    MainMenu = 2,
    LevelSelection = 3,
    PlayerSelection = 4,
    GamePlay = 5,
}
