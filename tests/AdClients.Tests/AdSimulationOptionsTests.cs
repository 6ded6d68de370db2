/*
 * Checks how the advert simulation's settings are read: the shipped defaults, a JSON text that
 * fills a whole profile, and profiles that must be refused. The tests only parse and compare
 * values, so they build no engine. A refusal has to be a FormatException whose message names the
 * setting at fault.
 */
using AdClients.Simulation;

namespace AdClients.Tests;

public sealed class AdSimulationOptionsTests
{
    [Fact]
    public void ShippedConfigurationDescribesEveryNetwork()
    {
        var options = AdSimulationOptions.Default;
        // Both sides are sorted, so only the set of names counts; a network missing from the
        // shipped settings fails here just as an extra one does.
        Assert.Equal(NetworkNames.All.Order(), options.Networks.Keys.Order());
        Assert.Contains("vz1fd5a8b2bf6841a0a4b826", options.Profile(NetworkNames.AdColony).RewardedPlacements);
        Assert.Equal(["video", "rewardedVideo"], options.Profile(NetworkNames.KilnAds).Placements);
        Assert.Null(options.Profile(NetworkNames.IronSource).Expiry);
    }

    [Fact]
    public void ParseReadsEveryFieldAndDefaultsTheRest()
    {
        var options = AdSimulationOptions.Parse("""
            {
              "seed": 42,
              "networks": {
                "Vungle": {
                  "minLatency": 0.25, "maxLatency": 0.75, "fillRate": 0.5, "expiry": 90, "videoLength": 12,
                  "bannerWidth": 300, "bannerHeight": 60, "errors": ["Nope"],
                  "rewardedPlacements": ["R1"], "placements": ["P1"]
                },
                "AdMob": { "fillRate": 0 }
              }
            }
            """);

        Assert.Equal(42, options.Seed);
        var vungle = options.Profile(NetworkNames.Vungle);
        Assert.Equal((0.25, 0.75, 0.5, 90.0, 12.0, 300, 60),
            (vungle.MinLatency, vungle.MaxLatency, vungle.FillRate, vungle.Expiry!.Value, vungle.VideoLength, vungle.BannerWidth, vungle.BannerHeight));
        Assert.Equal(["Nope"], vungle.Errors);
        Assert.True(vungle.IsRewardedPlacement("R1"));
        Assert.Equal(["P1"], vungle.Placements);
        // The AdMob entry sets nothing but its fill rate, so its latency must be the one a new
        // profile starts with.
        Assert.Equal(new NetworkProfile().MaxLatency, options.Profile(NetworkNames.AdMob).MaxLatency);
    }

    /// <summary>
    /// Each row breaks one rule and gives the text the message must hold: a minimum of 2 over a
    /// maximum of 1 is reported under maxLatency. The last row differs from fillRate only in case
    /// and is still refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "fillRate": 1.5 }""", "fillRate")]
    [InlineData("""{ "minLatency": 2, "maxLatency": 1 }""", "maxLatency")]
    [InlineData("""{ "minLatency": -1 }""", "minLatency")]
    [InlineData("""{ "expiry": 0 }""", "expiry")]
    [InlineData("""{ "videoLength": -5 }""", "videoLength")]
    [InlineData("""{ "bannerHeight": 0 }""", "banner size")]
    [InlineData("""{ "errors": [] }""", "errors")]
    [InlineData("""{ "errors": null }""", "errors")]
    [InlineData("""{ "fillrate": 0.5 }""", "fillrate")]
    public void ParseRejectsAProfileThatCannotBeSimulated(string profile, string named)
    {
        var error = Assert.Throws<FormatException>(() =>
            AdSimulationOptions.Parse($$"""{ "networks": { "AdMob": {{profile}} } }"""));
        Assert.Contains(named, error.Message);
    }
}
