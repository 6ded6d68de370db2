using System.Diagnostics;
using Game.App.Tests.Process;

namespace Game.App.Tests.Faults;

/// <summary>
/// The game's executable as a child process, watched while it runs: its peak resident memory
/// (the kernel's high-water mark, read until it exits) and its wall time. It can be killed at a
/// chosen moment, as a power cut or a task manager would.
/// </summary>
public sealed class WatchedRun
{
    private WatchedRun(AppResult result, long peakKilobytes, TimeSpan elapsed, bool killed)
    {
        Result = result;
        PeakKilobytes = peakKilobytes;
        Elapsed = elapsed;
        Killed = killed;
    }

    public AppResult Result { get; }
    public long PeakKilobytes { get; }
    public TimeSpan Elapsed { get; }
    public bool Killed { get; }

    public static WatchedRun Start(IEnumerable<string> args, TimeSpan? killAfter = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(AppProcess.Executable);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment.Remove("MERROW_DATA_DIR");

        var clock = Stopwatch.StartNew();
        using var process = System.Diagnostics.Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        long peak = 0;
        var killed = false;
        while (!process.WaitForExit(25))
        {
            peak = Math.Max(peak, PeakOf(process.Id));
            if (killAfter is { } after && clock.Elapsed >= after && !killed)
            {
                process.Kill();
                killed = true;
            }
            if (clock.Elapsed > AppProcess.Timeout)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not finish in {AppProcess.Timeout}");
            }
        }
        process.WaitForExit();
        return new WatchedRun(new AppResult(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult()),
            peak, clock.Elapsed, killed);
    }

    // VmHWM: the most memory the process has held, in kB; 0 once it has gone or off Linux.
    private static long PeakOf(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }

    public override string ToString() => $"peak {PeakKilobytes / 1024} MB, {Elapsed.TotalSeconds:0.0} s, {Result}";
}
