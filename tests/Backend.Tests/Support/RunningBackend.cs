/*
 * Runs a backend inside the test process. The constructor is private, so StartAsync is the way in,
 * and it returns only after Ready, when requests meet seeded data. The server writes its log lines
 * to a queue that the tests read through Log. Disposing the object ends both client and server.
 */
using System.Collections.Concurrent;

namespace MerrowInteractive.Backend.Tests.Support;

/// A real backend on a free loopback port, its data prepared, with a client pointed at it and
/// the log lines it wrote.
public sealed class RunningBackend : IAsyncDisposable
{
    /// <summary>
    /// A constant, as Requests uses it for default parameter values.
    /// </summary>
    public const string Signature = BackendOptions.DefaultProjectSignature;

    /// <summary>
    /// Concurrent, because the server may write while a test is reading.
    /// </summary>
    private readonly ConcurrentQueue<string> log;

    private RunningBackend(BackendServer server, ConcurrentQueue<string> log)
    {
        Server = server;
        this.log = log;
        Client = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromMinutes(2) };
    }

    public BackendServer Server { get; }

    public HttpClient Client { get; }

    /// <summary>
    /// A live view: lines logged later show up in it too.
    /// </summary>
    public IReadOnlyCollection<string> Log => log;

    public static async Task<RunningBackend> StartAsync(string dataFolder, Action<BackendOptions>? configure = null)
    {
        var lines = new ConcurrentQueue<string>();
        var options = new BackendOptions { DataFolder = dataFolder, Log = lines.Enqueue };
        TestDatabase.Use(options);
        // Runs last, so a test can override the folder, log and database settings made above.
        configure?.Invoke(options);
        var server = await BackendServer.StartAsync(options);
        // Awaiting this also rethrows a failed preparation here, before any request is made.
        await server.Ready;
        return new RunningBackend(server, lines);
    }

    /// Posts the fields URL-encoded, in the order given, as the game does.
    public async Task<Answer> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        // Without its leading slash the path is resolved below the base address and not from the
        // host's root.
        using var response = await Client.PostAsync(path.TrimStart('/'), content);
        return new Answer((int)response.StatusCode, response.Content.Headers.ContentType?.MediaType,
            await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Returns the raw body, for files that must be compared byte by byte.
    /// </summary>
    public async Task<(int Status, string? ContentType, byte[] Body)> GetBytesAsync(string path)
    {
        using var response = await Client.GetAsync(path.TrimStart('/'));
        return ((int)response.StatusCode, response.Content.Headers.ContentType?.MediaType,
            await response.Content.ReadAsByteArrayAsync());
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, so its pooled connections are closed before the server shuts
        // down.
        Client.Dispose();
        await Server.DisposeAsync();
    }
}
