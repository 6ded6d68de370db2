using System.Diagnostics;

namespace Game.App.Tests.Process;

/// <summary>
/// Runs the built executable (MerrowBeats.dll, copied next to this test assembly) as a child
/// process. Raylib must never load inside the test runner, so everything with a window runs here.
/// </summary>
public static class AppProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static string Executable { get; } = Path.Combine(AppContext.BaseDirectory, "MerrowBeats.dll");

    public static AppResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start("dotnet", [Executable, .. args], environment, Timeout);

    /// <summary>Runs the executable inside a fresh Xvfb server of 1280×720, as CI does.</summary>
    public static AppResult RunUnderXvfb(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null) =>
        Start("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", Executable, .. args], environment, timeout ?? Timeout);

    /// <summary>
    /// Runs the executable inside a fresh Xvfb server of 1280×720 with <paramref name="script"/>, a
    /// bash script, beside it on the same display: the script gets the command that starts the game
    /// as its arguments and its exit code is the run's.
    /// </summary>
    public static AppResult RunUnderXvfbWith(string script, IEnumerable<string> args, TimeSpan? timeout = null) =>
        Start("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script, "game", "dotnet", Executable, .. args], null, timeout ?? Timeout);

    private static AppResult Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment.Remove("MERROW_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }

        using var process = System.Diagnostics.Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', info.ArgumentList)} did not finish in {timeout}");
        }
        process.WaitForExit();
        return new AppResult(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}
