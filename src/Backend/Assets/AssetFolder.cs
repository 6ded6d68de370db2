namespace MerrowInteractive.Backend.Assets;

/// Where the advert files live: "<data folder>/ads/<project id>/<file name>", the same shape as
/// the FileLink the game is given, so "201/icon.png" is "<data folder>/ads/201/icon.png".
internal sealed class AssetFolder(string dataFolder)
{
    public string Root { get; } = Path.Combine(dataFolder, "ads");

    public static string FileLink(int gameId, string fileName) =>
        gameId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + fileName;

    public string PathOf(int gameId, string fileName)
    {
        if (gameId <= 0 || !AssetFileName.IsValid(fileName))
            throw new ArgumentException($"Not an asset file: {gameId}/{fileName}");
        return Path.Combine(Root, gameId.ToString(System.Globalization.CultureInfo.InvariantCulture), fileName);
    }

    /// Deletes every file of the game.
    public void RemoveGame(int gameId)
    {
        var folder = Path.Combine(Root, gameId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (gameId > 0 && Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// Deletes one file of the game, if it is there.
    public void Delete(int gameId, string fileName) => File.Delete(PathOf(gameId, fileName));

    /// Writes through a temporary file, so a crash mid-write never leaves a cut-off picture
    /// behind under the real name.
    public void Write(int gameId, string fileName, byte[] bytes)
    {
        var path = PathOf(gameId, fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".part";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
