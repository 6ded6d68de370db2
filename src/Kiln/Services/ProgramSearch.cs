namespace Kiln.Services;

/// <summary>Finds a program by name in the folders of PATH, as a shell would, without running one.</summary>
public static class ProgramSearch
{
    /// <summary>
    /// The first "<paramref name="name"/>" (with ".exe" on Windows) in the folders of PATH, or null.
    /// </summary>
    /// <param name="environment">Reads an environment variable; the process's own when null.</param>
    public static string? Find(string name, Func<string, string?>? environment = null)
    {
        var path = (environment ?? Environment.GetEnvironmentVariable)("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        var file = OperatingSystem.IsWindows() ? name + ".exe" : name;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, file);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
