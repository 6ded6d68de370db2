/*
 * Checks how the placements and network-data answers of the start-up fetch are turned into the
 * stored tables. Each test gives the fake backend one answer, runs the scene, then reads
 * TSLSettings or CFSettings and the log. An answer that cannot be used leaves the stored table
 * whole, which the StoredPlacementsKept and StoredSequencesKept checks of the scene confirm. The
 * two fetches treat an empty array differently: it clears the placements but leaves the network
 * sequences alone.
 */
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;

namespace Game.Tests.Backend;

public sealed class PlacementsAndNetworkDataTests
{
    /// <summary>
    /// The tail shared by the log lines; the scene's stored platform number 1 is written as Apple.
    /// </summary>
    private const string ForProject = " for Project ID: 101 - Platform: Apple";

    /// <summary>
    /// One network-data record. In these tests adtype 5 feeds the banner sequences and 2 the
    /// interstitial ones, while 1 and 4 add no sequence; the list number decides whether a record
    /// continues the current sequence or opens a new one.
    /// </summary>
    private static string Record(int adtype, int list, string network, string placement = "MainMenu", string iteration = "Sequential") =>
        $$"""{"Placement":"{{placement}}","IterationType":"{{iteration}}","Adtype":{{adtype}},"SortIndex":0,"Network":"{{network}}","NetworkListId":{{list}}}""";

    private static string Data(params string[] records) => "{\"Data\":[" + string.Join(",", records) + "]}";

    [Fact]
    public void FetchedPlacementsReplaceTheStoredTable()
    {
        using var scene = new BackendScene();
        scene.Server.Answer(TSL_Initializer.PlacementsPath, """
            {"Data":[{"Placement":"MainMenu","PlacementType":"Both","Use":1},
                     {"Placement":"LevelComplete","PlacementType":"CrossPromo","Use":0}]}
            """);
        scene.Run();

        var menu = TSLSettings.GetPlacementByName(PlacementNames.MainMenu);
        Assert.Equal((true, PlacementTypes.Both), (menu!.Use, menu.PlacementType));
        var complete = TSLSettings.GetPlacementByName(PlacementNames.LevelComplete);
        Assert.Equal((false, PlacementTypes.CrossPromo), (complete!.Use, complete.PlacementType));
        // The stored PauseScreen row is gone, so the fetched table replaces the stored one and is
        // not merged into it.
        Assert.Null(TSLSettings.GetPlacementByName(PlacementNames.PauseScreen));
        Assert.Contains("Tessel: Project ad placements fetched from server" + ForProject, scene.Lines);
    }

    [Fact]
    public void AnEmptyPlacementsArrayLeavesNoPlacements()
    {
        // The scene's default placements answer is the empty array. It counts as a successful
        // fetch: the stored PauseScreen row is removed and the success line is logged.
        using var scene = new BackendScene();
        scene.Run();

        Assert.All(Enum.GetValues<PlacementNames>(), p => Assert.Null(TSLSettings.GetPlacementByName(p)));
        Assert.Contains("Tessel: Project ad placements fetched from server" + ForProject, scene.Lines);
    }

    /// <summary>
    /// Three outcomes are told apart. A recognised error sentence is logged as not synced; text
    /// that is not JSON, or a bare array without the Data object, cannot be read; well-formed JSON
    /// with a name in the wrong case, or a type given as the string "2", cannot be used.
    /// </summary>
    [Theory]
    [InlineData("Sorry, no placements for this project.", "Tessel: Project ad placements were not synced to server" + ForProject)]
    [InlineData("Placement sync failed", "The placements answer cannot be read")]
    [InlineData("""{"Data":[{"Placement":"mainmenu","PlacementType":"Both","Use":1}]}""", "The placements answer cannot be used")]
    [InlineData("""{"Data":[{"Placement":"MainMenu","PlacementType":"2","Use":1}]}""", "The placements answer cannot be used")]
    [InlineData("""[{"Placement":"MainMenu","PlacementType":"Both","Use":1}]""", "The placements answer cannot be read")]
    public void APlacementsAnswerThatIsNotUsableKeepsTheStoredTable(string answer, string line)
    {
        using var scene = new BackendScene();
        scene.Server.Answer(TSL_Initializer.PlacementsPath, answer);
        scene.Run();

        Assert.True(BackendScene.StoredPlacementsKept);
        Assert.Contains(scene.Lines, l => l.StartsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void NetworkListsFollowTheRecordOrderAndReplaceEveryKind()
    {
        using var scene = new BackendScene();
        // The first record opens list 7 with its own iteration type and placement. The third
        // continues list 7, so it adds only its network, and its PauseScreen and Sequential are
        // ignored. List 9 opens the second banner sequence, list 12 the one interstitial sequence,
        // and the ANYTHING and ICON records leave no sequence.
        scene.Server.Answer(TSL_Initializer.NetworkDataPath, Data(
            Record(5, 7, "ADMOBBANNER", "LevelSelection", "RoundRobin"),
            Record(4, 8, "ANYTHING"),
            Record(5, 7, "APPLOVINBANNER", "PauseScreen", "Sequential"),
            Record(5, 9, "FACEBOOKBANNER", "LevelComplete"),
            Record(1, 3, "ICON"),
            Record(2, 12, "ADCOLONYVIDEOINTERSTITIAL", "MainMenu")));
        scene.Run();

        var banners = CFSettings.GetBannerAdSequences();
        Assert.Equal(2, banners.Count);
        Assert.Equal((IterationTypes.RoundRobin, PlacementNames.LevelSelection), (banners[0].IterationType, banners[0].PlacementName));
        Assert.Equal([Banner.ADMOBBANNER, Banner.APPLOVINBANNER], banners[0].NetworkList);
        Assert.Equal((IterationTypes.Sequential, PlacementNames.LevelComplete), (banners[1].IterationType, banners[1].PlacementName));
        Assert.Equal([Banner.FACEBOOKBANNER], banners[1].NetworkList);
        var interstitial = Assert.Single(CFSettings.GetInterstitialAdSequences());
        Assert.Equal([Interstitial.ADCOLONYVIDEOINTERSTITIAL], interstitial.NetworkList);
        // The kinds for which no record came end up empty.
        Assert.Empty(CFSettings.GetRewardedAdSequences());
        Assert.Empty(CFSettings.GetNativeAdAdSequences());
        Assert.Contains("Tessel: Project network data fetched from server" + ForProject, scene.Lines);
    }

    [Fact]
    public void AnAnswerOfNearlyTheWholeLimitInSmallRecordsIsReadWhole()
    {
        using var scene = new BackendScene();
        // Each record is 120 characters, so with commas and wrapper the answer has 968,010
        // characters, all ASCII and so as many bytes. All records share list 7 and therefore fall
        // into one sequence of 8000 networks.
        var answer = Data(Enumerable.Repeat(Record(5, 7, "ADMOBBANNER"), 8000).ToArray());
        // Guards the test's own premise: if the record format or the limit changes, this fails
        // before the fetch is blamed.
        Assert.InRange(answer.Length, 900_000, BackendAddress.DefaultTextAnswerBytes);
        scene.Server.Answer(TSL_Initializer.NetworkDataPath, answer);
        scene.Run();

        var banner = Assert.Single(CFSettings.GetBannerAdSequences());
        Assert.Equal(8000, banner.NetworkList.Count);
        Assert.Contains("Tessel: Project network data fetched from server" + ForProject, scene.Lines);
    }

    [Fact]
    public void ASkippedRecordDoesNotChangeTheCurrentList()
    {
        // The video record carries another list id; the AppLovin record still continues list 7.
        using var scene = new BackendScene();
        // If the skipped record made 8 the current list, the third record would no longer continue
        // list 7 and the single two-network sequence would not come about.
        scene.Server.Answer(TSL_Initializer.NetworkDataPath, Data(
            Record(5, 7, "ADMOBBANNER"), Record(4, 8, "VIDEO"), Record(5, 7, "APPLOVINBANNER")));
        scene.Run();

        var banner = Assert.Single(CFSettings.GetBannerAdSequences());
        Assert.Equal([Banner.ADMOBBANNER, Banner.APPLOVINBANNER], banner.NetworkList);
    }

    /// <summary>
    /// Placement, iteration and network names must match exactly, case included. In the last row
    /// the outer brace is level 1, so the 128th bracket opens level 129; it stands at zero-based
    /// index 135, after the eight characters before the brackets. At some 800,000 characters that
    /// answer is within the size limit, so it fails by its depth alone.
    /// </summary>
    public static TheoryData<string, string> UnusableNetworkData => new()
    {
        // An interstitial record continuing list 7, which only a banner list opened.
        { Data(Record(5, 7, "ADMOBBANNER"), Record(2, 7, "ADCOLONYVIDEOINTERSTITIAL")), "The network-data answer cannot be used" },
        // An icon record first sets list 3; the banner record after it continues a list never opened.
        { Data(Record(1, 3, "ICON"), Record(5, 3, "ADMOBBANNER")), "The network-data answer cannot be used" },
        { Data(Record(5, 7, "AdMobBanner")), "The network-data answer cannot be used" },
        { Data(Record(5, 7, "ADMOBBANNER", placement: "Shop")), "The network-data answer cannot be used" },
        { Data(Record(5, 7, "ADMOBBANNER", iteration: "roundrobin")), "The network-data answer cannot be used" },
        { "Network data failed", "The network-data answer cannot be read" },
        { """{"Data":[{"Adtype":"five"}]}""", "The network-data answer cannot be read" },
        { "{\"Data\":" + new string('[', 400_000) + new string(']', 400_000) + "}",
            "The network-data answer cannot be read: Invalid JSON at character 135: nesting deeper than 128 levels" },
    };

    /// <summary>
    /// Several rows begin with a record that is good by itself, yet the stored sequence survives:
    /// the answer is taken as a whole or not at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableNetworkData))]
    public void UnusableNetworkDataHandsNothingOver(string answer, string line)
    {
        using var scene = new BackendScene();
        scene.Server.Answer(TSL_Initializer.NetworkDataPath, answer);
        scene.Run();

        Assert.True(BackendScene.StoredSequencesKept);
        Assert.Contains(scene.Lines, l => l.StartsWith(line, StringComparison.Ordinal));
    }

    /// <summary>
    /// The scene's default answer is the empty array. Unlike empty placements, it neither clears
    /// the stored sequences nor logs a success line.
    /// </summary>
    [Fact]
    public void AnEmptyNetworkDataArrayChangesAndLogsNothing()
    {
        using var scene = new BackendScene();
        scene.Run();

        Assert.True(BackendScene.StoredSequencesKept);
        Assert.DoesNotContain(scene.Lines, l => l.Contains("network data", StringComparison.Ordinal));
    }

    [Fact]
    public void ANetworkDataErrorSentenceIsWrittenEvenWithLogsOff()
    {
        using var scene = new BackendScene();
        // The project answer is applied before the network data is fetched, so its EnableLog of
        // false already holds then. The backend's sentence is still written behind asterisks,
        // while the usual "Tessel:" line is held back.
        scene.Server.Answer(TSL_Initializer.ProjectPath, """{"ShowAds":true,"EnableLog":false}""");
        scene.Server.Answer(TSL_Initializer.NetworkDataPath, "Sorry, the network lists are missing.");
        scene.Run();

        Assert.False(SharedUtils.EnableLogs);
        Assert.Contains("********Sorry, the network lists are missing.", scene.Lines);
        Assert.DoesNotContain(scene.Lines, l => l.StartsWith("Tessel: Project network data", StringComparison.Ordinal));
        Assert.True(BackendScene.StoredSequencesKept);
    }

    [Fact]
    public void ANetworkDataErrorSentenceIsReportedWithLogsOn()
    {
        using var scene = new BackendScene();
        // A sentence beginning with "Invalid" is recognised as an error answer too, not reported
        // as unreadable JSON.
        scene.Server.Answer(TSL_Initializer.NetworkDataPath, "Invalid brand for this project");
        scene.Run();

        Assert.Contains("Tessel: Project network data was not synced on server" + ForProject, scene.Lines);
    }
}
