namespace MerrowInteractive.Backend.Hosting;

/// Leaves Ctrl+C and SIGTERM to the process that hosts the server. The default console
/// lifetime would take them over, so a Ctrl+C in the game's terminal would stop the backend and
/// keep the game from quitting. The server stops when its owner disposes it.
internal sealed class OwnerStoppedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
