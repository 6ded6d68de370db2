/*
 * Reports a scene load by name, with or without level index.
 */
namespace MerrowInteractive.Mediation;

public interface ISceneEvents
{
    void SceneLoadEvent(string levelName);
    void SceneLoadEvent(string levelName, int levelIndex);
}
