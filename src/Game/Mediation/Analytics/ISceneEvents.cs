/*
 * Reports scene loads by name, optionally with a numeric level index.
 */
namespace MerrowInteractive.Mediation.Analytics;

public interface ISceneEvents
{
    void SceneLoadEvent(string levelName);
    void SceneLoadEvent(string levelName, int levelIndex);
}
