namespace Kiln.Services;

/// <summary>Where the private persistent data folder is, before anything is created there.</summary>
public static class DataFolder
{
    /// <summary>
    /// The engine's option, else the identity's environment variable, else the user's data folder
    /// of the platform with "company/product" below it: $XDG_DATA_HOME (or ~/.local/share) on
    /// Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS.
    /// </summary>
    public static string Resolve(string? configured, ApplicationIdentity identity, Func<string, string?> environment, RuntimePlatform platform)
    {
        if (!string.IsNullOrEmpty(configured)) return Path.GetFullPath(configured);
        var fromEnvironment = environment(identity.DataFolderVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return Path.Combine(UserDataRoot(environment, platform), identity.CompanyName, identity.ProductName);
    }

    private static string UserDataRoot(Func<string, string?> environment, RuntimePlatform platform)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (platform)
        {
            case RuntimePlatform.WindowsPlayer:
                return environment("APPDATA") is { Length: > 0 } appData
                    ? appData
                    : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            case RuntimePlatform.OSXPlayer:
                return Path.Combine(home, "Library", "Application Support");
            default:
                // The XDG rules ignore a relative $XDG_DATA_HOME.
                return environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(home, ".local", "share");
        }
    }
}
