namespace Kiln.Services;

/// <summary>
/// Assets by resource key, such as "Studio/Framework/Settings". Content code registers
/// templates and other objects with <see cref="Register"/>; settings assets are JSON files
/// "&lt;key&gt;.json" under <see cref="Folder"/> (the engine's resources folder, by default
/// "resources" next to the executable). A missing key or an asset of another type gives null,
/// never an exception; a file that cannot be read gives null and a warning.
/// </summary>
public static class Resources
{
    public static string Folder => Store.Folder;

    /// <summary>Makes <paramref name="asset"/> the answer for <paramref name="key"/>, ahead of any
    /// file; a second registration of the key replaces the first.</summary>
    public static void Register(string key, object asset) => Store.Register(key, asset);

    public static T? Load<T>(string key) where T : class => Store.Load<T>(key);

    public static T[] LoadAll<T>(string folderKey) where T : class => Store.LoadAll<T>(folderKey);

    private static ResourceStore Store => Engine.Current.Platform.Resources;
}
