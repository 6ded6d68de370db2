namespace Kiln.Raylib.Window;

/// <summary>The file form of the window's place between runs ("window.json" in the data folder).</summary>
internal sealed class SavedWindow
{
    public int X;
    public int Y;
    public int Width;
    public int Height;
    public bool Fullscreen;
}
