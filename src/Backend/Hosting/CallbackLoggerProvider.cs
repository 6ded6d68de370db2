namespace MerrowInteractive.Backend.Hosting;

/// Hands log lines to a callback: the backend's own notes from information up, the web
/// server's from warnings up.
internal sealed class CallbackLoggerProvider(Action<string> write) : ILoggerProvider
{
    private const string OwnCategories = "MerrowInteractive.Backend";

    public ILogger CreateLogger(string categoryName) =>
        new CallbackLogger(write,
            categoryName.StartsWith(OwnCategories, StringComparison.Ordinal) ? LogLevel.Information : LogLevel.Warning);

    public void Dispose()
    {
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private sealed class CallbackLogger(Action<string> write, LogLevel minimum) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= minimum && logLevel != LogLevel.None;

        public void Log<TState>(
            LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            var line = $"Backend {logLevel}: {formatter(state, exception)}";
            // One line each: the exception's kind and message, never its stack.
            write(exception is null ? line : $"{line} ({exception.GetType().Name}: {OneLine(exception.Message)})");
        }
    }
}
