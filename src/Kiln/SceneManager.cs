/*
 * Forwards to the current engine's scene system, looked up on every access. Loads are only queued
 * for a later scene step, so GetActiveScene right after LoadScene still returns the old scene.
 */
using Kiln.Scenes;

namespace Kiln;

/// <summary>Scene loading for game code (see <see cref="SceneSystem"/>).</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Engine.Current.Scenes;

    public static void LoadScene(string name) => Scenes.LoadScene(name);
    public static void LoadScene(int buildIndex) => Scenes.LoadScene(buildIndex);
    public static SceneLoad? LoadSceneAsync(string name) => Scenes.LoadSceneAsync(name);
    public static Scene GetActiveScene() => Scenes.Active;
    public static int SceneCountInBuildSettings => Scenes.Builders.Count;
}
