using Kiln.Rendering;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// Draws the engine's scene into the window: the screen cleared to the main camera's background,
/// the 3D pass from the main camera (nothing 3D without one), then every canvas of the UI. Use it
/// on the window's thread: create it after the window is open, call <see cref="Draw"/> between
/// BeginDrawing and EndDrawing, dispose it before the window closes.
/// </summary>
/// <remarks>
/// The screen size is the one the engine's input was given (the input reader passes the window's),
/// so what is drawn and what the pointer hits agree.
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly FontSet fonts;
    private readonly WorldPass world;
    private readonly UIPass ui;
    private bool disposed;

    /// <param name="resourcesFolder">The folder with the game's resources; fonts are read from its "fonts" folder.</param>
    public SceneRenderer(string resourcesFolder)
    {
        fonts = new FontSet(Path.Combine(resourcesFolder, "fonts"));
        world = new WorldPass(textures, fonts);
        ui = new UIPass(textures, fonts);
    }

    public void Draw(Engine engine)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var width = engine.Input.ScreenWidth;
        var height = engine.Input.ScreenHeight;
        var camera = Camera.Main;
        ClearBackground(Space.ToRaylib(camera?.BackgroundColor ?? Color.Black));
        if (camera is not null) world.Draw(engine, camera, height);
        engine.UI.Refresh(width, height);
        ui.Draw(engine.UI, height);
        textures.EndFrame();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
