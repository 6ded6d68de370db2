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
    private readonly TaskCompletionSource? firstFrame;

    private BackendConnection(BackendServer? server, TaskCompletionSource? firstFrame = null)
    {
        this.server = server;
        this.firstFrame = firstFrame;
    }

    /// <summary>The game's first frame has been shown: an embedded server may start now.</summary>
    public void FirstFrameShown() => firstFrame?.TrySetResult();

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
            // Only the port is taken before the first frame; the server starts and seeds beside the
            // game once that frame is shown, and the start-up fetch waits in the port's queue until it answers.
            var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var started = BackendServer.Start(options, firstFrame.Task);
            BackendAddress.BaseUrl = started.BaseAddress.ToString();
            Log.Info($"Embedded backend at {started.BaseAddress}, starting after the first frame");
            started.Listening.ContinueWith(
                failed => Log.Error($"The embedded backend could not start ({failed.Exception!.GetBaseException().Message}); " +
                    "the game's fetches fail and it runs on its stored settings"),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.NotOnCanceled, TaskScheduler.Default);
            return new BackendConnection(started, firstFrame);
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
