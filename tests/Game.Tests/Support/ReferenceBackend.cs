using MerrowInteractive.Backend;

namespace Game.Tests.Support;

/// <summary>
/// The real reference backend on a free loopback port, seeded in a folder of its own, shared by
/// the tests of one class (starting and seeding it takes a moment).
/// </summary>
public sealed class ReferenceBackend : IAsyncLifetime
{
    public const string ProjectSignature = BackendOptions.DefaultProjectSignature;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "merrow-tests", "backend-" + Guid.NewGuid().ToString("N"));
    private BackendServer? server;

    public string BaseUrl => server?.BaseAddress.ToString() ?? throw new InvalidOperationException("the backend has not started");

    public async Task InitializeAsync() =>
        server = await BackendServer.StartAsync(new BackendOptions { DataFolder = folder, Port = 0 });

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
