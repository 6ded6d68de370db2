/*
 * Checks the application-wide services: where the data folder lies, which links may be opened, and
 * how a quit request is recorded. Folder resolution is tested as a plain function fed with a
 * made-up environment. The other tests first create an Engine, because the static Application
 * members read and change the state of the newest one, and anything assigned before that would
 * belong to an earlier engine.
 */
using Kiln.Services;

namespace Kiln.Tests.Services;

public sealed class ApplicationTests : IDisposable
{
    private static readonly ApplicationIdentity Identity = new("Glaze", "Potter Works", "org.potter.glaze", "GLAZE_DATA_DIR");
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each row drops one source to reveal the next. An empty variable counts as unset, so the OSX
    /// row falls through to the platform folder, and only the platform folders get company and
    /// product appended.
    /// </summary>
    [Theory]
    [InlineData("/data/custom", "/env", RuntimePlatform.LinuxPlayer, "/data/custom")]
    [InlineData(null, "/env/dir", RuntimePlatform.LinuxPlayer, "/env/dir")]
    [InlineData(null, null, RuntimePlatform.LinuxPlayer, "/xdg/Potter Works/Glaze")]
    [InlineData(null, "", RuntimePlatform.OSXPlayer, "/home/u/Library/Application Support/Potter Works/Glaze")]
    [InlineData(null, null, RuntimePlatform.WindowsPlayer, "/roaming/Potter Works/Glaze")]
    public void TheDataFolderComesFromTheOptionThenTheEnvironmentThenThePlatform(
        string? option, string? variable, RuntimePlatform platform, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["GLAZE_DATA_DIR"] = variable, ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/u", ["APPDATA"] = "/roaming",
        };
        // The lookup is passed in as a function, so the variables of the machine running the tests
        // have no effect.
        Assert.Equal(expected, DataFolder.Resolve(option, Identity, k => environment.GetValueOrDefault(k), platform));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is treated like a missing one, and the path is then built from
    /// HOME.
    /// </summary>
    [Theory]
    [InlineData("relative/xdg", "/home/u/.local/share/Potter Works/Glaze")]
    [InlineData(null, "/home/u/.local/share/Potter Works/Glaze")]
    public void LinuxFallsBackToLocalShareWithoutAnAbsoluteXdgDataHome(string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/u" };
        Assert.Equal(expected, DataFolder.Resolve(null, Identity, k => environment.GetValueOrDefault(k), RuntimePlatform.LinuxPlayer));
    }

    [Fact]
    public void TheGamesNamesComeFromTheEngineOptions()
    {
        _ = new Engine(new EngineOptions { DataFolder = temp["data"], Identity = Identity });
        Assert.Equal(("Glaze", "Potter Works", "org.potter.glaze"), (Application.ProductName, Application.CompanyName, Application.Identifier));
    }

    [Fact]
    public void TheDataFolderIsCreatedOnFirstUse()
    {
        // Neither "a" nor "b" exists yet. Creating the engine must leave the disk alone, and the
        // first read of PersistentDataPath makes the whole chain.
        var folder = temp["a/b"];
        _ = new Engine(new EngineOptions { DataFolder = folder });
        Assert.False(Directory.Exists(folder));

        Assert.Equal(folder, Application.PersistentDataPath);
        Assert.True(Directory.Exists(folder));
    }

    /// <summary>
    /// The rows cover other schemes, text with no scheme, a command before the link, a line break
    /// inside it, a web link with no host, and empty text. Each must return false, log exactly one
    /// warning and leave the opener untouched.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("example.com")]
    [InlineData("Not Fetched")]
    [InlineData("xdg-open https://example.com")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("https:///path-only")]
    [InlineData("")]
    public void ALinkOfAnotherKindIsRefusedAndNeverOpened(string url)
    {
        _ = new Engine();
        var opener = new RecordingLinkOpener();
        Application.LinkOpener = opener;
        using var log = new LogCapture();

        Assert.False(Application.OpenURL(url));
        Assert.Empty(opener.Opened);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.merrowinteractive.merrowbeats")]
    [InlineData("HTTP://Example.com")]
    [InlineData("itms-apps://itunes.apple.com/app/id123456")]
    [InlineData("market://details?id=com.example")]
    public void WebAndStoreLinksReachTheOpenerAsWritten(string url)
    {
        _ = new Engine();
        var opener = new RecordingLinkOpener();
        Application.LinkOpener = opener;

        Assert.True(Application.OpenURL(url));
        Assert.Equal([url], opener.Opened);
    }

    [Fact]
    public void TheSystemOpenerPassesTheLinkAsOneArgumentWithoutAShell()
    {
        if (OperatingSystem.IsWindows()) return;
        var output = temp["args.txt"];
        var script = temp["opener.sh"];
        // Writes the argument count, then each argument on its own line. The rename at the end
        // makes the output appear complete, so the polling loop below cannot read half of it.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{output}.part' && mv '{output}.part' '{output}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _ = new Engine();
        Application.LinkOpener = new SystemLinkOpener(script);
        var pwned = temp["pwned"];
        // If a shell parsed this link, it would create the "pwned" file; ${IFS} serves as a space
        // without putting one in the link. A first output line of "1" shows that the link stayed
        // whole.
        var url = $"https://example.com/?a=1&b=$(touch${{IFS}}{pwned})&c='x'|y;touch${{IFS}}{pwned}";

        Assert.True(Application.OpenURL(url));
        // The program runs on its own after OpenURL returns, so the test polls for up to 500 × 10
        // ms, about five seconds.
        for (var i = 0; i < 500 && !File.Exists(output); i++) Thread.Sleep(10);

        Assert.Equal(["1", url], File.ReadAllLines(output));
        Assert.False(File.Exists(pwned));
    }

    [Fact]
    public void AMissingOpenerProgramIsAWarningNotACrash()
    {
        _ = new Engine();
        // Nothing exists at this path, so starting the program fails, and that failure must come
        // back as false with one warning instead of an exception.
        Application.LinkOpener = new SystemLinkOpener(temp["no-such-program"]);
        using var log = new LogCapture();

        Assert.False(Application.OpenURL("https://example.com"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void QuitIsRecordedForTheHost()
    {
        _ = new Engine();
        Assert.False(Application.QuitRequested);

        // Quit only stores the flag and the exit code for the host to act on. Both belong to the
        // engine, so a new one starts with no request.
        Application.Quit(3);
        Assert.Equal((true, 3), (Application.QuitRequested, Application.ExitCode));

        _ = new Engine();
        Assert.False(Application.QuitRequested);
    }

    /// <summary>
    /// An engine made without options is headless and only records links, which keeps tests from
    /// opening a browser.
    /// </summary>
    [Fact]
    public void HeadlessEnginesRecordLinksAndWindowedOnesUseTheSystem()
    {
        Assert.IsType<RecordingLinkOpener>(new Engine().Platform.LinkOpener);
        Assert.IsType<SystemLinkOpener>(new Engine(new EngineOptions { Headless = false }).Platform.LinkOpener);
    }
}
