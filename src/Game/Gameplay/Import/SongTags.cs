namespace MerrowInteractive.Gameplay.Import;

/// <summary>A song's title and artist from its file's tags, else its file name and no artist.</summary>
public readonly record struct SongTags(string Title, string Artist)
{
    public static SongTags Read(string path)
    {
        var fallback = Path.GetFileNameWithoutExtension(path);
        try
        {
            using var file = TagLib.File.Create(path);
            var title = Clean(file.Tag.Title);
            var artist = Clean(file.Tag.FirstPerformer ?? file.Tag.FirstAlbumArtist);
            return new SongTags(title.Length > 0 ? title : fallback, artist);
        }
        catch (Exception e) when (e is TagLib.UnsupportedFormatException or TagLib.CorruptFileException or IOException or UnauthorizedAccessException)
        {
            return new SongTags(fallback, "");
        }
    }

    /// <summary>Tags are shown on one line: control characters go and the length is kept in reason.</summary>
    private static string Clean(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var kept = new string([.. text.Where(c => !char.IsControl(c))]).Trim();
        return kept.Length > 80 ? kept[..80] : kept;
    }
}
