/*
 * Fills a RunSummary through its indexer, serialises it and parses the line back, so field order,
 * nesting and escaping are checked on the real JSON text.
 */
using System.Text.Json;
using Game.App.Running;

namespace Game.App.Tests.Running;

public sealed class RunSummaryTests
{
    [Fact]
    public void SummaryIsOneJsonLineWithFieldsInTheOrderFirstSet()
    {
        var summary = new RunSummary
        {
            ["scene"] = "GameScene",
            ["frames"] = 600,
            ["warnings"] = 0,
            ["errors"] = 1,
        };
        summary["adverts"] = new Dictionary<string, Dictionary<string, int>> { ["Interstitial"] = new() { ["CF_AdMob"] = 2 } };
        summary["houseAdsReady"] = true;
        // Setting an existing key again must replace its value but keep its place, so scene stays
        // first; the line break must come out escaped to keep the summary on one line.
        summary["scene"] = "Multi\nline";

        var line = summary.ToJsonLine();

        Assert.DoesNotContain('\n', line);
        var root = JsonDocument.Parse(line).RootElement;
        Assert.Equal(["scene", "frames", "warnings", "errors", "adverts", "houseAdsReady"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Multi\nline", root.GetProperty("scene").GetString());
        Assert.Equal(2, root.GetProperty("adverts").GetProperty("Interstitial").GetProperty("CF_AdMob").GetInt32());
    }
}
