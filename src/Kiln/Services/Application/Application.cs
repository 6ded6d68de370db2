using System.Reflection;

namespace Kiln.Services;

/// <summary>The application's identity, its data folder, links to the outside and quitting.</summary>
public static class Application
{
    public static string ProductName => Current.Identity.ProductName;
    public static string CompanyName => Current.Identity.CompanyName;
    public static string Identifier => Current.Identity.Identifier;

    /// <summary>The entry assembly's informational version without build metadata ("1.2.0" of
    /// "1.2.0+3f2a"), or "0.1.0" when there is none.</summary>
    public static string Version { get; } = ReadVersion();

    public static RuntimePlatform Platform { get; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>The private persistent data folder of the current engine, created on first use.</summary>
    public static string PersistentDataPath => Current.PersistentDataPath;

    /// <inheritdoc cref="PlatformServices.LinkOpener"/>
    public static ILinkOpener LinkOpener
    {
        get => Current.LinkOpener;
        set => Current.LinkOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool QuitRequested => Current.QuitRequested;

    public static int ExitCode => Current.ExitCode;

    /// <summary>
    /// Opens a web page or a store page with the system's opener. Only http and https links with
    /// a host and the store apps' links ("itms-apps:", "market:") are opened; anything else (a file,
    /// a script, a bare word, a command line) is refused with a warning and never reaches the opener.
    /// </summary>
    /// <returns>Whether the link was handed over.</returns>
    public static bool OpenURL(string url)
    {
        if (!LinkPolicy.TryAccept(url, out var reason))
        {
            Log.Warning($"Link not opened ({reason}): {url}");
            return false;
        }
        try
        {
            return Current.LinkOpener.Open(url);
        }
        catch (Exception e)
        {
            Log.Warning($"Link not opened ({e.Message}): {url}");
            return false;
        }
    }

    /// <summary>Asks the host to end the run after this frame with <paramref name="exitCode"/>.</summary>
    public static void Quit(int exitCode = 0)
    {
        Log.Info($"Quit requested (exit code {exitCode})");
        Current.RequestQuit(exitCode);
    }

    private static PlatformServices Current => Engine.Current.Platform;

    private static string ReadVersion()
    {
        var entry = Assembly.GetEntryAssembly();
        var informational = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational)) return "0.1.0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
