namespace MerrowInteractive.Tessel;

/// <summary>
/// The state of the running level. GameWin belongs to the vocabulary, but nothing sets it: a won
/// level keeps the state it had.
/// </summary>
public enum GameState
{
    None = 0,
    GamePaused = 1,
    GameResumed = 2,
    GameWin = 3,
    GameLoose = 4,
}
