namespace Game.App.Tests.Window;

/// <summary>
/// A test that opens a real window in a child process: it needs xvfb-run or a display, and is
/// skipped, saying why, on a machine with neither.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.Xvfb is null && !WindowEnvironment.HasDisplay)
            Skip = "No display and no xvfb-run: install xvfb (as .ci/run does) to run the window tests.";
    }
}
