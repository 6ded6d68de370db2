namespace Kiln.Services;

/// <summary>Which links <see cref="Application.OpenURL"/> may hand to the system.</summary>
internal static class LinkPolicy
{
    private static readonly HashSet<string> StoreSchemes = new(StringComparer.Ordinal) { "itms-apps", "market" };

    /// <summary>Accepts an absolute link of an allowed scheme, without spaces or control
    /// characters. It is handed on exactly as written: store apps match their links by text.</summary>
    public static bool TryAccept(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url)) { reason = "empty link"; return false; }
        if (url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) { reason = "spaces or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc) { reason = "not a web or store link"; return false; }

        var web = uri.Scheme is "http" or "https";
        if (!web && !StoreSchemes.Contains(uri.Scheme)) { reason = $"scheme \"{uri.Scheme}\" not allowed"; return false; }
        if (web && string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }

        reason = "";
        return true;
    }
}
