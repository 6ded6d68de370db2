using Kiln.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Window;

/// <summary>
/// Remembers the window between runs — its place and size, and whether it fills the screen — in
/// "window.json" in the data folder, and switches fullscreen on F11 and Alt+Enter (or when the game
/// asks through <see cref="GameWindow"/>). A saved place that no longer lies on a screen (the
/// window was last on a monitor that is gone, or a bigger one) is brought back onto one.
/// Fullscreen is a borderless window over the whole monitor, which leaves the desktop's mode alone.
/// </summary>
internal sealed class WindowPlacement : IGameWindow
{
    public const string FileName = "window.json";

    private readonly string path;
    private SavedWindow saved = new();

    private WindowPlacement(string path) => this.path = path;

    public bool Fullscreen
    {
        get => IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == Fullscreen) return;
            if (!value) ToggleBorderlessWindowed();
            else
            {
                Remember();
                ToggleBorderlessWindowed();
            }
            saved.Fullscreen = value;
            Save();
        }
    }

    /// <summary>Puts the open window where it was last time, fitted onto a screen, fullscreen if it was.</summary>
    public static WindowPlacement Restore(string dataFolder)
    {
        var placement = new WindowPlacement(Path.Combine(dataFolder, FileName));
        placement.saved = placement.Read() ?? placement.Current();
        var s = placement.saved;
        if (s.Width > 0 && s.Height > 0)
        {
            var rect = new ScreenRect(s.X, s.Y, s.Width, s.Height);
            var fitted = rect.FitOn(rect.ScreenOf(Monitors()));
            SetWindowSize(fitted.Width, fitted.Height);
            SetWindowPosition(fitted.X, fitted.Y);
        }
        if (s.Fullscreen) ToggleBorderlessWindowed();
        return placement;
    }

    /// <summary>Each frame: the fullscreen keys, and the window's place while it is a window.</summary>
    public void Update()
    {
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter))) Fullscreen = !Fullscreen;
        else if (!Fullscreen) Remember();
    }

    public void Save()
    {
        try
        {
            AtomicFile.WriteAllText(path, Json.ToJson(saved, prettyPrint: true) + "\n");
        }
        catch (IOException e)
        {
            Log.Warning($"The window's place could not be written to {path}: {e.Message}");
        }
    }

    private void Remember()
    {
        var now = Current();
        (saved.X, saved.Y, saved.Width, saved.Height) = (now.X, now.Y, now.Width, now.Height);
    }

    private SavedWindow Current()
    {
        var position = GetWindowPosition();
        return new SavedWindow { X = (int)position.X, Y = (int)position.Y, Width = GetScreenWidth(), Height = GetScreenHeight() };
    }

    private SavedWindow? Read()
    {
        if (!File.Exists(path)) return null;
        try
        {
            return Json.FromJson<SavedWindow>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"The window's place in {path} could not be read; the window opens where it would: {e.Message}");
            return null;
        }
    }

    private static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        for (var m = 0; m < GetMonitorCount(); m++)
        {
            var p = GetMonitorPosition(m);
            monitors.Add(new ScreenRect((int)p.X, (int)p.Y, GetMonitorWidth(m), GetMonitorHeight(m)));
        }
        if (monitors.Count == 0) monitors.Add(new ScreenRect(0, 0, GetScreenWidth(), GetScreenHeight()));
        return monitors;
    }
}
