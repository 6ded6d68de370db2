using System.Diagnostics;

namespace Game.App.Tests.Sound;

/// <summary>
/// A private PulseAudio daemon for one test: its own runtime folder (also its home, for the cookie),
/// no default configuration, one null sink named <see cref="Sink"/> in 48 kHz float stereo, and a
/// native socket that clients reach through <see cref="Server"/>. Nothing system-wide is touched;
/// it is stopped by its process id. As root the daemon only warns that it is not meant to be run
/// so, and runs.
/// </summary>
public sealed class PulseAudioServer : IDisposable
{
    public const string Sink = "game";
    public const int Rate = 48_000;

    private readonly System.Diagnostics.Process daemon;
    private readonly Task<string> log;

    private PulseAudioServer(string folder, System.Diagnostics.Process daemon)
    {
        Folder = folder;
        this.daemon = daemon;
        log = daemon.StandardError.ReadToEndAsync();
    }

    /// <summary>The daemon's runtime folder: give it to clients as XDG_RUNTIME_DIR.</summary>
    public string Folder { get; }

    /// <summary>The address for PULSE_SERVER and for --server.</summary>
    public string Server => "unix:" + Socket;

    private string Socket => Path.Combine(Folder, "native");

    /// <summary>What the daemon has written so far (its warnings), once it has stopped.</summary>
    public string Log => log.IsCompleted ? log.Result : "";

    /// <summary>The environment a client of this daemon runs with.</summary>
    public IReadOnlyDictionary<string, string?> ClientEnvironment => new Dictionary<string, string?>
    {
        ["PULSE_SERVER"] = Server,
        ["XDG_RUNTIME_DIR"] = Folder,
        ["PULSE_SINK"] = Sink,
    };

    public static PulseAudioServer Start(string executable)
    {
        var folder = Path.Combine(Path.GetTempPath(), "merrow-pulse-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var info = new ProcessStartInfo(executable)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
                 {
                     "-n", "--daemonize=no", "--system=false", "--exit-idle-time=-1", "--use-pid-file=no",
                     "--realtime=false", "--high-priority=false", "--log-target=stderr",
                     $"--load=module-null-sink sink_name={Sink} format=float32le rate={Rate} channels=2",
                     $"--load=module-native-protocol-unix auth-anonymous=1 socket={Path.Combine(folder, "native")}",
                 })
            info.ArgumentList.Add(arg);
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        info.Environment["HOME"] = folder;
        info.Environment.Remove("PULSE_SERVER");
        var server = new PulseAudioServer(folder, System.Diagnostics.Process.Start(info)!);
        server.daemon.StandardOutput.ReadToEndAsync();
        server.WaitForSocket();
        return server;
    }

    private void WaitForSocket()
    {
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(Socket))
        {
            if (daemon.HasExited) throw new InvalidOperationException($"pulseaudio stopped at once (exit {daemon.ExitCode}): {log.Result}");
            if (deadline.Elapsed > TimeSpan.FromSeconds(15))
            {
                Dispose();
                throw new TimeoutException($"pulseaudio made no socket in 15 s: {Log}");
            }
            Thread.Sleep(20);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!daemon.HasExited)
            {
                daemon.Kill();
                daemon.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        daemon.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
