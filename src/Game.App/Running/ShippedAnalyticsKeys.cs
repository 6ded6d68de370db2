using System.Text.Json;

namespace Game.App.Running;

/// <summary>
/// The analytics keys of the shipped mediation settings (one pair per store), which the embedded
/// backend's collector accepts: the development keys of this build, read from the settings file,
/// never written into the code.
/// </summary>
public static class ShippedAnalyticsKeys
{
    public const string SettingsFile = "resources/MerrowInteractive/Coffer/CFSettings.json";
    private static readonly string[] Stores = ["GameAnalytics_Google", "GameAnalytics_Amazon", "GameAnalytics_Apple"];

    /// <summary>Game key → secret key; empty when the file or the keys are missing.</summary>
    public static IReadOnlyDictionary<string, string> Read(string? path = null)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        path ??= Path.Combine(AppContext.BaseDirectory, SettingsFile);
        if (!File.Exists(path)) return keys;
        try
        {
            using var settings = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var store in Stores)
            {
                if (!settings.RootElement.TryGetProperty(store, out var ids) || ids.ValueKind != JsonValueKind.Object) continue;
                if (ids.TryGetProperty("GameKey", out var game) && ids.TryGetProperty("SecretKey", out var secret) &&
                    game.GetString() is { Length: > 0 } g && secret.GetString() is { Length: > 0 } s)
                    keys[g] = s;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            Kiln.Log.Warning($"The analytics keys in {path} cannot be read ({e.Message}); the embedded collector refuses every event");
        }
        return keys;
    }
}
