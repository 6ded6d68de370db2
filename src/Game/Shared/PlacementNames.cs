namespace MerrowInteractive.Shared;

/// <summary>The advert placements of the game; the names double as wire texts and log texts.</summary>
public enum PlacementNames
{
    MainMenu = 0,
    LevelSelection = 1,
    PlayerSelection = 2,
    LoadingScreen = 3,
    PauseScreen = 4,
    LevelComplete = 5,
    LevelFailed = 6,
}
