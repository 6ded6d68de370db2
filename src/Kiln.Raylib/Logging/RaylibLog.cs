using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Logging;

/// <summary>
/// Sends raylib's own messages to Kiln's log instead of raylib's printf to standard output, which
/// belongs to the executable's one summary line. Warnings stay warnings and errors errors; its
/// information lines are only passed on while <see cref="Capture"/> listens, so a caller can read
/// what raylib says while it opens something (the sound device names its backend that way); those
/// lines, whatever their level, go to the log as information.
/// </summary>
public static unsafe class RaylibLog
{
    private static readonly Lock gate = new();
    private static List<string>? captured;
    private static bool installed;

    /// <summary>Routes raylib's messages to Kiln's log from now on; raylib's information lines are dropped.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Runs <paramref name="action"/> with raylib's information lines passed on to the log, and
    /// returns every line raylib wrote meanwhile.
    /// </summary>
    public static IReadOnlyList<string> Capture(Action action)
    {
        Install();
        var lines = new List<string>();
        lock (gate) captured = lines;
        SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            action();
        }
        finally
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            lock (gate) captured = null;
        }
        lock (gate) return [.. lines];
    }

    // Called from whichever thread raylib logs on, the sound device's included: nothing may escape.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            lock (gate)
            {
                if (captured is not null)
                {
                    // What raylib says while the caller listens is the caller's to judge.
                    captured.Add(message);
                    Log.Info("raylib: " + message);
                    return;
                }
            }
            if ((TraceLogLevel)level is TraceLogLevel.Error or TraceLogLevel.Fatal) Log.Error("raylib: " + message);
            else Log.Warning("raylib: " + message);
        }
        catch
        {
            // A message lost is better than a process lost.
        }
    }
}
