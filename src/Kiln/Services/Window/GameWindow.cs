namespace Kiln.Services;

/// <summary>
/// The current engine's window, when a host has one (headless runs have none): the game switches
/// fullscreen here without knowing the host. Without a window, <see cref="Fullscreen"/> reads false
/// and setting it does nothing.
/// </summary>
public static class GameWindow
{
    public static bool IsAvailable => Window is not null;

    public static bool Fullscreen
    {
        get => Window?.Fullscreen ?? false;
        set
        {
            if (Window is { } window) window.Fullscreen = value;
        }
    }

    private static IGameWindow? Window => Engine.Current.Platform.Window;
}
