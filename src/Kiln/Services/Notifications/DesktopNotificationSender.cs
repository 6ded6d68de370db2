using System.ComponentModel;
using System.Diagnostics;

namespace Kiln.Services;

/// <summary>
/// Shows a notification through the desktop's notify-send (Linux). Title, text and icon are
/// separate arguments of the started program, after "--" so that a text beginning with a dash is
/// not taken for an option, and no shell is involved, so no character in them can run a command.
/// </summary>
public sealed class DesktopNotificationSender(string program) : INotificationSender
{
    public const string ProgramName = "notify-send";

    public string Program { get; } = program;

    /// <summary>The sender for notify-send if it is on the PATH of a Linux machine, else null.</summary>
    public static DesktopNotificationSender? Find(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return null;
        return ProgramSearch.Find(ProgramName, environment) is { } program ? new DesktopNotificationSender(program) : null;
    }

    /// <summary>The program's arguments for <paramref name="notification"/>, in order.</summary>
    public static IReadOnlyList<string> Arguments(LocalNotification notification, string? iconPath)
    {
        var arguments = new List<string> { "--app-name", Application.ProductName };
        if (iconPath is not null)
        {
            arguments.Add("--icon");
            arguments.Add(iconPath);
        }
        arguments.Add("--");
        arguments.Add(notification.Title.Length > 0 ? notification.Title : Application.ProductName);
        arguments.Add(notification.Body);
        return arguments;
    }

    public bool Send(LocalNotification notification, string? iconPath)
    {
        var start = new ProcessStartInfo(Program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var argument in Arguments(notification, iconPath)) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Notification not sent to the desktop: {Program} could not be started ({e.Message})");
            return false;
        }
    }
}
