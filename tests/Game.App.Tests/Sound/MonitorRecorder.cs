using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.App.Tests.Sound;

/// <summary>
/// Records what a PulseAudio sink plays, from its monitor, with parec: raw 32-bit float stereo at
/// 48 kHz, kept in memory. Every chunk that arrives is timed on the system clock, which gives the
/// Unix time of recorded frame 0: a chunk ending at frame n that arrives at time t was captured by
/// t at the latest, so frame 0 came out no later than t − n / rate; the earliest such bound over all
/// chunks is the estimate, and how far the typical chunk lies above it says how loose it is.
/// </summary>
public sealed class MonitorRecorder : IDisposable
{
    private readonly System.Diagnostics.Process parec;
    private readonly Thread reader;
    private readonly MemoryStream bytes = new();
    private readonly List<double> bounds = [];
    private readonly Task<string> errors;

    private MonitorRecorder(System.Diagnostics.Process parec)
    {
        this.parec = parec;
        errors = parec.StandardError.ReadToEndAsync();
        reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        reader.Start();
    }

    public const int Channels = 2;
    public const int FrameBytes = Channels * sizeof(float);

    public static MonitorRecorder Start(string executable, PulseAudioServer server)
    {
        var info = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
                 {
                     "--server=" + server.Server, "--device=" + PulseAudioServer.Sink + ".monitor", "--raw",
                     "--format=float32le", $"--rate={PulseAudioServer.Rate}", $"--channels={Channels}", "--latency-msec=5",
                 })
            info.ArgumentList.Add(arg);
        info.Environment["XDG_RUNTIME_DIR"] = server.Folder;
        return new MonitorRecorder(System.Diagnostics.Process.Start(info)!);
    }

    /// <summary>Interleaved stereo samples recorded, once stopped.</summary>
    public float[] Samples { get; private set; } = [];

    /// <summary>Unix seconds at which recorded frame 0 came out of the sink (see the class remarks).</summary>
    public double FrameZeroUnix { get; private set; } = double.NaN;

    /// <summary>Median of how late the chunks arrived after that line, in seconds: the estimate's looseness.</summary>
    public double ArrivalSpread { get; private set; } = double.NaN;

    /// <summary>Whether anything has been recorded yet (the stream is running).</summary>
    public bool Started
    {
        get
        {
            lock (bounds) return bounds.Count > 0;
        }
    }

    public string Errors => errors.IsCompleted ? errors.Result : "";

    /// <summary>Stops parec (by its process id) and takes what it recorded.</summary>
    public void Stop()
    {
        if (!parec.HasExited)
        {
            parec.Kill();
            parec.WaitForExit(5000);
        }
        reader.Join(TimeSpan.FromSeconds(10));
        var whole = bytes.Length / FrameBytes * FrameBytes;
        Samples = MemoryMarshal.Cast<byte, float>(bytes.GetBuffer().AsSpan(0, (int)whole)).ToArray();
        lock (bounds)
        {
            if (bounds.Count == 0) return;
            FrameZeroUnix = bounds.Min();
            var late = bounds.Select(b => b - FrameZeroUnix).Order().ToList();
            ArrivalSpread = late[late.Count / 2];
        }
    }

    private void Read()
    {
        var stream = parec.StandardOutput.BaseStream;
        var chunk = new byte[1 << 16];
        long total = 0;
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            var arrived = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
            bytes.Write(chunk, 0, read);
            total += read;
            lock (bounds) bounds.Add(arrived - (double)total / FrameBytes / PulseAudioServer.Rate);
        }
    }

    public void Dispose()
    {
        if (!parec.HasExited) Stop();
        parec.Dispose();
    }
}
