using Game.App.Options;
using Kiln;
using MerrowInteractive.Backend;
using MerrowInteractive.Shared;

namespace Game.App.Running;

/// <summary>
/// Points the game at its backend for the run: the reference server started in this process on a
/// free loopback port ("embedded", the default), none, or a server at an address. It is opened
/// before the engine exists; <see cref="Apply"/> hands the address to the engine.
/// </summary>
public sealed class BackendConnection : IDisposable
{
    private readonly BackendServer? server;
    private readonly TaskCompletionSource? firstFrame;

    private BackendConnection(BackendServer? server, string baseUrl, TaskCompletionSource? firstFrame = null)
    {
        this.server = server;
        BaseUrl = baseUrl;
        this.firstFrame = firstFrame;
    }

    /// <summary>The game's first frame has been shown: an embedded server may start now.</summary>
    public void FirstFrameShown() => firstFrame?.TrySetResult();

    /// <summary>Where the game's requests go, in the form of <see cref="BackendAddress.BaseUrl"/>.</summary>
    public string BaseUrl { get; }

    /// <summary>Points the current engine's game at this backend.</summary>
    public void Apply() => BackendAddress.BaseUrl = BaseUrl;

    public static BackendConnection Open(BackendChoice choice, RegionChoice? region, string dataFolder)
    {
        switch (choice.Kind)
        {
            case BackendKind.Off:
                Log.Info("No backend: the game runs on its stored settings");
                return new BackendConnection(null, BackendAddress.Off);
            case BackendKind.Address:
                return new BackendConnection(null, choice.Address!.ToString());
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
            // Only the port is taken before the first frame; the server starts and seeds beside the
            // game once that frame is shown, and the start-up fetch waits in the port's queue until it answers.
            var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var started = BackendServer.Start(options, firstFrame.Task);
            Log.Info($"Embedded backend at {started.BaseAddress}, starting after the first frame");
            started.Listening.ContinueWith(
                failed => Log.Error($"The embedded backend could not start ({failed.Exception!.GetBaseException().Message}); " +
                    "the game's fetches fail and it runs on its stored settings"),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.NotOnCanceled, TaskScheduler.Default);
            return new BackendConnection(started, started.BaseAddress.ToString(), firstFrame);
        }
        catch (Exception e)
        {
            Log.Error($"The embedded backend could not start ({e.Message}); the game runs on its stored settings");
            return new BackendConnection(null, BackendAddress.Off);
        }
    }

    public void Dispose() => server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
