/*
 * Checks the answers a game fetches at start against the exact data the shared backend holds: the
 * project switches, the placements and the network lists. Each test posts one request and reads
 * the body, through GameRules where the answer is a list of rows. The tests only fetch; expected
 * values are written out in full, so a change to the stored data or to its order shows up here.
 */
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests;

/// <summary>
/// Classes in the same xUnit collection share one backend and do not run in parallel with each
/// other. A test that changed its data could break the expectations here.
/// </summary>
[Collection(SharedBackendCollection.Name)]
public sealed class ProjectFetchTests(SharedBackend shared)
{
    private RunningBackend Backend => shared.Backend;

    [Theory]
    [InlineData("Google")]
    [InlineData("Apple")]
    [InlineData("Amazon")]
    public async Task ProjectAnswerIsTheSwitchObjectOnEveryStore(string platform)
    {
        var answer = await Backend.PostAsync(Requests.Project, Requests.ProjectFields(platform: platform));

        Assert.Equal(200, answer.Status);
        Assert.Equal("application/json", answer.ContentType);
        // The body is compared as text, so property order, spacing and letter case count, and the
        // answer must be the same for each store.
        Assert.Equal(
            """{"TestAds":true,"ShowAds":true,"ShowCrossPromo":true,"EnableLog":true,"CampaignType":3,"CampaignOverride":3}""",
            answer.Body);
    }

    [Fact]
    public async Task PlacementsArriveWrappedInDataWithNamesAndUseFlags()
    {
        var answer = await Backend.PostAsync(Requests.Placements, Requests.PlacementFields());

        var rows = GameRules.Data(answer.Body);
        // Compares the names in order, so a missing, extra or moved property fails.
        Assert.All(rows, row => Assert.Equal(["Placement", "PlacementType", "Use"], GameRules.Keys(row)));
        Assert.Equal(
            [
                "MainMenu:Both:1", "LevelSelection:Network:1", "PlayerSelection:Network:1", "LoadingScreen:CrossPromo:1",
                "PauseScreen:Network:0", "LevelComplete:Both:1", "LevelFailed:Network:1",
            ],
            rows.Select(r => $"{r.GetProperty("Placement").GetString()}:{r.GetProperty("PlacementType").GetString()}:" +
                $"{r.GetProperty("Use").GetInt32()}"));
    }

    [Fact]
    public async Task NetworkDataRebuildsIntoTheStoredSequences()
    {
        var answer = await Backend.PostAsync(Requests.NetworkData, Requests.NetworkFields());

        var records = GameRules.Data(answer.Body);
        Assert.All(records, r => Assert.Equal(
            ["Placement", "IterationType", "Adtype", "SortIndex", "Network", "NetworkListId"], GameRules.Keys(r)));

        // Rebuilds the flat records into ordered lists grouped by number, so the assertions look
        // at sequences and not at single rows.
        var sequences = GameRules.BuildSequences(records);
        Assert.Equal(
            ["MainMenu/Sequential: ADMOBBANNER APPLOVINBANNER FACEBOOKBANNER",
             "LevelSelection/RoundRobin: IRONSOURCEBANNER ADMOBBANNER KILNADSBANNER",
             "PlayerSelection/Sequential: INMOBIBANNER ADMOBBANNER"],
            Describe(sequences[5]));
        Assert.Equal(7, sequences[2].Count);
        // Reads the last of the seven sequences. Network names are matched letter for letter, so
        // the spelling here has to stay the same as the one served.
        Assert.Equal(
            "LevelFailed/Sequential: LEADBOLTSTATICNTERSTITIAL ADCOLONYVIDEOINTERSTITIAL FACEBOOKINTERSTITIAL",
            Describe(sequences[2])[^1]);
        Assert.Equal(
            ["LevelSelection/RoundRobin: ADMOBREWARDEDVIDEO KILNADSREWARDEDVIDEO VUNGLEREWARDEDVIDEO ADCOLONYREWARDEDVIDEO",
             "MainMenu/Sequential: APPLOVINREWARDEDVIDEO IRONSOURCEREWARDEDVIDEO INMOBIREWARDEDVIDEO FACEBOOKREWARDEDVIDEO LEADBOLTREWARDEDVIDEO"],
            Describe(sequences[6]));
        Assert.Equal(["LoadingScreen/Sequential: FACEBOOKNATIVEAD"], Describe(sequences[3]));
    }

    [Fact]
    public async Task NetworkListsAreConsecutiveWithOneIdEach()
    {
        var answer = await Backend.PostAsync(Requests.NetworkData, Requests.NetworkFields());

        var records = GameRules.Data(answer.Body);
        var runs = new List<(int Id, List<int> SortIndexes)>();
        foreach (var record in records)
        {
            var id = record.GetProperty("NetworkListId").GetInt32();
            // Starts a new run whenever the id differs from the previous record's. Ids 1, 1, 2
            // make two runs, while 1, 2, 1 make three.
            if (runs.Count == 0 || runs[^1].Id != id)
                runs.Add((id, []));
            runs[^1].SortIndexes.Add(record.GetProperty("SortIndex").GetInt32());
        }
        // An id that comes back after another one gives more runs than distinct ids: 1, 2, 1 is
        // three against two, and the test fails.
        Assert.Equal(runs.Count, runs.Select(r => r.Id).Distinct().Count());
        // Within a run the sort indexes must count 1, 2, 3 with no gap or repeat, in the order the
        // records arrive.
        Assert.All(runs, run => Assert.Equal(Enumerable.Range(1, run.SortIndexes.Count), run.SortIndexes));
    }

    /// <summary>
    /// Turns a sequence into one line, such as "MainMenu/Sequential: A B", so that a failed
    /// comparison is easy to read.
    /// </summary>
    private static string[] Describe(List<(string Placement, string Iteration, List<string> Networks)> sequences) =>
        sequences.Select(s => $"{s.Placement}/{s.Iteration}: {string.Join(' ', s.Networks)}").ToArray();
}
