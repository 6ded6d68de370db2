namespace Kiln.Input;

/// <summary>The running engine's input (see <see cref="InputSystem"/>), for game code.</summary>
public static class Input
{
    private static InputSystem System => Engine.Current.Input;

    public static int ScreenWidth => System.ScreenWidth;
    public static int ScreenHeight => System.ScreenHeight;
}
