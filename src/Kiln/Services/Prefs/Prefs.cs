namespace Kiln.Services;

/// <summary>
/// The key-value store of integer preferences (for example "ConsentGiven"), persisted in the
/// current engine's data folder as "prefs.json". Every change is written at once, atomically;
/// <see cref="Save"/> only retries a write that failed.
/// </summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    private static PrefsStore Store => Engine.Current.Platform.Prefs;
}
