/*
 * Posts catalogue and asset list forms to the shared backend and checks which games each platform
 * offers, the order of the records, their store links, and the refusal of forms that contradict
 * themselves. Well-formed fields come from Requests and answers are read through GameRules, while
 * the contradictory forms are spelt out field by field in MiscountedForms. The tests only ask
 * questions, so they can share one backend.
 */
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests;

[Collection(SharedBackendCollection.Name)]
public sealed class CatalogueTests(SharedBackend shared)
{
    private RunningBackend Backend => shared.Backend;

    [Theory]
    [InlineData("Google", new[] { 201, 202, 203 })]
    [InlineData("Apple", new[] { 201, 202, 203 })]
    [InlineData("Amazon", new[] { 201, 202 })]
    public async Task CatalogueIsTwoLinesOfGamesAndTheirSentences(string platform, int[] games)
    {
        var answer = await Backend.PostAsync(Requests.Catalogue, Requests.CatalogueFields(platform: platform));

        var lines = answer.Body.Split('\n');
        // The answer is two JSON texts with one newline between them. A trailing newline would
        // give a third, empty piece and fail here.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"Id\"", lines[0]);
        // Id is renamed so that the ids can be read under the same key as the sentences. The
        // replacement hides the real name, which is why the line above checks for it on the
        // untouched text.
        var ids = GameRules.Data(lines[0].Replace("Id", "Project"));
        Assert.All(ids, id => Assert.Equal(["Project"], GameRules.Keys(id)));
        Assert.Equal(games, ids.Select(id => id.GetProperty("Project").GetInt32()));

        var sentences = GameRules.Data(lines[1]);
        Assert.All(sentences, s => Assert.Equal(["Project", "PromoMessage"], GameRules.Keys(s)));
        // A game may have several sentences, so repeats are dropped before comparing. What remains
        // is the order in which the games first appear, which must match the first line.
        Assert.Equal(games, sentences.Select(s => s.GetProperty("Project").GetInt32()).Distinct());
        Assert.All(sentences, s => Assert.False(string.IsNullOrWhiteSpace(s.GetProperty("PromoMessage").GetString())));
    }

    [Fact]
    public async Task AssetListFollowsTheNumberedFieldsInOrder()
    {
        // Asked as 203 before 201, so an answer sorted by id would fail.
        var answer = await Backend.PostAsync(Requests.AssetList, Requests.AssetListFields([203, 201]));

        var records = GameRules.Data(answer.Body);
        Assert.All(records, r => Assert.Equal(["Name", "Project", "AdType", "FileLink", "DownloadLink"], GameRules.Keys(r)));
        // Each record is flattened to project, advert type and link. Within a game the types come
        // as 1, 5, 2, 4, which is not numeric order, and only 201 has a type 4 record.
        Assert.Equal(
            [
                "203 1 203/icon.png", "203 5 203/banner.png", "203 2 203/interstitial-landscape.png",
                "201 1 201/icon.png", "201 5 201/banner.png", "201 2 201/interstitial-landscape.png",
                "201 4 201/trailer.avi",
            ],
            records.Select(r => $"{r.GetProperty("Project").GetInt32()} {r.GetProperty("AdType").GetInt32()} " +
                r.GetProperty("FileLink").GetString()));
        var comet = records[0];
        Assert.Equal("Comet Kitchen", comet.GetProperty("Name").GetString());
        Assert.Equal("https://play.google.com/store/apps/details?id=com.fennimore.cometkitchen",
            comet.GetProperty("DownloadLink").GetString());
    }

    [Theory]
    [InlineData("Apple", 202, "itms-apps://apps.apple.com/app/id1600000202")]
    [InlineData("Amazon", 202, "https://www.amazon.com/gp/mas/dl/android?p=com.quernstone.pebblequest")]
    [InlineData("Google", 202, "https://play.google.com/store/apps/details?id=com.quernstone.pebblequest")]
    public async Task DownloadLinkIsTheStorePageOfTheAskedPlatform(string platform, int game, string link)
    {
        var answer = await Backend.PostAsync(Requests.AssetList, Requests.AssetListFields([game], platform: platform));

        Assert.All(GameRules.Data(answer.Body), r => Assert.Equal(link, r.GetProperty("DownloadLink").GetString()));
    }

    /// <summary>
    /// Covers a game not offered on the platform, ids that are unknown, zero or negative, and a
    /// form with no ids. Each gets an empty list of records.
    /// </summary>
    [Theory]
    [InlineData("Amazon", new[] { 203 })]
    [InlineData("Google", new[] { 999, 0, -4 })]
    [InlineData("Google", new int[0])]
    public async Task GamesWithoutAListingHaveNoRecords(string platform, int[] games)
    {
        var answer = await Backend.PostAsync(Requests.AssetList, Requests.AssetListFields(games, platform: platform));

        Assert.Empty(GameRules.Data(answer.Body));
    }

    /// <summary>
    /// Each row breaks the numbering, the Count or an id, and keeps the same Signature and Platform
    /// throughout, so the refusal points at the broken part. The last id is 2O1 with a letter O,
    /// which is easily misread as 201.
    /// </summary>
    public static TheoryData<string, (string, string)[]> MiscountedForms() => new()
    {
        { "more fields than Count", [("ProjectId1", "201"), ("ProjectId2", "202"), ("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", "1")] },
        { "fewer fields than Count", [("ProjectId1", "201"), ("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", "2")] },
        { "a gap in the numbering", [("ProjectId1", "201"), ("ProjectId3", "203"), ("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", "2")] },
        { "no Count", [("ProjectId1", "201"), ("Signature", RunningBackend.Signature), ("Platform", "Google")] },
        { "a Count that is no number", [("ProjectId1", "201"), ("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", "one")] },
        { "an id that is no number", [("ProjectId1", "2O1"), ("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", "1")] },
    };

    [Theory]
    [MemberData(nameof(MiscountedForms))]
    public async Task AssetListRefusesFieldsThatDisagreeWithCount(string why, (string, string)[] fields)
    {
        var answer = await Backend.PostAsync(Requests.AssetList, fields);

        Assert.True(GameRules.HasErrorCf(answer.Body), why);
        // The refusal must be complete: no records for the fields that could still be read.
        Assert.DoesNotContain("Data", answer.Body);
    }
}
