using System.Globalization;
using MerrowInteractive.Backend.Assets;
using MerrowInteractive.Backend.Data;
using Microsoft.AspNetCore.Http.Features;

namespace MerrowInteractive.Backend.Endpoints;

/// Downloads of advert files, "GET /merrowads/ads/<project id>/<file name>". Only files that the
/// database lists are served, and the path on disk is built from the database's values, never
/// from the request. The request is judged by its raw text, before any decoding, so that "..",
/// "%2e%2e", "%2f", doubled or back slashes and absolute paths are all simply not found.
internal sealed class AssetEndpoints(CatalogueStore catalogue, AssetFolder folder, ILogger<AssetEndpoints> log)
{
    public const string Prefix = "/merrowads/ads/";
    public const string RoutePattern = "/merrowads/ads/{**file}";

    public async Task Download(HttpContext context)
    {
        var rawTarget = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        var path = rawTarget.Split('?', 2)[0];
        if (!TryParse(path, out var gameId, out var fileName) || !catalogue.IsListedAsset(gameId, fileName))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var file = folder.PathOf(gameId, fileName);
        if (!File.Exists(file))
        {
            log.LogWarning("Advert file {GameId}/{FileName} is listed but missing on disk", gameId, fileName);
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        context.Response.ContentType = AssetFileName.ContentType(fileName);
        context.Response.ContentLength = new FileInfo(file).Length;
        await context.Response.SendFileAsync(file);
    }

    /// "/merrowads/ads/201/icon.png" → 201 and "icon.png"; anything else is refused.
    private static bool TryParse(string path, out int gameId, out string fileName)
    {
        gameId = 0;
        fileName = "";
        if (!path.StartsWith(Prefix, StringComparison.Ordinal))
            return false;
        var parts = path[Prefix.Length..].Split('/');
        if (parts.Length != 2 || parts[0].Length is 0 or > 9 || parts[0][0] == '0' || !parts[0].All(char.IsAsciiDigit))
            return false;
        if (!AssetFileName.IsValid(parts[1]))
            return false;
        gameId = int.Parse(parts[0], CultureInfo.InvariantCulture);
        fileName = parts[1];
        return true;
    }
}
