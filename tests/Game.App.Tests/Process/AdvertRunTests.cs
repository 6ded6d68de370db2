using System.Text.Json;

namespace Game.App.Tests.Process;

public sealed class AdvertRunTests
{
    private static JsonElement Summary(AppResult result)
    {
        Assert.True(result.ExitCode == 0, result.ToString());
        return JsonDocument.Parse(Assert.Single(result.StdoutLines)).RootElement;
    }

    private static int Shown(JsonElement summary, string kind) =>
        summary.GetProperty("adverts").GetProperty(kind).EnumerateObject().Sum(network => network.Value.GetInt32());

    [Fact]
    public void ARealTimeTourWithTheEmbeddedBackendShowsAdvertsAndGetsTheHouseAdvertsReady()
    {
        using var data = new TempFolder();

        var result = AppProcess.Run(["--headless", "--realtime", "--scene", "AdvertTour", "--frames", "600", "--data", data.Path]);

        var summary = Summary(result);
        Assert.True(Shown(summary, "interstitial") > 0, result.ToString());
        Assert.True(Shown(summary, "rewarded") > 0, result.ToString());
        Assert.True(summary.GetProperty("houseAdsReady").GetBoolean(), result.ToString());
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.Contains("Headless viewer closed the Interstitial", result.Stderr);
    }

    [Fact]
    public void WithoutABackendTheRegionOptionLetsTheAdvertsStartAndTheSeedChoosesTheirOutcomes()
    {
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
        Assert.Equal(first.GetProperty("adverts").ToString(), again.GetProperty("adverts").ToString());
        Assert.NotEqual(first.GetProperty("adverts").ToString(), other.GetProperty("adverts").ToString());
    }
}
