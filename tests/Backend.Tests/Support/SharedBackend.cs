namespace MerrowInteractive.Backend.Tests.Support;

/// One seeded backend for the tests that only read from it.
public sealed class SharedBackend : IAsyncLifetime
{
    private readonly TempFolder folder = new();

    private RunningBackend? backend;

    /// Skips the test when the database cannot be had.
    public RunningBackend Backend
    {
        get
        {
            TestDatabase.Require();
            return backend!;
        }
    }

    public string DataFolder => folder.Path;

    public async Task InitializeAsync()
    {
        if (TestDatabase.Unavailable is null)
            backend = await RunningBackend.StartAsync(folder.Path);
    }

    public async Task DisposeAsync()
    {
        if (backend is not null)
            await backend.DisposeAsync();
        folder.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class SharedBackendCollection : ICollectionFixture<SharedBackend>
{
    public const string Name = "Shared backend";
}
