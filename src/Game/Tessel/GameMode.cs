namespace MerrowInteractive.Tessel;

/// <summary>The way the game scene is played, chosen in the main menu.</summary>
public enum GameMode
{
    LevelMode = 0,
    SurvivalMode = 1,
}
