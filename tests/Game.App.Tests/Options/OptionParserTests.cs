/*
 * Checks how OptionParser.Parse turns an argument array into LaunchOptions, calling it directly
 * without starting the game. Accepted command lines are judged by the values they yield, refused
 * ones by the UsageException thrown and a part of its message. The cases share no state, so their
 * order does not matter.
 */
using Game.App.Options;

namespace Game.App.Tests.Options;

public sealed class OptionParserTests
{
    [Fact]
    public void EveryOptionIsKeptInTheLaunchOptions()
    {
        var options = OptionParser.Parse([
            "--headless", "--frames", "90", "--realtime", "--scene", "MainMenu", "--autoplay", "sloppy",
            "--song", "3", "--backend", "http://127.0.0.1:8080/", "--region", "eea", "--consent", "no", "--data", "/tmp/d", "--seed", "-7",
            "--stats", "--export-song", "2", "out.wav",
        ]);

        // Two separate instances are compared as a whole, which relies on value equality in
        // LaunchOptions and the types nested in it. A property not listed here is expected to keep
        // its default.
        Assert.Equal(new LaunchOptions
        {
            Headless = true,
            Frames = 90,
            Realtime = true,
            Scene = "MainMenu",
            Autoplay = AutoplayMode.Sloppy,
            Song = 3,
            Backend = new BackendChoice(BackendKind.Address, new Uri("http://127.0.0.1:8080/")),
            Region = RegionChoice.Eea,
            Consent = ConsentChoice.No,
            DataFolder = "/tmp/d",
            Seed = -7,
            Stats = true,
            ExportSong = new SongExportRequest(2, "out.wav"),
        }, options);
    }

    [Fact]
    public void NothingGivenMeansTheWindowWithDefaults()
    {
        var options = OptionParser.Parse([]);

        Assert.False(options.Headless);
        // Frames stays null when it is not given, and the fallback count comes from HeadlessFrames
        // instead.
        Assert.Null(options.Frames);
        Assert.Equal(LaunchOptions.DefaultHeadlessFrames, options.HeadlessFrames);
        Assert.Equal(AutoplayMode.None, options.Autoplay);
        Assert.Equal(BackendChoice.Embedded, options.Backend);
        // Null means no region was chosen, which differs from choosing eea or other.
        Assert.Null(options.Region);
    }

    /// <summary>
    /// The keyword is matched whatever its case and printed back in lower case, so Embedded becomes
    /// embedded; an address comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("--backend=off", "off")]
    [InlineData("--backend=Embedded", "embedded")]
    [InlineData("--backend=https://example.test/api", "https://example.test/api")]
    public void ValueMayFollowAnEqualsSign(string arg, string backend)
    {
        Assert.Equal(backend, OptionParser.Parse([arg]).Backend.ToString());
    }

    /// <summary>
    /// The first string in a row is the expected message and the rest become args, so the third row
    /// parses just "--frames". The seed 99999999999 is too big for a 32-bit integer (at most
    /// 2147483647) and gets the same message as text that is no number. The rows with --realtime
    /// alone and with --headless beside --screenshot hold well-formed options that are refused for
    /// their combination.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fps", "--fps", "60")]
    [InlineData("unexpected argument \"Showcase\"", "Showcase")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames must be at least 1, not 0", "--frames", "0")]
    [InlineData("--frames needs a whole number, not \"1.5\"", "--frames", "1.5")]
    [InlineData("--song must be at least 1, not 0", "--song", "0")]
    [InlineData("--seed needs a whole number, not \"99999999999\"", "--seed", "99999999999")]
    [InlineData("--autoplay must be one of none|perfect|sloppy, not \"great\"", "--autoplay", "great")]
    [InlineData("--region must be one of eea|other, not \"moon\"", "--region", "moon")]
    [InlineData("--consent must be one of yes|no, not \"maybe\"", "--consent", "maybe")]
    [InlineData("--backend must be embedded, off or an http(s) address, not \"ftp://host/\"", "--backend", "ftp://host/")]
    [InlineData("--backend must be embedded, off or an http(s) address, not \"localhost:8080\"", "--backend", "localhost:8080")]
    [InlineData("--scene needs a non-empty value", "--scene", "")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("give a name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--realtime paces headless frames", "--realtime")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "shot.png")]
    [InlineData("--export-song needs a song number and a file", "--export-song", "4")]
    [InlineData("--export-song must be at least 1, not 0", "--export-song", "0", "x.wav")]
    [InlineData("--export-song needs a non-empty value", "--export-song", "4", "")]
    [InlineData("--stats takes no value", "--stats=yes")]
    public void MalformedCommandLineIsRefusedNamingTheProblem(string message, params string[] args)
    {
        // Assert.Throws wants exactly this type, so a FormatException escaping from number parsing
        // would fail the test. The message may hold more text than the row gives.
        var error = Assert.Throws<UsageException>(() => OptionParser.Parse(args));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void HelpIsShownEvenBesideOptionsThatDoNotCombine()
    {
        // Without --help this line would be refused, because --realtime needs --headless. Parse
        // must return here instead of throwing, or the user could not reach the help.
        Assert.True(OptionParser.Parse(["--realtime", "--help"]).Help);
    }
}
