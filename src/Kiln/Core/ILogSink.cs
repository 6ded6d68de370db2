namespace Kiln;

/// <summary>Where log lines go: the console, the log file in the data folder, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
