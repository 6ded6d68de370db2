/*
 * Follows the house-advert set-up through its first two requests: the catalogue of promoted games,
 * then the list of their assets. Each test prepares a scene with canned server answers, runs it,
 * and inspects the requests sent, the lines logged and the data left on the MerrowAds component.
 * An unusable answer at either step ends the set-up with FetchCompleted still false and before old
 * asset folders are cleaned.
 */
using MerrowInteractive.MerrowAds;
using MerrowInteractive.Shared;
using Reply = Game.Tests.Support.FakeBackend.Reply;

namespace Game.Tests.HouseAds;

public sealed class CatalogueTests
{
    [Fact]
    public void UnassignedProjectIdMakesNoRequestAndHouseAdvertsNeverBecomeReady()
    {
        using var scene = new HouseAdsScene();
        SharedUtils.ProjectID = -1;
        var ads = scene.Run();
        // Further frames give a late request the chance to show up before the server is found
        // idle.
        scene.Game.Engine.Run(10);

        Assert.Empty(scene.Server.Requests);
        Assert.Equal(["Coffer: Project Id Not Created. Sync Project First"], scene.Lines);
        Assert.False(ads.FetchCompleted);
    }

    [Fact]
    public void TheCatalogueRequestNamesTheProjectAndTheAssetListNamesEachPromotedGame()
    {
        using var scene = new HouseAdsScene();
        // The answer is two lines of JSON: the promoted games, then their promo messages. Only
        // game 31 has a message here, yet all three games must be asked for.
        scene.Server.Answer(MerrowAds.CataloguePath,
            "{\"Data\":[{\"Id\":12},{\"Id\":20},{\"Id\":31}]}\n{\"Data\":[{\"Project\":31,\"PromoMessage\":\"Cook.\"}]}");
        scene.Run();

        var catalogue = Assert.Single(scene.Server.To(MerrowAds.CataloguePath));
        Assert.Equal(["ProjectId", "Signature", "Platform", "Brand", "Category"], catalogue.FieldNames);
        Assert.Equal(["101", HouseAdsScene.Signature, "Amazon", "Quernstone", "Music"], catalogue.Fields.Select(f => f.Value));

        var assetList = Assert.Single(scene.Server.To(MerrowAds.AssetListPath));
        // The numbered fields start at 1 and follow the catalogue's order, and Count equals how
        // many there are. The comparison covers the order of the fields as well as their names.
        Assert.Equal(["ProjectId1", "ProjectId2", "ProjectId3", "Signature", "Platform", "Count"], assetList.FieldNames);
        Assert.Equal(["12", "20", "31", HouseAdsScene.Signature, "Amazon", "3"], assetList.Fields.Select(f => f.Value));
    }

    [Theory]
    [InlineData("Id")]
    [InlineData("Project")]
    public void GamesKeyedIdOrProjectReadTheSameWithTheirSentencesInOrder(string key)
    {
        using var scene = new HouseAdsScene();
        // The quotes in the search text limit the replacement to the property name. For the key Id
        // nothing changes, which makes that case the baseline.
        scene.Server.Answer(MerrowAds.CataloguePath, HouseAdsScene.Catalogue.Replace("\"Id\"", $"\"{key}\"", StringComparison.Ordinal));
        var ads = scene.Run();

        Assert.Equal([12, 20], ads.crossPromoData.Select(d => d.Project));
        Assert.Equal(["Fly the lantern home.", "Ride the night winds."], ads.crossPromoData[0].PromoMessage);
        Assert.Equal(["Skip the pebble."], ads.crossPromoData[1].PromoMessage);
        Assert.True(ads.FetchCompleted);
    }

    /// <summary>
    /// The first text only names the case in the test's output. The second case shows that the
    /// no-message sentence ends the set-up even after a line that lists a game. The one-line case
    /// is valid JSON but lacks the line of messages, and the last has two lines of which neither is
    /// JSON.
    /// </summary>
    public static TheoryData<string, Reply> CatalogueAnswersThatEndTheSetUp => new()
    {
        { "no promo message", Reply.Text("No Promo Message Synced") },
        { "no promo message inside the lines", Reply.Text("{\"Data\":[{\"Id\":12}]}\n{\"Data\":[]}\nNo Promo Message Synced") },
        { "error sentence", Reply.Text("Sorry, the signature does not belong to a registered project.") },
        { "failed", Reply.Text("Lookup failed") },
        { "error status", Reply.Text("Bad gateway", 502) },
        { "one line only", Reply.Text("{\"Data\":[{\"Id\":12}]}") },
        { "not json", Reply.Text("<html>maintenance</html>\n<html/>") },
    };

    [Theory]
    [MemberData(nameof(CatalogueAnswersThatEndTheSetUp))]
    public void ACatalogueAnswerWithoutUsableGamesEndsTheSetUpAndLeavesEarlierAssetsAlone(string _, Reply reply)
    {
        using var scene = new HouseAdsScene();
        // 99 is a folder that cleaning would delete, since no promoted game has that number.
        // Finding it afterwards shows that cleaning never ran.
        Directory.CreateDirectory(Path.Combine(scene.Game.DataFolder, "99"));
        scene.Server.Answer(MerrowAds.CataloguePath, reply);
        var ads = scene.Run();

        // The single request is the catalogue itself; the asset list was not asked for.
        Assert.Single(scene.Server.Requests);
        Assert.False(ads.FetchCompleted);
        Assert.Empty(ads.crossPromoData);
        Assert.True(Directory.Exists(Path.Combine(scene.Game.DataFolder, "99")));
    }

    [Fact]
    public void PlainTextErrorAnswersAreNotLoggedButErrorStatusesAre()
    {
        // Each scene is disposed before the next is created, so the lines of one case cannot mix
        // with those of the other.
        using (var scene = new HouseAdsScene())
        {
            scene.Server.Answer(MerrowAds.CataloguePath, "Sorry, the signature does not belong to a registered project.");
            scene.Run();
            Assert.Empty(scene.Lines);
        }
        using (var scene = new HouseAdsScene())
        {
            scene.Server.Answer(MerrowAds.CataloguePath, Reply.Text("gone", 410));
            scene.Run();
            Assert.Equal(["Coffer: HTTP/1.1 410 Gone"], scene.Lines);
        }
    }

    [Fact]
    public void AGameWithoutAnIconOrAnInterstitialIsLeftOutWithOneWarningPerRecord()
    {
        using var scene = new HouseAdsScene();
        // A game needs both an icon and an interstitial. Only game 12 has them, and its video is
        // then kept as well.
        scene.Assets =
        [
            HouseAdsScene.Asset("Lantern Drift", 12, AdTypes.ICON, "12/icon.png"),
            HouseAdsScene.Asset("Lantern Drift", 12, AdTypes.INTERSTITIAL, "12/interstitial.png"),
            HouseAdsScene.Asset("Lantern Drift", 12, AdTypes.VIDEO, "12/trailer.avi"),
            HouseAdsScene.Asset("Icon Only", 15, AdTypes.ICON, "15/icon.png"),
            HouseAdsScene.Asset("Picture Only", 16, AdTypes.INTERSTITIAL, "16/interstitial.png"),
            HouseAdsScene.Asset("Video Only", 17, AdTypes.VIDEO, "17/trailer.avi"),
            HouseAdsScene.Asset("Video Only", 17, AdTypes.BANNER, "17/banner.png"),
        ];
        var ads = scene.Run();

        Assert.Equal(["12/icon.png", "12/interstitial.png", "12/trailer.avi"], ads.crossPromoURLs.Select(u => u.FileLink));
        // Warnings come per record, not per game: 15 and 16 have one record each, while 17 has two
        // and so repeats its warning. When both kinds are missing, their names are joined without
        // a separator.
        Assert.Equal(
        [
            "Coffer: Interstitial Ad Hasn't Been Synced",
            "Coffer: Icon Ad Hasn't Been Synced",
            "Coffer: Icon AdInterstitial Ad Hasn't Been Synced",
            "Coffer: Icon AdInterstitial Ad Hasn't Been Synced",
        ], scene.Lines);
        Assert.Equal(["/merrowads/ads/12/icon.png", "/merrowads/ads/12/interstitial.png", "/merrowads/ads/12/trailer.avi"],
            scene.Downloads.Select(d => d.Path));
    }

    [Fact]
    public void AnAssetListWithNoEligibleGameWarnsAndNeverCompletes()
    {
        using var scene = new HouseAdsScene();
        scene.Assets = [HouseAdsScene.Asset("Icon Only", 15, AdTypes.ICON, "15/icon.png")];
        var ads = scene.Run();

        // Checked with Contains because the lone icon record may log its own warning too. Unlike
        // failed downloads, which still let the set-up complete, an empty selection leaves
        // FetchCompleted false.
        Assert.Contains("Coffer: No Id Fetch. Check the server", scene.Lines);
        Assert.False(ads.FetchCompleted);
        Assert.Empty(scene.Downloads);
    }

    [Theory]
    [InlineData("Sorry, Count does not agree with the ProjectId fields sent.")]
    [InlineData("{\"Data\":[{\"Project\":\"twelve\"}]}")]
    public void AnUnusableAssetListEndsTheSetUpBeforeAnyCleaning(string answer)
    {
        using var scene = new HouseAdsScene();
        Directory.CreateDirectory(Path.Combine(scene.Game.DataFolder, "99"));
        // The usual answers go in first so that the next line can replace just the one for the
        // asset list. In the other order the unusable answer could be overwritten.
        scene.ServeAssets();
        scene.Server.Answer(MerrowAds.AssetListPath, answer);
        var ads = scene.Run();

        Assert.False(ads.FetchCompleted);
        Assert.Empty(ads.crossPromoURLs);
        Assert.True(Directory.Exists(Path.Combine(scene.Game.DataFolder, "99")));
    }
}
