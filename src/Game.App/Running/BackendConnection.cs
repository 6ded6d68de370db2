using Game.App.Options;
using Kiln;
using MerrowInteractive.Backend;
using MerrowInteractive.Shared;

namespace Game.App.Running;

/// <summary>
/// Points the game at its backend for the run: the reference server started in this process on a
/// free loopback port ("embedded", the default), none, or a server at an address.
/// </summary>
public sealed class BackendConnection : IDisposable
{
    private readonly BackendServer? server;

    private BackendConnection(BackendServer? server) => this.server = server;

    public static BackendConnection Open(BackendChoice choice, RegionChoice? region, string dataFolder)
    {
        switch (choice.Kind)
        {
            case BackendKind.Off:
                BackendAddress.BaseUrl = BackendAddress.Off;
                Log.Info("No backend: the game runs on its stored settings");
                return new BackendConnection(null);
            case BackendKind.Address:
                BackendAddress.BaseUrl = choice.Address!.ToString();
                return new BackendConnection(null);
        }

        var options = new BackendOptions
        {
            DataFolder = Path.Combine(dataFolder, "backend"),
            RegionInEea = region == RegionChoice.Eea,
            AnalyticsKeys = ShippedAnalyticsKeys.Read(),
            Log = Log.Info,
        };
        try
        {
            // Started before the first frame, so the start-up fetch finds it answering.
            var started = BackendServer.StartAsync(options).GetAwaiter().GetResult();
            BackendAddress.BaseUrl = started.BaseAddress.ToString();
            Log.Info($"Embedded backend answering at {started.BaseAddress}");
            return new BackendConnection(started);
        }
        catch (Exception e)
        {
            Log.Error($"The embedded backend could not start ({e.Message}); the game runs on its stored settings");
            BackendAddress.BaseUrl = BackendAddress.Off;
            return new BackendConnection(null);
        }
    }

    public void Dispose() => server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
