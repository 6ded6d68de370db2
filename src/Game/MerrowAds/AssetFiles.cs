using System.Globalization;
using Kiln.Services;

namespace MerrowInteractive.MerrowAds;

/// <summary>
/// Where a house-advert file lives on this device: the data folder joined with the record's
/// <see cref="CrossPromoURL.FileLink"/>, which must name one plain file in the folder of the
/// record's own project. Any other link — absolute, with a "." or ".." step, with a backslash, a
/// percent escape ("%2e%2e", "%2f") or a drive colon, or in another project's folder — has no
/// local place: it is never fetched, never written and counts as a missing file.
/// </summary>
internal static class AssetFiles
{
    /// <summary>Characters no accepted link holds: separators and escapes other servers or systems would decode.</summary>
    private static readonly char[] Refused = ['\\', '%', ':'];

    public static string? LocalPath(CrossPromoURL record) =>
        LocalPath(Application.PersistentDataPath, record.Project, record.FileLink);

    public static string? LocalPath(string dataFolder, int project, string? fileLink)
    {
        if (string.IsNullOrEmpty(fileLink) || fileLink.IndexOfAny(Refused) >= 0 || fileLink.Any(char.IsControl)) return null;
        var parts = fileLink.Split('/');
        if (parts.Length != 2 || parts[0] != ProjectFolderName(project)) return null;
        var name = parts[1];
        if (name.Length == 0 || name is "." or ".." || name.Trim() != name) return null;

        var folder = ProjectFolder(dataFolder, project);
        var path = Path.GetFullPath(Path.Combine(folder, name));
        return string.Equals(Path.GetDirectoryName(path), folder, StringComparison.Ordinal) ? path : null;
    }

    public static string ProjectFolder(string dataFolder, int project) =>
        Path.GetFullPath(Path.Combine(dataFolder, ProjectFolderName(project)));

    private static string ProjectFolderName(int project) => project.ToString(CultureInfo.InvariantCulture);
}
