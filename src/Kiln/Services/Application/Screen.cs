namespace Kiln.Services;

/// <summary>The screen's orientation setting of the current engine.</summary>
public static class Screen
{
    /// <summary>
    /// Kept as the window's setting. A desktop window cannot turn, so setting it changes nothing
    /// on screen; the first setting of an engine says so in the log.
    /// </summary>
    public static ScreenOrientation Orientation
    {
        get => Engine.Current.Platform.Orientation;
        set => Engine.Current.Platform.Orientation = value;
    }
}
