namespace Kiln.Raylib.Window;

/// <summary>
/// Whether a window can be opened at all. On Linux raylib crashes the process inside
/// <c>InitWindow</c> when it cannot reach an X display, so the host asks first and says why not.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: set DISPLAY, run under xvfb-run, or use --headless.";

    /// <summary>Null when a window can be opened, else the reason, written for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return NoDisplayMessage;
        if (X11Probe.CanConnect()) return null;
        return string.IsNullOrEmpty(display)
            ? "No X display found (the window needs X11 or XWayland): set DISPLAY, run under xvfb-run, or use --headless."
            : $"The display \"{display}\" cannot be opened: check that its X server runs, run under xvfb-run, or use --headless.";
    }
}
