using System.Globalization;

namespace Game.App.Tests.Sound;

/// <summary>
/// How busy the machine's processors are, from /proc/stat: a run that is timed in real time waits
/// for a quiet machine first, since frames and sound on a machine busy with other work measure
/// that work, not the game.
/// </summary>
public static class MachineLoad
{
    /// <summary>The share of processor time spent idle over the next <paramref name="span"/>; 1 where /proc/stat cannot be read.</summary>
    public static double IdleShare(TimeSpan span)
    {
        var start = Now();
        Thread.Sleep(span);
        return IdleShareSince(start);
    }

    /// <summary>The processors' counters now, to measure a stretch of work with <see cref="IdleShareSince"/>.</summary>
    public static (long Idle, long Total)? Now() => Read();

    /// <summary>The share of processor time spent idle since <paramref name="start"/>; 1 where it cannot be told.</summary>
    public static double IdleShareSince((long Idle, long Total)? start)
    {
        if (start is not { } before || Read() is not { } after || after.Total <= before.Total) return 1;
        return (double)(after.Idle - before.Idle) / (after.Total - before.Total);
    }

    /// <summary>
    /// Waits until three seconds pass with at least <paramref name="idle"/> of the processors idle
    /// (long enough that test runs busy beside this one have ended, not merely paused), for at most
    /// <paramref name="limit"/>, and returns the last share seen.
    /// </summary>
    public static double WaitForQuiet(double idle, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        double share;
        while ((share = IdleShare(TimeSpan.FromSeconds(3))) < idle && DateTime.UtcNow < deadline) { }
        return share;
    }

    /// <summary>
    /// Waits, for at most <paramref name="limit"/>, until no test host but this one is running:
    /// the other test assemblies of this run (or of another) work in bursts, with pauses that a
    /// wait for a few quiet seconds takes for their end.
    /// </summary>
    public static void WaitForOtherTestHosts(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (OtherTestHostsRunning() && DateTime.UtcNow < deadline) Thread.Sleep(1000);
    }

    private static bool OtherTestHostsRunning()
    {
        var self = Environment.ProcessId;
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), CultureInfo.InvariantCulture, out var pid) || pid == self) continue;
            try
            {
                if (File.ReadAllText(Path.Combine(folder, "cmdline")).Contains("testhost.dll", StringComparison.Ordinal)) return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The process ended while it was being looked at.
            }
        }
        return false;
    }

    private static (long Idle, long Total)? Read()
    {
        try
        {
            // "cpu  user nice system idle iowait irq softirq steal …", in clock ticks since boot.
            var fields = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var ticks = fields.Skip(1).Take(8).Select(f => long.Parse(f, CultureInfo.InvariantCulture)).ToArray();
            return (ticks[3] + ticks[4], ticks.Sum());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}
