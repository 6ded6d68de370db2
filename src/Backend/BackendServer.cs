using System.Net;
using System.Net.Sockets;
using MerrowInteractive.Backend.Assets;
using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Endpoints;
using MerrowInteractive.Backend.Hosting;
using MerrowInteractive.Backend.Seed;
using MerrowInteractive.Backend.Studio;
using MerrowInteractive.Backend.Wire;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace MerrowInteractive.Backend;

/// The studio's backend as a running HTTP server on 127.0.0.1, for the game to start inside
/// its own process or for the standalone program. Disposing it stops it.
public sealed class BackendServer : IAsyncDisposable
{
    private readonly Task<Running> running;

    private BackendServer(Uri baseAddress, Task<Running> running)
    {
        BaseAddress = baseAddress;
        this.running = running;
        Listening = running;
        Ready = ReadyAsync(running);
    }

    /// "http://127.0.0.1:<port>/"; request paths such as "tsl/fetchproject.php" join onto it.
    public Uri BaseAddress { get; }

    /// Completes once the server answers requests, or fails with the reason it could not start.
    public Task Listening { get; }

    /// Completes once the database is seeded and the advert files are drawn as well. Requests
    /// that arrive earlier wait for it.
    public Task Ready { get; }

    /// Takes the port at once and does everything else in the background: connections made
    /// meanwhile wait in the port's queue and are answered once the data is ready. For a host
    /// that must not wait, such as the game before its first frame.
    public static BackendServer Start(BackendOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        var dataFolder = Path.GetFullPath(options.DataFolder);
        Directory.CreateDirectory(dataFolder);
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, options.Port));
            socket.Listen(ListenBacklog);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        var port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        return new BackendServer(
            new Uri($"http://127.0.0.1:{port}/"), Task.Run(() => Running.StartAsync(options, dataFolder, socket)));
    }

    /// Opens the database and listens; a new database is seeded in the background.
    public static async Task<BackendServer> StartAsync(BackendOptions options)
    {
        var server = Start(options);
        try
        {
            await server.Listening;
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        Running started;
        try
        {
            started = await running;
        }
        catch (Exception)
        {
            // It never started, and what it had opened is closed already.
            return;
        }
        await started.DisposeAsync();
    }

    private static async Task ReadyAsync(Task<Running> running) => await (await running).Ready;

    private const int ListenBacklog = 512;

    /// The started host, its database and the seeding.
    private sealed class Running(WebApplication app, BackendDatabase database, Task ready) : IAsyncDisposable
    {
        public Task Ready { get; } = ready;

        public static async Task<Running> StartAsync(BackendOptions options, string dataFolder, Socket socket)
        {
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
            {
                ApplicationName = typeof(BackendServer).Assembly.GetName().Name,
                ContentRootPath = dataFolder,
            });
            var port = ((IPEndPoint)socket.LocalEndPoint!).Port;
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.Listen(IPAddress.Loopback, port);
                kestrel.Limits.MaxRequestBodySize = options.Limits.MaxBodyBytes;
            });
            // Kestrel takes over the socket that already holds the port (and closes it when it stops).
            builder.WebHost.UseSockets(sockets => sockets.CreateBoundListenSocket = _ => socket);
            builder.Services.AddRoutingCore();
            var keyStorage = StudioConsole.AddServices(builder.Services, dataFolder, options.ConsoleKeyCertificate);
            builder.Services.AddSingleton<IHostLifetime, OwnerStoppedLifetime>();
            builder.Logging.ClearProviders();
            if (options.Log is { } log)
                builder.Logging.AddProvider(new CallbackLoggerProvider(log));

            WebApplication? app = null;
            BackendDatabase? database = null;
            try
            {
                app = builder.Build();
                database = BackendDatabase.Create(dataFolder, options.PostgresConnectionString);
                var loggers = app.Services.GetRequiredService<ILoggerFactory>();
                loggers.CreateLogger<StudioConsole>().LogInformation("{KeyStorage}", keyStorage);
                var assets = new AssetFolder(dataFolder);
                database.EnsureSchema();
                var opened = database;
                var ready = Task.Run(() => PrepareData(opened, assets, options, loggers.CreateLogger<BackendServer>()));
                var cache = new ReadCache(TimeProvider.System, options.CacheLifetime);
                app.Use(new ReadyGate(ready, loggers.CreateLogger<ReadyGate>()).Wait);
                MapEndpoints(app, database, cache, assets, options, loggers);

                await app.StartAsync();
                return new Running(app, database, ready);
            }
            catch
            {
                if (app is not null)
                    await app.DisposeAsync();
                database?.Dispose();
                socket.Dispose();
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
    }

    private static void PrepareData(BackendDatabase database, AssetFolder assets, BackendOptions options, ILogger log)
    {
        try
        {
            if (!new StudioAccount(database, TimeProvider.System).EnsureCreated(options.AdminPassword))
                log.LogWarning("The studio console has no account: set {Variable} to create one", StudioAccount.PasswordVariable);
        }
        catch (ArgumentException e)
        {
            log.LogError("The studio console has no account: {Reason}", e.Message);
        }
        var seeder = new DatabaseSeeder(database, assets);
        if (seeder.SeedOnce(options.SeedSignature))
            log.LogInformation("Seeded project {ProjectId} and {Games} promoted games", SeedData.ProjectId, SeedData.PromotedGames.Count);
        if (options.ProjectSignature is { } signature)
            seeder.SetProjectSignature(SeedData.ProjectId, signature);
    }

    private static void MapConsole(
        WebApplication app, BackendDatabase database, ReadCache cache, AssetFolder assets, ProjectStore projects,
        ILoggerFactory loggers)
    {
        var console = new StudioConsole(new StudioAccount(database, TimeProvider.System),
            app.Services.GetRequiredService<IAntiforgery>(), loggers.CreateLogger<StudioConsole>());
        var studio = new StudioStore(database, cache);
        StudioConsole.Map(app, endpoints =>
        {
            console.MapSignIn(endpoints);
            new ProjectPages(console, studio, projects).Map(endpoints);
            new GamePages(console, studio, assets).Map(endpoints);
            new StatisticsPage(console, new StatisticsStore(database), TimeProvider.System).Map(endpoints);
        });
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
        app.Use(downloads.Serve);
        app.UseRouting();
        MapConsole(app, database, cache, assets, projects, loggers);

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
}
