namespace Game.App.Tests.Window;

public static class WindowEnvironment
{
    /// <summary>The xvfb-run script on PATH, or null.</summary>
    public static string? Xvfb { get; } = OnPath("xvfb-run");

    /// <summary>xdotool, which sends input to an X display, on PATH, or null.</summary>
    public static string? Xdotool { get; } = OnPath("xdotool");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The full path of the program <paramref name="name"/> on PATH, or null.</summary>
    public static string? OnPath(string name) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name))
        .FirstOrDefault(File.Exists);
}
