namespace MerrowInteractive.Backend.Assets;

/// The shape every stored asset file name has: lower-case letters, digits, '-' and '_', one
/// dot and a known extension. Such a name cannot climb out of its folder or name another one.
internal static class AssetFileName
{
    private static readonly Dictionary<string, string> ContentTypes = new(StringComparer.Ordinal)
    {
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".avi"] = "video/x-msvideo",
    };

    public static IEnumerable<string> Extensions => ContentTypes.Keys;

    public static bool IsValid(string name)
    {
        var dot = name.IndexOf('.');
        if (dot <= 0 || dot != name.LastIndexOf('.') || !ContentTypes.ContainsKey(name[dot..]))
            return false;
        return name[..dot].All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c is '-' or '_');
    }

    public static string ContentType(string name) => ContentTypes[Path.GetExtension(name)];
}
