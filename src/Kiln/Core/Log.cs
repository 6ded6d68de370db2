namespace Kiln;

/// <summary>
/// The engine log: each line goes to the sinks of the current engine's <see cref="LogBook"/>.
/// A line written where no engine and no entered book is current (a thread the engine did not
/// start) goes to standard error, so it is never lost silently.
/// </summary>
public static class Log
{
    public static int WarningCount => LogBook.Current?.WarningCount ?? 0;
    public static int ErrorCount => LogBook.Current?.ErrorCount ?? 0;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        if (LogBook.Current is { } book) book.Write(level, message);
        else Console.Error.WriteLine($"{level}: {message}");
    }

    public static void AddSink(ILogSink sink) => Book.AddSink(sink);

    public static void RemoveSink(ILogSink sink) => Book.RemoveSink(sink);

    public static void ResetCounts() => Book.ResetCounts();

    private static LogBook Book => LogBook.Current ?? throw new InvalidOperationException("no engine is running and no log book is entered");
}
