using System.Globalization;
using MerrowInteractive.Backend.Assets;
using MerrowInteractive.Backend.Data;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace MerrowInteractive.Backend.Endpoints;

/// Downloads of advert files, "GET /merrowads/ads/<game id>/<file name>", served by the static
/// file middleware (ranges, ETags, 304s) from the ads folder. In front of it, only files that the
/// database lists get through, judged by the request's raw text before any decoding, so that
/// "..", "%2e%2e", "%2f", doubled or back slashes and absolute paths are all simply not found.
internal sealed class AssetEndpoints(CatalogueStore catalogue, AssetFolder folder, ILogger<AssetEndpoints> log)
{
    public const string Prefix = "/merrowads/ads/";
    public const string RoutePattern = "/merrowads/ads/{**file}";

    /// Middleware: refuses every path under the prefix that is not a listed asset.
    public Task Guard(HttpContext context, RequestDelegate next)
    {
        if (!context.Request.Path.StartsWithSegments(Prefix.TrimEnd('/'), StringComparison.Ordinal))
            return next(context);
        var rawTarget = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method) ||
            !TryParse(rawTarget.Split('?', 2)[0], out var gameId, out var fileName) ||
            !catalogue.IsListedAsset(gameId, fileName))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        return next(context);
    }

    public StaticFileOptions StaticFiles()
    {
        Directory.CreateDirectory(folder.Root);
        var types = new FileExtensionContentTypeProvider(new Dictionary<string, string>(StringComparer.Ordinal));
        foreach (var extension in AssetFileName.Extensions)
            types.Mappings[extension] = AssetFileName.ContentType("a" + extension);
        return new StaticFileOptions
        {
            RequestPath = Prefix.TrimEnd('/'),
            FileProvider = new PhysicalFileProvider(folder.Root),
            ContentTypeProvider = types,
        };
    }

    /// Reached only when a listed file was not on disk for the static files to serve.
    public void Missing(HttpContext context, string file)
    {
        log.LogWarning("Advert file {File} is listed but missing on disk", file);
        context.Response.StatusCode = StatusCodes.Status404NotFound;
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
