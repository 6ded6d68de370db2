using System.Globalization;

namespace Kiln.Logging;

/// <summary>
/// The player's log file, "Player.log" in the data folder. Every line starts with the frame and the
/// engine's real time since start, e.g. <c>[f120 2.000s] Warning: …</c>, or <c>[start]</c> before
/// the engine runs; a message of several lines (an exception with its stack) continues on indented
/// lines, so every entry starts at the left edge. Each line is flushed as it is written, so a crash
/// keeps everything logged before it. The previous run's log is kept as "Player-prev.log".
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "Player.log";
    public const string PreviousFileName = "Player-prev.log";

    private readonly object gate = new();
    private StreamWriter? writer;

    internal FileLogSink(string path, Stream stream)
    {
        Path = path;
        writer = new StreamWriter(stream);
    }

    /// <summary>The log file's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens a fresh log in <paramref name="folder"/> (created when missing). Returns null, with a
    /// warning on the other sinks, when the folder cannot be written: the game runs on without a file.
    /// </summary>
    public static FileLogSink? Open(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            // Unbuffered: a line the disk refused is not kept around to fail again when the file closes.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            return new FileLogSink(path, stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The log file \"{path}\" cannot be written ({e.Message}); logging to the console only.");
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var text = Stamp() + level switch
        {
            LogLevel.Warning => "Warning: ",
            LogLevel.Error => "Error: ",
            _ => "",
        } + message.TrimEnd('\r', '\n').ReplaceLineEndings(Environment.NewLine + "    ");
        string? stopped = null;
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                writer.WriteLine(text);
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Close();
                stopped = e.Message;
            }
        }
        // A full disk must not take the game down: the file stops, said once, the console still has every line.
        if (stopped is not null) Log.Warning($"The log file \"{Path}\" can no longer be written ({stopped}); logging to the console only.");
    }

    public void Dispose()
    {
        lock (gate) Close();
    }

    // Closing flushes what the writer still holds; on a full disk that fails again, and the file is given up anyway.
    private void Close()
    {
        var closing = writer;
        writer = null;
        try { closing?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    private static string Stamp()
    {
        if (!Engine.IsRunning) return "[start] ";
        var time = Engine.Current.Time;
        return string.Create(CultureInfo.InvariantCulture, $"[f{time.FrameCount} {time.RealtimeSinceStartup:0.000}s] ");
    }
}
