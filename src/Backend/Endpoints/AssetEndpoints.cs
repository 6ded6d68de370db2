using System.Globalization;
using MerrowInteractive.Backend.Assets;
using MerrowInteractive.Backend.Data;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace MerrowInteractive.Backend.Endpoints;

/// Downloads of advert files, "GET /merrowads/ads/<game id>/<file name>", straight from the ads
/// folder with their content type, length, ETag and Last-Modified, conditional requests (304)
/// and byte ranges. Only files that the database lists are served, judged by the request's raw
/// text before any decoding, so that "..", "%2e%2e", "%2f", doubled or back slashes and absolute
/// paths are all simply not found; the path on disk is built from the listed values.
/// It runs as the first step after the ready gate: a download costs no routing.
internal sealed class AssetEndpoints(CatalogueStore catalogue, AssetFolder folder, ILogger<AssetEndpoints> log)
{
    public const string Prefix = "/merrowads/ads/";

    private static readonly PathString PrefixSegment = Prefix.TrimEnd('/');

    public Task Serve(HttpContext context, RequestDelegate next)
    {
        if (!context.Request.Path.StartsWithSegments(PrefixSegment, StringComparison.Ordinal))
            return next(context);
        var method = context.Request.Method;
        var rawTarget = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        if (!HttpMethods.IsGet(method) && !HttpMethods.IsHead(method) ||
            !TryParse(WithoutQuery(rawTarget), out var gameId, out var fileName) ||
            !catalogue.IsListedAsset(gameId, fileName))
            return NotFound(context);

        var path = folder.PathOf(gameId, fileName);
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            log.LogWarning("Advert file {GameId}/{File} is listed but missing on disk", gameId, fileName);
            return NotFound(context);
        }
        return TypedResults.PhysicalFile(path, AssetFileName.ContentType(fileName), lastModified: file.LastWriteTimeUtc,
            entityTag: EntityTag(file), enableRangeProcessing: true).ExecuteAsync(context);
    }

    /// Changes whenever the file is replaced: its length and its time of writing.
    private static EntityTagHeaderValue EntityTag(FileInfo file) =>
        new(string.Create(CultureInfo.InvariantCulture, $"\"{file.Length:x}-{file.LastWriteTimeUtc.Ticks:x}\""));

    private static Task NotFound(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    private static ReadOnlySpan<char> WithoutQuery(string target)
    {
        var query = target.IndexOf('?');
        return query < 0 ? target : target.AsSpan(0, query);
    }

    /// "/merrowads/ads/201/icon.png" → 201 and "icon.png"; anything else is refused.
    private static bool TryParse(ReadOnlySpan<char> path, out int gameId, out string fileName)
    {
        gameId = 0;
        fileName = "";
        if (!path.StartsWith(Prefix, StringComparison.Ordinal))
            return false;
        var rest = path[Prefix.Length..];
        var slash = rest.IndexOf('/');
        if (slash < 0)
            return false;
        var id = rest[..slash];
        var name = rest[(slash + 1)..];
        if (id.Length is 0 or > 9 || id[0] == '0' || id.ContainsAnyExceptInRange('0', '9') || name.Contains('/'))
            return false;
        fileName = name.ToString();
        if (!AssetFileName.IsValid(fileName))
            return false;
        gameId = int.Parse(id, CultureInfo.InvariantCulture);
        return true;
    }
}
