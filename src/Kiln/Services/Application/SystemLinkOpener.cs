using System.ComponentModel;
using System.Diagnostics;

namespace Kiln.Services;

/// <summary>
/// Opens links with the desktop's own opener: xdg-open on Linux, open on macOS, explorer on
/// Windows. The link is passed as one argument of a started program, never through a shell, so
/// no character in it can run a command.
/// </summary>
public sealed class SystemLinkOpener(string program) : ILinkOpener
{
    public SystemLinkOpener() : this(DefaultProgram()) { }

    public string Program { get; } = program;

    public bool Open(string url)
    {
        var start = new ProcessStartInfo(Program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Link not opened: {Program} could not be started ({e.Message})");
            return false;
        }
    }

    private static string DefaultProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
