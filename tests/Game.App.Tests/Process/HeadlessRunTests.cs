/*
 * Checks what a caller of the headless executable can rely on: the exit code, the single JSON line
 * on stdout, the messages on stderr and the Player.log in the data folder. Each test starts its
 * own child process through AppProcess.Run with a fresh TempFolder, so the tests do not depend on
 * one another. Frame counts are kept small because only the start of the game is needed.
 */
using System.Text.Json;

namespace Game.App.Tests.Process;

public sealed class HeadlessRunTests
{
    [Fact]
    public void HeadlessRunPrintsOneSummaryLineAndLeavesTheLogInTheDataFolder()
    {
        using var data = new TempFolder();

        var result = AppProcess.Run(["--headless", "--frames", "120", "--data", data.Path]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var line = Assert.Single(result.StdoutLines);
        var summary = JsonDocument.Parse(line).RootElement;
        // No scene was asked for, so the run begins at the splash screen and is still there after
        // 120 frames.
        Assert.Equal("SplashScreen", summary.GetProperty("scene").GetString());
        Assert.Equal(120, summary.GetProperty("frames").GetInt32());
        Assert.Equal(0, summary.GetProperty("warnings").GetInt32());
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());

        var log = File.ReadAllLines(data.File("Player.log"));
        // The stamp gives the frame and the game time: 120 frames at 60 a second make 2.000 s,
        // however fast the machine ran them.
        Assert.Contains(log, l => l.StartsWith("[f120 2.000s] Headless run: 120 frames", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheBackendOffNothingIsRequestedAndTheLogSaysSoOnce()
    {
        using var data = new TempFolder();

        var result = AppProcess.Run(["--headless", "--frames", "300", "--backend", "off", "--data", data.Path]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("Malformed URL", result.Stderr);
        Assert.DoesNotContain("/getconfig/pubvendors", result.Stderr);
        // This text would turn up if the word off were taken for a base address and a path were
        // appended to it.
        Assert.DoesNotContain("off/", result.Stderr);
        Assert.Single(result.Stderr.Split('\n'), l => l.Contains("runs on its stored settings", StringComparison.Ordinal));
    }

    [Fact]
    public void StatsJoinTheSummaryLineWithFrameTimesAndNoSoundDevice()
    {
        using var data = new TempFolder();

        var result = AppProcess.Run(["--headless", "--frames", "90", "--stats", "--backend", "off", "--data", data.Path]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var summary = JsonDocument.Parse(Assert.Single(result.StdoutLines)).RootElement;
        Assert.Equal(90, summary.GetProperty("frames").GetInt32());
        var (p50, p99, max) = (summary.GetProperty("frameMsP50").GetDouble(), summary.GetProperty("frameMsP99").GetDouble(), summary.GetProperty("frameMsMax").GetDouble());
        // Percentiles of one set of frame times must rise in this order, and a median of 0 would
        // mean nothing was measured.
        Assert.True(0 < p50 && p50 <= p99 && p99 <= max, summary.ToString());
        Assert.True(summary.GetProperty("fps").GetDouble() > 0, summary.ToString());
        Assert.Equal(0, summary.GetProperty("underruns").GetInt64());
        // The property has to be present with a JSON null, since GetProperty throws when it is
        // absent; songZeroUnixStart, in contrast, must be missing altogether.
        Assert.Equal(JsonValueKind.Null, summary.GetProperty("audioDevice").ValueKind);
        Assert.False(summary.TryGetProperty("songZeroUnixStart", out _));
    }

    [Fact]
    public void DataFolderComesFromTheEnvironmentWhenNotGiven()
    {
        using var data = new TempFolder();

        // AppProcess drops any inherited MERROW_DATA_DIR before it adds the values passed here, so
        // the folder can only come from this test.
        var result = AppProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["MERROW_DATA_DIR"] = data.Path });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(data.File("Player.log")), result.ToString());
    }

    /// <summary>
    /// A null value means the option stands last with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten", "--frames needs a whole number")]
    [InlineData("--bogus", null, "unknown option --bogus")]
    [InlineData("--scene", "Nowhere", "the scenes are: Showcase")]
    public void BadCommandLineExitsWithCodeTwoAndSaysWhy(string option, string? value, string message)
    {
        using var data = new TempFolder();
        List<string> args = ["--headless", "--data", data.Path, option];
        if (value is not null) args.Add(value);

        var result = AppProcess.Run(args);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(message, result.Stderr);
        // Errors go to stderr alone, so a caller that parses stdout never takes a message for a
        // summary.
        Assert.Empty(result.Stdout);
    }
}
