namespace Kiln;

/// <summary>Collects log lines while alive, for tests that assert on the exact messages.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly LogBook book;
    private readonly IDisposable? entered;

    /// <summary>
    /// Listens to the current engine's log; where there is none, to a book of its own entered in
    /// the calling flow, which engines created there later write to as well.
    /// </summary>
    public LogCapture()
    {
        if (LogBook.Current is { } current) book = current;
        else entered = (book = new LogBook()).Enter();
        book.AddSink(this);
    }

    public LogCapture(LogBook book)
    {
        this.book = book;
        book.AddSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public void Dispose()
    {
        book.RemoveSink(this);
        entered?.Dispose();
    }
}
