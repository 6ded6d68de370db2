/*
 * Checks the file log sink against real files and against streams that refuse to store what they
 * are given. Tests open a sink through `FileLogSink.Open` or hand a stream to its constructor,
 * write lines, then read the file back with `ReadShared` or count warnings through a `LogCapture`.
 * They share a folder path that is unique to the test instance, and `Dispose` removes that folder
 * afterwards. A log that cannot be written must cost one warning and no exception.
 */
using Kiln.Logging;

namespace Kiln.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh Guid keeps one test from finding
    /// another's log as its previous run.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kiln-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The check is needed because the full-disk tests create no folder themselves, and
        // deleting a missing one throws.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static string[] ReadShared(string path)
    {
        // The sink may still hold the file open for writing, so the reader has to share write
        // access or the open can fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void EachLineIsOnDiskAtOnceWithFrameTimeAndLevel()
    {
        var engine = new Engine();
        // Three steps of 1/60 s give the `f3 0.050s` stamp expected below.
        engine.Run(3);
        using var sink = FileLogSink.Open(Path.Combine(folder, "nested"))!;

        sink.Write(LogLevel.Info, "started");
        sink.Write(LogLevel.Warning, "slow frame");
        // The break inside the message becomes a second line indented by four spaces, without a
        // stamp of its own.
        sink.Write(LogLevel.Error, "failed\nat Frame()\n");

        Assert.Equal(
            ["[f3 0.050s] started", "[f3 0.050s] Warning: slow frame", "[f3 0.050s] Error: failed", "    at Frame()"],
            ReadShared(sink.Path));
    }

    [Fact]
    public void PreviousRunsLogIsKeptBesideTheNewOne()
    {
        // The block closes the first sink before the second is opened, as when one run ends before
        // the next starts.
        using (var first = FileLogSink.Open(folder)!) first.Write(LogLevel.Info, "first run");

        using var second = FileLogSink.Open(folder)!;
        second.Write(LogLevel.Info, "second run");

        Assert.EndsWith("first run", Assert.Single(ReadShared(Path.Combine(folder, FileLogSink.PreviousFileName))));
        Assert.EndsWith("second run", Assert.Single(ReadShared(second.Path)));
    }

    [Fact]
    public void UnwritableFolderGivesNoSinkAndAWarning()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where the folder should be, so no directory can be made at that
        // path.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        using var capture = new LogCapture();

        Assert.Null(FileLogSink.Open(blocker));
        Assert.Contains("logging to the console only", Assert.Single(capture.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void LinesAfterDisposeAreDropped()
    {
        var sink = FileLogSink.Open(folder)!;
        sink.Write(LogLevel.Info, "kept");
        sink.Dispose();

        sink.Write(LogLevel.Error, "late");

        Assert.EndsWith("kept", Assert.Single(ReadShared(sink.Path)));
    }

    /// A disk that takes bytes into its buffer and refuses them when they are flushed, again
    /// when the file is closed: what a full disk does to a buffered file.
    private sealed class FullDisk : MemoryStream
    {
        public override void Flush()
        {
            throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            // Closing flushes once more and so throws again, which makes the sink meet the error
            // on disposal as well as on writing.
            if (disposing) Flush();
        }
    }

    [Fact]
    public void FullDiskStopsTheFileOnceAndNothingThrows()
    {
        using var capture = new LogCapture();
        var disk = new FullDisk();
        var sink = new FileLogSink(Path.Combine(folder, FileLogSink.FileName), disk);

        sink.Write(LogLevel.Info, "first");
        sink.Write(LogLevel.Error, "second");
        sink.Dispose();
        // Two writes and two disposals all meet the same dead stream, yet `Assert.Single` below
        // allows one warning for the lot.
        sink.Dispose();

        var warning = Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Contains("can no longer be written (No space left on device)", warning);
    }

    [Fact]
    public void RealDeviceThatIsAlwaysFullIsSurvived()
    {
        // Systems without this device pass here without testing anything.
        if (!File.Exists("/dev/full")) return;
        using var capture = new LogCapture();
        // A buffer size of 0 turns off the stream's own buffering, so a refused write surfaces at
        // the write instead of waiting in memory.
        var sink = new FileLogSink("/dev/full", new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));

        for (var i = 0; i < 3; i++) sink.Write(LogLevel.Info, "line " + i);
        sink.Dispose();

        Assert.Single(capture.Messages(LogLevel.Warning));
    }
}
