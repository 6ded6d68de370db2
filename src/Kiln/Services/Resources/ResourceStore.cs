namespace Kiln.Services;

/// <summary>
/// Assets by key for one engine: objects registered in code first, else "&lt;folder&gt;/&lt;key&gt;.json"
/// read into a new record of the asked type. A file is read once per key and type; later loads
/// answer the same object, so changes made to a loaded asset in memory last for the run.
/// </summary>
internal sealed class ResourceStore(string folder)
{
    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Key, Type Type), object?> loaded = [];

    public string Folder { get; } = folder;

    public void Register(string key, object asset)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(asset);
        registered[key] = asset;
    }

    public T? Load<T>(string key) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        if (registered.TryGetValue(key, out var asset)) return asset as T;
        if (loaded.TryGetValue((key, typeof(T)), out var cached)) return (T?)cached;

        var path = PathOf(key);
        if (!File.Exists(path)) return null;
        var read = ReadFile(key, path, typeof(T)) as T;
        loaded[(key, typeof(T))] = read;
        return read;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> whose key lies under
    /// <paramref name="folderKey"/> ("" for all), registered or in a file, in ordinal key order.</summary>
    public T[] LoadAll<T>(string folderKey) where T : class
    {
        ArgumentNullException.ThrowIfNull(folderKey);
        var prefix = folderKey.Length == 0 || folderKey.EndsWith('/') ? folderKey : folderKey + "/";
        var keys = new SortedSet<string>(registered.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)), StringComparer.Ordinal);

        var directory = Path.Combine(Folder, prefix);
        if (Directory.Exists(directory))
        {
            foreach (var file in Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories))
                keys.Add(Path.GetRelativePath(Folder, file)[..^".json".Length].Replace(Path.DirectorySeparatorChar, '/'));
        }
        return keys.Select(Load<T>).OfType<T>().ToArray();
    }

    private string PathOf(string key) => Path.Combine(Folder, key + ".json");

    private static object? ReadFile(string key, string path, Type type)
    {
        try
        {
            return Json.FromJson(File.ReadAllText(path), type);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            Log.Warning($"Resource \"{key}\" could not be read from {path} as {type.Name}: {e.Message}");
            return null;
        }
    }
}
