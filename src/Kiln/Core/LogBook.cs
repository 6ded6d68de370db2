namespace Kiln;

/// <summary>
/// Where one engine's log lines go: its sinks, and the warning and error counts a headless run
/// reports. <see cref="Log"/> writes to the current engine's book.
/// </summary>
public sealed class LogBook
{
    private static readonly AsyncLocal<LogBook?> Entered = new();
    private readonly object gate = new();
    private ILogSink[] sinks = [];
    private int warnings;
    private int errors;

    /// <summary>
    /// The book <see cref="Log"/> writes to: the current engine's, else the one entered in this
    /// flow (the executable's, before its engine exists), else none.
    /// </summary>
    public static LogBook? Current => Engine.Ambient?.Log ?? Entered.Value;

    /// <summary>The book entered in the calling flow, if any: the one an engine created there writes to.</summary>
    internal static LogBook? InFlow => Entered.Value;

    public int WarningCount { get { lock (gate) return warnings; } }
    public int ErrorCount { get { lock (gate) return errors; } }

    public void Write(LogLevel level, string message)
    {
        ILogSink[] current;
        lock (gate)
        {
            if (level == LogLevel.Warning) warnings++;
            else if (level == LogLevel.Error) errors++;
            current = sinks;
        }
        foreach (var sink in current) sink.Write(level, message);
    }

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    public void ResetCounts()
    {
        lock (gate) warnings = errors = 0;
    }

    /// <summary>
    /// Makes this the book of lines written outside any engine in the calling flow (and in the
    /// tasks and threads it starts) until the returned scope ends.
    /// </summary>
    public IDisposable Enter()
    {
        var outer = Entered.Value;
        Entered.Value = this;
        return new Scope(() => Entered.Value = outer);
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
