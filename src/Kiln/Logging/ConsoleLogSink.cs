namespace Kiln.Logging;

/// <summary>
/// Writes log lines to standard error, so standard output stays free for what a run reports
/// (the headless summary line). Warnings and errors carry their level in front; information lines
/// are plain.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly object gate = new();

    public ConsoleLogSink(TextWriter? writer = null) => this.writer = writer ?? Console.Error;

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "Warning: " + message,
            LogLevel.Error => "Error: " + message,
            _ => message,
        };
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }
}
