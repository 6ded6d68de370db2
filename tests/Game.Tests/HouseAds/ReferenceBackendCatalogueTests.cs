/*
 * Runs the house-advert download against the backend shared through the class fixture, then checks
 * the component's records and the data folder. Game builds the fixture and sets the static address
 * and project settings, so a test calls it before Run. Run creates the component, starts it and
 * steps frames until its routines end, so the assertions see a finished fetch.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.MerrowAds;
using MerrowInteractive.Shared;

namespace Game.Tests.HouseAds;

/// <summary>The house-advert catalogue and downloads against the real reference backend.</summary>
public sealed class ReferenceBackendCatalogueTests(ReferenceBackend backend) : IClassFixture<ReferenceBackend>
{
    private static MerrowAds Run(GameFixture game)
    {
        var ads = new GameObject("Coffer").AddComponent<MerrowAds>();
        ads.MerrowAdsInit();
        game.StepUntilRoutinesEnd();
        return ads;
    }

    /// <summary>
    /// The settings are static and outlive a test, so all of them are assigned again here; platform
    /// and signature are what the tests vary.
    /// </summary>
    private GameFixture Game(Platforms platform, string signature = ReferenceBackend.ProjectSignature)
    {
        var game = new GameFixture();
        BackendAddress.BaseUrl = backend.BaseUrl;
        SharedUtils.ProjectID = 101;
        SharedUtils.Signature = signature;
        SharedUtils.EnableLogs = true;
        SharedUtils.Platform = platform;
        SharedUtils.Brand = Brands.Tallowmere;
        SharedUtils.Category = ProjectCategory.Music;
        return game;
    }

    [Fact]
    public void ThePromotedGamesFilesAreDownloadedIntoNumberedFoldersAndHouseAdvertsBecomeReady()
    {
        using var game = Game(Platforms.Google);
        var ads = Run(game);

        Assert.True(ads.FetchCompleted);
        Assert.Equal([201, 202, 203], ads.crossPromoData.Select(d => d.Project));
        Assert.All(ads.crossPromoData, d => Assert.NotEmpty(d.PromoMessage));
        Assert.All(ads.crossPromoURLs, u => Assert.True(new FileInfo(Path.Combine(game.DataFolder, u.FileLink)).Length > 0, u.FileLink));
        // Directory listings come back in no promised order, so the names are sorted before they
        // are compared.
        Assert.Equal(["201", "202", "203"], Directory.GetDirectories(game.DataFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains(ads.crossPromoURLs, u => u is { Project: 201, AdType: (int)AdTypes.VIDEO });
        Assert.StartsWith("https://play.google.com/", ads.crossPromoURLs[0].DownloadLink, StringComparison.Ordinal);
        Assert.Equal("Lantern Drift", ads.crossPromoURLs[0].Name);
    }

    [Fact]
    public void AGameNotOnTheStoreIsNotPromotedThereAndItsOldFolderGoes()
    {
        using var game = Game(Platforms.Amazon);
        // The folder is planted before the run, so its absence afterwards proves a removal and not
        // merely a download that never happened.
        Directory.CreateDirectory(Path.Combine(game.DataFolder, "203"));
        var ads = Run(game);

        Assert.True(ads.FetchCompleted);
        Assert.Equal([201, 202], ads.crossPromoData.Select(d => d.Project));
        Assert.False(Directory.Exists(Path.Combine(game.DataFolder, "203")));
    }

    [Fact]
    public void AWrongSignatureGetsNoCatalogue()
    {
        using var game = Game(Platforms.Google, "not-the-projects-signature-0123456789abc");
        var ads = Run(game);

        Assert.False(ads.FetchCompleted);
        Assert.Empty(ads.crossPromoData);
        Assert.Empty(Directory.GetDirectories(game.DataFolder));
    }
}
