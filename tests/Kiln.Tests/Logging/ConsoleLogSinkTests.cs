/*
 * Checks the text that `ConsoleLogSink` writes for each log level.
 */
using Kiln.Logging;

namespace Kiln.Tests.Logging;

public sealed class ConsoleLogSinkTests
{
    [Fact]
    public void WarningsAndErrorsAreMarkedAndInformationIsPlain()
    {
        // A fixed line ending keeps the expected text the same on each platform.
        var output = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(output);

        sink.Write(LogLevel.Info, "ready");
        sink.Write(LogLevel.Warning, "no sound");
        sink.Write(LogLevel.Error, "no save");

        Assert.Equal("ready\nWarning: no sound\nError: no save\n", output.ToString());
    }
}
