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
    private readonly BackendDatabase database;

    private BackendServer(WebApplication app, BackendDatabase database, Task ready, Uri baseAddress)
    {
        this.app = app;
        this.database = database;
        Ready = ready;
        BaseAddress = baseAddress;
    }

    /// "http://127.0.0.1:<port>/"; request paths such as "tsl/fetchproject.php" join onto it.
    public Uri BaseAddress { get; }

    /// Completes once the database is seeded and the advert files are drawn. The server listens
    /// before that; requests that arrive earlier wait for it.
    public Task Ready { get; }

    /// Opens the database and listens; a new database is seeded in the background.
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
        var database = BackendDatabase.Create(dataFolder, options.PostgresConnectionString);
        try
        {
            var loggers = app.Services.GetRequiredService<ILoggerFactory>();
            var assets = new AssetFolder(dataFolder);
            database.EnsureSchema();
            var ready = Task.Run(() => PrepareData(database, assets, options, loggers.CreateLogger<BackendServer>()));
            var cache = new ReadCache(TimeProvider.System, options.CacheLifetime);
            app.Use(new ReadyGate(ready, loggers.CreateLogger<ReadyGate>()).Wait);
            MapEndpoints(app, database, cache, assets, options, loggers);

            await app.StartAsync();
            return new BackendServer(app, database, ready, ListeningAddress(app));
        }
        catch
        {
            await app.DisposeAsync();
            database.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        // The seeding writes to the database and the folder: let it end before letting go of them.
        await Ready.ContinueWith(_ => { }, TaskScheduler.Default);
        database.Dispose();
    }

    private static void PrepareData(BackendDatabase database, AssetFolder assets, BackendOptions options, ILogger log)
    {
        var seeder = new DatabaseSeeder(database, assets);
        if (seeder.SeedOnce(options.SeedSignature))
            log.LogInformation("Seeded project {ProjectId} and {Games} promoted games", SeedData.ProjectId, SeedData.PromotedGames.Count);
        if (options.ProjectSignature is { } signature)
            seeder.SetProjectSignature(SeedData.ProjectId, signature);
    }

    private static void MapEndpoints(
        WebApplication app, BackendDatabase database, ReadCache cache, AssetFolder assets, BackendOptions options,
        ILoggerFactory loggers)
    {
        var projects = new ProjectStore(database, cache);
        var catalogue = new CatalogueStore(database, cache);
        var forms = new FormReader(options.Limits, loggers.CreateLogger<FormReader>());
        var gate = new ProjectGate(forms, projects, loggers.CreateLogger<ProjectGate>());

        var downloads = new AssetEndpoints(catalogue, assets, loggers.CreateLogger<AssetEndpoints>());
        app.Use(downloads.Guard);
        app.UseStaticFiles(downloads.StaticFiles());
        // Routing after the files: the static files step serves only requests no endpoint matched.
        app.UseRouting();
        app.MapGet(AssetEndpoints.RoutePattern, downloads.Missing);

        var project = new ProjectEndpoints(gate, projects);
        app.MapPost(ProjectEndpoints.ProjectPath, project.FetchProject);
        app.MapPost(ProjectEndpoints.PlacementsPath, project.FetchPlacements);
        app.MapPost(ProjectEndpoints.NetworkDataPath, project.FetchNetworkData);

        var promotion = new CatalogueEndpoints(gate, forms, projects, catalogue, options.Orientation,
            loggers.CreateLogger<CatalogueEndpoints>());
        app.MapPost(CatalogueEndpoints.CataloguePath, promotion.FetchCatalogue);
        app.MapPost(CatalogueEndpoints.AssetListPath, promotion.FetchAssetList);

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
