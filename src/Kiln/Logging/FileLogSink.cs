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

    private FileLogSink(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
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
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true });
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
        lock (gate)
        {
            if (writer is null) return;
            try { writer.WriteLine(text); }
            catch (IOException)
            {
                // A full disk must not take the game down; the console still has every line.
                writer.Dispose();
                writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private static string Stamp()
    {
        if (!Engine.IsRunning) return "[start] ";
        var time = Engine.Current.Time;
        return string.Create(CultureInfo.InvariantCulture, $"[f{time.FrameCount} {time.RealtimeSinceStartup:0.000}s] ");
    }
}
