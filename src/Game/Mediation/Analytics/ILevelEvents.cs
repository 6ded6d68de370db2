namespace MerrowInteractive.Mediation.Analytics;

/// <summary>Level results; the index travels as its decimal text.</summary>
public interface ILevelEvents
{
    void LevelStartEvent(string levelIndex);
    void LevelWinEvent(string levelIndex);
    void LevelFailedEvent(string levelIndex);
}
