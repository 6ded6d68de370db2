namespace Kiln.Raylib.Window;

/// <summary>A rectangle in screen pixels: a window's place and size, or a monitor's.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    /// <summary>
    /// This window's rectangle brought onto <paramref name="screen"/>: no bigger than the screen,
    /// and moved the least it takes to lie wholly on it. Example: a 1600×900 window at (2000, 100),
    /// saved on a second monitor, on a lone 1366×768 screen becomes 1366×768 at (0, 0); a 1280×720
    /// window at (900, 400) on that screen moves to (86, 48).
    /// </summary>
    public ScreenRect FitOn(ScreenRect screen)
    {
        var width = Math.Clamp(Width, 1, screen.Width);
        var height = Math.Clamp(Height, 1, screen.Height);
        var x = Math.Clamp(X, screen.X, screen.X + screen.Width - width);
        var y = Math.Clamp(Y, screen.Y, screen.Y + screen.Height - height);
        return new ScreenRect(x, y, width, height);
    }

    /// <summary>The screen that holds this rectangle's centre, else the first (the primary).</summary>
    public ScreenRect ScreenOf(IReadOnlyList<ScreenRect> screens)
    {
        var (cx, cy) = (X + Width / 2, Y + Height / 2);
        foreach (var screen in screens)
            if (screen.Contains(cx, cy)) return screen;
        return screens[0];
    }
}
