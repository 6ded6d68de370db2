// Placeholder until the drawing branch lands.
using Kiln.Scenes;

namespace Game.App.Showcase;

public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register(SceneSystem scenes) => scenes.Register(Name, () => { });
}
