namespace Game.App.Running;

/// <summary>
/// Where the private data folder is: the command line's <c>--data</c>, else the environment variable
/// MERROW_DATA_DIR, else the platform's per-user data folder (on Linux
/// <c>~/.local/share/MerrowInteractive/MerrowBeats</c>, on Windows under %LOCALAPPDATA%).
/// </summary>
public static class DataFolders
{
    public const string EnvironmentVariable = "MERROW_DATA_DIR";

    public static string Resolve(string? commandLine, Func<string, string?> environment)
    {
        var chosen = !string.IsNullOrWhiteSpace(commandLine) ? commandLine
            : environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment
            : PerUserFolder();
        return Path.GetFullPath(chosen);
    }

    private static string PerUserFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // Without a home folder (a bare service account) the data stays beside the executable.
        if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "UserData");
        return Path.Combine(root, "MerrowInteractive", "MerrowBeats");
    }
}
