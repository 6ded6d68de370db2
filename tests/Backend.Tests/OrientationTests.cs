/*
 * Starts a separate backend for each orientation, since the setting is given at start, and checks
 * which interstitial the asset list offers for one game.
 */
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests;

public sealed class OrientationTests
{
    [Theory]
    [InlineData(AdOrientation.Landscape, "202/interstitial-landscape.png")]
    [InlineData(AdOrientation.Portrait, "202/interstitial-portrait.png")]
    public async Task AssetListOffersTheInterstitialOfTheConfiguredOrientation(AdOrientation orientation, string picture)
    {
        using var folder = new TempFolder();
        await using var backend = await RunningBackend.StartAsync(folder.Path, o => o.Orientation = orientation);

        var answer = await backend.PostAsync(Requests.AssetList, Requests.AssetListFields([202]));

        var interstitials = GameRules.Data(answer.Body).Where(r => r.GetProperty("AdType").GetInt32() == 2);
        // Compares the whole filtered list, so offering the other orientation's picture as well
        // would fail too.
        Assert.Equal([picture], interstitials.Select(r => r.GetProperty("FileLink").GetString()));
    }
}
