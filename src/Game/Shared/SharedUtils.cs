using Kiln;
using Kiln.Services;

namespace MerrowInteractive.Shared;

/// <summary>
/// The running engine's project values (<see cref="ProjectValues"/>) by their shared names, their
/// log channels, and small helpers. The values are written only by the framework settings'
/// <c>OverrideSharedData</c>.
/// </summary>
public static class SharedUtils
{
    public enum SyncTypes
    {
        Project = 0,
        Icon = 1,
        Interstitial = 2,
        Placements = 3,
        IdFetch = 4,
        NetworkData = 5,
        Video = 6,
        CPId = 7,
    }

    private const string FrameworkPrefix = "Tessel: ";
    private const string MediationPrefix = "Coffer: ";
    private const string MetaFileName = "ProjectMeta.asset";

    // Tested in this order; the first hit decides.
    private static readonly string[] ErrorWords = ["failed", "sorry", "invalid", "mismatch"];

    public static ProjectValues Values => Engine.Current.Services.GetOrAdd<ProjectValues>();

    public static int ProjectID { get => Values.ProjectID; set => Values.ProjectID = value; }
    public static string Signature { get => Values.Signature; set => Values.Signature = value; }
    public static bool EnableLogs { get => Values.EnableLogs; set => Values.EnableLogs = value; }
    public static bool TestAds { get => Values.TestAds; set => Values.TestAds = value; }
    public static Brands Brand { get => Values.Brand; set => Values.Brand = value; }
    public static Platforms Platform { get => Values.Platform; set => Values.Platform = value; }
    public static ProjectCategory Category { get => Values.Category; set => Values.Category = value; }

    public static int GetProjectId => ProjectID;

    public static Platforms GetCurrentPlatform() => Platform;

    /// <summary>True when the preferences hold 1 under "ConsentGiven" (missing reads as 0).</summary>
    public static bool GDPRConsent => Prefs.GetInt("ConsentGiven", 0) == 1;

    /// <summary>A window taller than it is wide is portrait; anything else is landscape.</summary>
    public static Orientation GameOrientation =>
        Kiln.Input.Input.ScreenHeight > Kiln.Input.Input.ScreenWidth ? Orientation.Portrait : Orientation.Landscape;

    /// <summary>The sync record sits in "ProjectSettings" beside the data folder.</summary>
    public static string GetSavePath()
    {
        var data = Application.PersistentDataPath.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        var parent = Path.GetDirectoryName(data) ?? data;
        return Path.Combine(parent + "/ProjectSettings", MetaFileName);
    }

    /// <summary>The parsed sync record, or null when there is none (or it cannot be read).</summary>
    public static ProjectMeta? GetMeta
    {
        get
        {
            var path = GetSavePath();
            if (!File.Exists(path)) return null;
            try { return Json.FromJson<ProjectMeta>(File.ReadAllText(path)); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The sync record {path} cannot be read: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>Whether the sync record lists the step; the entry's own flag is not consulted.</summary>
    public static bool IsSynced(SyncTypes syncType, string platform, bool isInterstitial)
    {
        var meta = GetMeta;
        if (meta is null) return false;
        var name = syncType.ToString();
        return isInterstitial
            ? meta.AdCompleted?.Any(a => a.SyncType == name && a.Platform == platform) ?? false
            : meta.CheckList.Any(c => c.SyncType == name && c.Platform == platform);
    }

    /// <summary>Opens the store page of an app on the build's store.</summary>
    public static void OpenAppURL(string appID) => Application.OpenURL(StoreLink(appID));

    public static string StoreLink(string appID)
    {
        var id = Uri.EscapeDataString(appID ?? "");
        return GetCurrentPlatform() switch
        {
            Platforms.Apple => "itms-apps://itunes.apple.com/app/id" + id,
            Platforms.Amazon => "https://www.amazon.com/gp/mas/dl/android?p=" + id,
            _ => "https://play.google.com/store/apps/details?id=" + id,
        };
    }

    public static void ShowMessage_TSL(string message) => Write(FrameworkPrefix, message);
    public static void ShowWarning_TSL(string message) => Write(FrameworkPrefix, message);
    public static void ShowError_TSL(string message) => Write(FrameworkPrefix, message);
    public static void ShowMessage_CF(string message) => Write(MediationPrefix, message);
    public static void ShowWarning_CF(string message) => Write(MediationPrefix, message);
    public static void ShowError_CF(string message) => Write(MediationPrefix, message);

    /// <summary>A server text is an error sentence when it holds one of the error words anywhere.</summary>
    public static bool HasError_CF(string query) => HasError(query, ignoreFailed: false);

    /// <summary>As <see cref="HasError_CF"/>, but "failed" does not count when <paramref name="ignore"/> is set.</summary>
    public static bool HasError_TSL(string query, bool ignore) => HasError(query, ignore);

    private static bool HasError(string? query, bool ignoreFailed)
    {
        var text = (query ?? "").ToLowerInvariant();
        foreach (var word in ErrorWords)
        {
            if (ignoreFailed && word == "failed") continue;
            if (text.Contains(word, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    // All six channels write at the information level; they differ only in name.
    private static void Write(string prefix, string message)
    {
        if (EnableLogs) Log.Info(prefix + message);
    }
}
