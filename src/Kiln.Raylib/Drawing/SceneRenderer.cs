// Placeholder until the drawing branch lands.
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Drawing;

public sealed class SceneRenderer : IDisposable
{
    public SceneRenderer(string resourcesFolder) => ResourcesFolder = resourcesFolder;

    public string ResourcesFolder { get; }

    public void Draw(Engine engine)
    {
        ClearBackground(new Color(18, 18, 26, 255));
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        DrawRectangle(width / 2 - 60, height / 2 - 60, 120, 120, new Color(230, 41, 55, 255));
    }

    public void Dispose()
    {
    }
}
