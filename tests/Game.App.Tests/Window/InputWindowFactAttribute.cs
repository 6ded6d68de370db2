namespace Game.App.Tests.Window;

/// <summary>
/// A test that sends real input with xdotool to a window in a fresh Xvfb server (never to the
/// machine's own display); skipped, saying why, without xvfb-run or xdotool.
/// </summary>
public sealed class InputWindowFactAttribute : FactAttribute
{
    public InputWindowFactAttribute()
    {
        if (WindowEnvironment.Xvfb is null) Skip = "No xvfb-run: install xvfb (as .ci/run does) to send input to a window.";
        else if (WindowEnvironment.Xdotool is null) Skip = "No xdotool: install it (as .ci/run does) to send input to a window.";
    }
}
