using System.Net;
using MerrowInteractive.Backend.Assets;
using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Endpoints;
using MerrowInteractive.Backend.Hosting;
using MerrowInteractive.Backend.Seed;
using MerrowInteractive.Backend.Wire;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace MerrowInteractive.Backend;

/// The studio's backend as a running HTTP server on 127.0.0.1, for the game to start inside
/// its own process or for the standalone program. Disposing it stops it.
public sealed class BackendServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private BackendServer(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// "http://127.0.0.1:<port>/"; request paths such as "tsl/fetchproject.php" join onto it.
    public Uri BaseAddress { get; }

    /// Opens (and on the first start seeds) the database in the data folder, then listens.
    public static async Task<BackendServer> StartAsync(BackendOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        var dataFolder = Path.GetFullPath(options.DataFolder);
        Directory.CreateDirectory(dataFolder);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(BackendServer).Assembly.GetName().Name,
            ContentRootPath = dataFolder,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = options.Limits.MaxBodyBytes;
        });
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, OwnerStoppedLifetime>();
        builder.Logging.ClearProviders();
        if (options.Log is { } log)
            builder.Logging.AddProvider(new CallbackLoggerProvider(log));

        var app = builder.Build();
        try
        {
            var loggers = app.Services.GetRequiredService<ILoggerFactory>();
            var database = new BackendDatabase(dataFolder);
            var assets = new AssetFolder(dataFolder);
            PrepareDatabase(database, assets, options, loggers.CreateLogger<BackendServer>());
            MapEndpoints(app, database, assets, options, loggers);

            await app.StartAsync();
            return new BackendServer(app, ListeningAddress(app));
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private static void PrepareDatabase(
        BackendDatabase database, AssetFolder assets, BackendOptions options, ILogger log)
    {
        database.EnsureSchema();
        var seeder = new DatabaseSeeder(database, assets);
        if (seeder.SeedOnce(options.SeedSignature))
            log.LogInformation("Seeded project {ProjectId} and {Games} promoted games", SeedData.ProjectId, SeedData.PromotedGames.Count);
        if (options.ProjectSignature is { } signature)
            seeder.SetProjectSignature(SeedData.ProjectId, signature);
    }

    private static void MapEndpoints(
        WebApplication app, BackendDatabase database, AssetFolder assets, BackendOptions options, ILoggerFactory loggers)
    {
        var projects = new ProjectStore(database);
        var catalogue = new CatalogueStore(database);
        var forms = new FormReader(options.Limits, loggers.CreateLogger<FormReader>());
        var gate = new ProjectGate(forms, projects, loggers.CreateLogger<ProjectGate>());

        var project = new ProjectEndpoints(gate, projects);
        app.MapPost(ProjectEndpoints.ProjectPath, project.FetchProject);
        app.MapPost(ProjectEndpoints.PlacementsPath, project.FetchPlacements);
        app.MapPost(ProjectEndpoints.NetworkDataPath, project.FetchNetworkData);

        var promotion = new CatalogueEndpoints(gate, forms, projects, catalogue, options.Orientation,
            loggers.CreateLogger<CatalogueEndpoints>());
        app.MapPost(CatalogueEndpoints.CataloguePath, promotion.FetchCatalogue);
        app.MapPost(CatalogueEndpoints.AssetListPath, promotion.FetchAssetList);

        var downloads = new AssetEndpoints(catalogue, assets, loggers.CreateLogger<AssetEndpoints>());
        app.MapGet(AssetEndpoints.RoutePattern, downloads.Download);

        app.MapGet(RegionEndpoint.Path, new RegionEndpoint(options.RegionInEea).Answer);

        var collector = new CollectorEndpoints(options.AnalyticsKeys, new AnalyticsStore(database), loggers.CreateLogger<CollectorEndpoints>());
        app.MapPost(CollectorEndpoints.InitPath, collector.Init);
        app.MapPost(CollectorEndpoints.EventsPath, collector.Events);
    }

    private static Uri ListeningAddress(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        var bound = new Uri(addresses.Addresses.Single());
        return new Uri($"http://127.0.0.1:{bound.Port}/");
    }
}
