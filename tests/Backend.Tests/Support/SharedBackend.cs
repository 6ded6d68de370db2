namespace MerrowInteractive.Backend.Tests.Support;

/// One seeded backend for the tests that only read from it.
public sealed class SharedBackend : IAsyncLifetime
{
    private readonly TempFolder folder = new();

    public RunningBackend Backend { get; private set; } = null!;

    public string DataFolder => folder.Path;

    public async Task InitializeAsync() => Backend = await RunningBackend.StartAsync(folder.Path);

    public async Task DisposeAsync()
    {
        await Backend.DisposeAsync();
        folder.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class SharedBackendCollection : ICollectionFixture<SharedBackend>
{
    public const string Name = "Shared backend";
}
