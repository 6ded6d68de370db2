/*
 * Runs the executable headless and compares two accounts of the adverts it showed: the JSON
 * summary on stdout and the log lines on stderr. Summary checks the exit code and parses the
 * single stdout line, and Shown adds up one kind of advert over its networks. The tests cover a
 * real-time tour with the default backend, runs without a backend whose outcome hangs on the seed,
 * and the answers to the consent dialogue. Every run gets its own TempFolder, so nothing stored by
 * one can reach another.
 */
using System.Text.Json;

namespace Game.App.Tests.Process;

public sealed class AdvertRunTests
{
    private static JsonElement Summary(AppResult result)
    {
        Assert.True(result.ExitCode == 0, result.ToString());
        return JsonDocument.Parse(Assert.Single(result.StdoutLines)).RootElement;
    }

    /// <summary>
    /// The kind maps network names to counts, so {"AdMob": 2, "InMobi": 1} gives 3. A kind missing
    /// from the summary throws instead of counting as 0.
    /// </summary>
    private static int Shown(JsonElement summary, string kind) =>
        summary.GetProperty("adverts").GetProperty(kind).EnumerateObject().Sum(network => network.Value.GetInt32());

    [Fact]
    public void ARealTimeTourWithTheEmbeddedBackendShowsAdvertsAndGetsTheHouseAdvertsReady()
    {
        using var data = new TempFolder();

        // Twenty seconds of real time: the tour needs about ten, and the rest is room for a busy machine.
        var result = AppProcess.Run(["--headless", "--realtime", "--scene", "AdvertTour", "--frames", "1200", "--data", data.Path]);

        var summary = Summary(result);
        Assert.True(Shown(summary, "interstitial") > 0, result.ToString());
        Assert.True(Shown(summary, "rewarded") > 0, result.ToString());
        Assert.True(summary.GetProperty("houseAdsReady").GetBoolean(), result.ToString());
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.Contains("Headless viewer closed the Interstitial", result.Stderr);
        // "Showing" is logged once the advert has opened, so the lines and the adverts seen agree
        // (one may have opened in the last frame, before its line).
        foreach (var (kind, prefix) in new[] { ("interstitial", "(INTERSTITIAL) Showing "), ("rewarded", "(REWARDED VIDEO) Showing ") })
        {
            var lines = result.Stderr.Split('\n').Count(l => l.Contains(prefix, StringComparison.Ordinal));
            // With 3 lines logged the summary may count 3 or 4; fewer adverts than lines, or two
            // more, fails.
            Assert.InRange(Shown(summary, kind), lines, lines + 1);
        }
        Assert.True(summary.GetProperty("revenue").EnumerateObject().Sum(n => n.Value.GetDouble()) > 0, result.ToString());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(2)]
    public void EveryBannerTheWaterfallSaysItShowsIsOnTheScreen(int seed)
    {
        using var data = new TempFolder();

        // On the stored settings and the manual clock, so what the waterfall shows depends on the
        // seed alone, not on how fast a busy machine runs the frames.
        var result = AppProcess.Run(["--headless", "--frames", "420", "--backend", "off", "--region", "other",
            "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", data.Path]);

        var summary = Summary(result);
        // Translates the names in the log into those in the summary. A banner network that is
        // logged but not listed here makes the lookup below throw, so a new one needs an entry.
        var names = new Dictionary<string, string>
        {
            ["ADMOBBANNER"] = "AdMob", ["APPLOVINBANNER"] = "AppLovin", ["FACEBOOKBANNER"] = "Facebook Audience Network",
            ["INMOBIBANNER"] = "InMobi", ["IRONSOURCEBANNER"] = "IronSource",
        };
        var said = result.Stderr.Split('\n')
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"\(BANNER\) Showing (\w+) at"))
            .Where(m => m.Success)
            .GroupBy(m => names[m.Groups[1].Value])
            .ToDictionary(g => g.Key, g => g.Count());
        var seen = summary.GetProperty("adverts").GetProperty("banner").EnumerateObject().ToDictionary(n => n.Name, n => n.Value.GetInt32());
        // Two empty dictionaries would be equal, so without this check a run with no banners at
        // all would pass. The comparison that follows is by network and count, whatever the order.
        Assert.NotEmpty(seen);
        Assert.Equal(seen, said);
    }

    [Fact]
    public void WithoutABackendTheRegionOptionLetsTheAdvertsStartAndTheSeedChoosesTheirOutcomes()
    {
        // A new folder for each call makes both runs of seed 1 start from the same state. The
        // summary is parsed from captured stdout, so it outlives the folder.
        static JsonElement Run(int seed)
        {
            using var data = new TempFolder();
            return Summary(AppProcess.Run(["--headless", "--scene", "AdvertTour", "--frames", "1200", "--backend", "off", "--region", "other",
                "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", data.Path]));
        }

        var first = Run(1);
        var again = Run(1);
        var other = Run(2);

        Assert.True(Shown(first, "interstitial") > 0 && Shown(first, "rewarded") > 0, first.ToString());
        Assert.False(first.GetProperty("houseAdsReady").GetBoolean());
        // The raw JSON text is compared, so the order of the networks has to repeat as well as
        // their counts.
        Assert.Equal(first.GetProperty("adverts").ToString(), again.GetProperty("adverts").ToString());
        Assert.NotEqual(first.GetProperty("adverts").ToString(), other.GetProperty("adverts").ToString());
    }

    /// <summary>
    /// A null answer leaves --consent off the command line: the dialogue stays pending and the
    /// networks do not start. Either answer starts them, even a refusal.
    /// </summary>
    [Theory]
    [InlineData(null, "pending", false)]
    [InlineData("yes", "given", true)]
    [InlineData("no", "refused", true)]
    public void InTheConsentRegionTheCommandLineCanAnswerTheDialogue(string? answer, string consent, bool networksStarted)
    {
        using var data = new TempFolder();
        string[] args = ["--headless", "--frames", "120", "--backend", "off", "--region", "eea", "--scene", "AdvertTour", "--data", data.Path];

        var result = AppProcess.Run(answer is null ? args : [.. args, "--consent", answer]);

        var summary = Summary(result);
        Assert.Equal(consent, summary.GetProperty("consent").GetString());
        Assert.Equal(networksStarted, result.Stderr.Contains("Coffer: Initializing Ad Networks!", StringComparison.Ordinal));
    }
}
