/*
 * Drives the show methods of the mediation manager over scripted networks and checks which
 * networks are tried, in what order, what is logged and where the round-robin turn ends up. A test
 * normally overrides the sequences in the settings first, then creates the manager, which caches
 * one turn record per sequence, and then fills Ready and shows. That order matters, because
 * records are taken from the sequences as they stand at creation. Results are read in two places:
 * the manager's Calls hold the steps asked of the networks, and Warnings picks the walk's own
 * lines out of the log.
 */
using Game.Tests.Mediation.Support;
using Game.Tests.Support;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;
using Native = MerrowInteractive.Mediation.NativeAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace Game.Tests.Mediation;

public sealed class WaterfallTests : IDisposable
{
    private readonly GameFixture game = new();

    /// <summary>
    /// The walk's messages are what these tests read. ScriptedCoffer.Create switches logging off
    /// while it caches and then restores the value set here.
    /// </summary>
    public WaterfallTests() => SharedUtils.EnableLogs = true;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The order counts: positions 0, 1 and 2 are the letters A, B and C of the round-robin cases.
    /// </summary>
    private static readonly Interstitial[] ABC =
        [Interstitial.ADMOBSTATICNTERSTITIAL, Interstitial.VUNGLEVIDEOINTERSTITIAL, Interstitial.FACEBOOKINTERSTITIAL];

    /// <summary>
    /// Puts a single sequence in the settings, so its turn record is InterstitialData[0]. The
    /// override has to precede Create, which caches the records; passing no networks gives a
    /// sequence with an empty list.
    /// </summary>
    private ScriptedCoffer WithInterstitials(IterationTypes iteration, params Interstitial[] networks)
    {
        CFSettings.OverrideInterstitialAdSequences([new(iteration, PlacementNames.MainMenu, [.. networks])]);
        return ScriptedCoffer.Create();
    }

    /// <summary>
    /// Keeps only lines that carry a kind in brackets, such as "Coffer: (BANNER) ...". The error
    /// for a missing placement starts "Coffer: Data for" and is therefore not included.
    /// </summary>
    private IEnumerable<string> Warnings() =>
        game.Logs.Lines.Select(l => l.Message).Where(m => m.StartsWith("Coffer: (", StringComparison.Ordinal));

    [Fact]
    public void SequentialWalkWarnsForEachMissAndStopsAtTheFirstShow()
    {
        // The fourth network is ready as well but stands behind the one that shows, so a walk that
        // failed to stop would add a line for it.
        var coffer = WithInterstitials(IterationTypes.Sequential, [.. ABC, Interstitial.INMOBIINTERSTITIAL]);
        coffer.Ready.Add(Interstitial.FACEBOOKINTERSTITIAL);
        coffer.Ready.Add(Interstitial.INMOBIINTERSTITIAL);

        // The second show must repeat the first walk exactly: a sequential list starts from its
        // head each time and does not go on from the network that showed last.
        coffer.ShowInterstitialAd(PlacementNames.MainMenu);
        coffer.ShowInterstitialAd(PlacementNames.MainMenu);

        var oneWalk = new[]
        {
            "Coffer: (INTERSTITIAL) ADMOBSTATICNTERSTITIAL Failed to display at MainMenu",
            "Coffer: (INTERSTITIAL) VUNGLEVIDEOINTERSTITIAL Failed to display at MainMenu",
            "Coffer: (INTERSTITIAL) Showing FACEBOOKINTERSTITIAL at MainMenu",
        };
        Assert.Equal([.. oneWalk, .. oneWalk], Warnings());
    }

    /// <summary>
    /// The new turn is one past the starting turn, whichever network shows. With turn 2 and only B
    /// ready, the walk goes C, A, B and leaves turn 0, not the 2 that would follow B. A turn out of
    /// range wraps by the list length of three: 5 starts at 2, 3 starts at 0 and -1 starts at 2.
    /// </summary>
    public static TheoryData<int, string[], string, string, int> RoundRobinCases => new()
    {
        // turn, ready, tried in order, shown (or ""), turn after
        { 0, ["A", "B", "C"], "A", "A", 1 },
        { 1, ["A", "B", "C"], "B", "B", 2 },
        { 2, ["A", "B", "C"], "C", "C", 0 },
        { 2, ["B"], "C A B", "B", 0 },
        { 1, ["A"], "B C A", "A", 2 },
        { 0, [], "A B C", "", 1 },
        // A turn left beyond a list that the backend shortened is brought back into it.
        { 5, ["A", "B", "C"], "C", "C", 0 },
        { 3, [], "A B C", "", 1 },
        { -1, ["B"], "C A B", "B", 0 },
    };

    [Theory]
    [MemberData(nameof(RoundRobinCases))]
    public void RoundRobinWalkStartsAtTheTurnWrapsAndMovesTheTurnOn(int turn, string[] ready, string tried, string shown, int turnAfter)
    {
        var coffer = WithInterstitials(IterationTypes.RoundRobin, ABC);
        var names = new Dictionary<string, Interstitial> { ["A"] = ABC[0], ["B"] = ABC[1], ["C"] = ABC[2] };
        foreach (var r in ready) coffer.Ready.Add(names[r]);
        // Set after creation, because caching gives each record turn 0.
        coffer.InterstitialData[0].TurnIndex = turn;

        coffer.ShowInterstitialAd(PlacementNames.MainMenu);

        // Turns recorded steps back into letters. The lookup throws on a call that is not a try of
        // one of the three networks, so a stray question or hide fails the test too.
        var letter = names.ToDictionary(p => "try " + p.Value, p => p.Key);
        Assert.Equal(tried, string.Join(" ", coffer.Calls.Select(c => letter[c])));
        // Only the final line is compared. When nothing shows, it is the miss of the last network
        // tried, whose letter ends the expected string: "A B C" gives C.
        var last = Warnings().Last();
        Assert.Equal(shown == "" ? "Coffer: (INTERSTITIAL) " + names[tried[^1..]] + " Failed to display at MainMenu"
            : "Coffer: (INTERSTITIAL) Showing " + names[shown] + " at MainMenu", last);
        Assert.Equal(turnAfter, coffer.InterstitialData[0].TurnIndex);
    }

    [Fact]
    public void SuccessiveRoundRobinShowsWithEveryNetworkReadyRotate()
    {
        var coffer = WithInterstitials(IterationTypes.RoundRobin, ABC);
        foreach (var network in ABC) coffer.Ready.Add(network);

        // Four shows over three networks include one wrap: the turns used are 0, 1, 2 and 0 again.
        for (var i = 0; i < 4; i++) coffer.ShowInterstitialAd(PlacementNames.MainMenu);

        Assert.Equal(["try " + ABC[0], "try " + ABC[1], "try " + ABC[2], "try " + ABC[0]], coffer.Calls);
    }

    /// <summary>
    /// The round-robin turn goes from 0 to 1 although the list has no entries, so a stored turn can
    /// lie outside its list until a later walk wraps it.
    /// </summary>
    [Theory]
    [InlineData(IterationTypes.Sequential, 0)]
    [InlineData(IterationTypes.RoundRobin, 1)]
    public void AnEmptyListTriesAndLogsNothingButARoundRobinTurnStillMoves(IterationTypes iteration, int turnAfter)
    {
        var coffer = WithInterstitials(iteration);

        coffer.ShowInterstitialAd(PlacementNames.MainMenu);

        Assert.Empty(coffer.Calls);
        Assert.Empty(Warnings());
        Assert.Equal(turnAfter, coffer.InterstitialData[0].TurnIndex);
    }

    [Fact]
    public void ARoundRobinPlacementWhoseKindHasNoTurnRecordStartsAtTheFirstNetwork()
    {
        // Created before the override on purpose: the manager caches no banner record, while the
        // show still finds the new sequence in the settings. The walk then has to manage without a
        // turn and begin at index 0.
        var coffer = ScriptedCoffer.Create();
        CFSettings.OverrideBannerAdSequences([new(IterationTypes.RoundRobin, PlacementNames.PauseScreen,
            [Banner.ADMOBBANNER, Banner.FACEBOOKBANNER])]);
        coffer.Ready.Add(Banner.FACEBOOKBANNER);

        coffer.ShowBannerAd(PlacementNames.PauseScreen);

        Assert.Empty(coffer.BannerData);
        Assert.Equal(["try ADMOBBANNER", "try FACEBOOKBANNER"], coffer.Calls);
        Assert.Equal("Coffer: (BANNER) Showing FACEBOOKBANNER at PauseScreen", Warnings().Last());
    }

    [Fact]
    public void EachKindWalksItsOwnListWithItsOwnPrefix()
    {
        // All three kinds share one placement, so a show that read another kind's list would log
        // the wrong networks. The native list also holds NONE, which is tried and logged as a miss
        // like other networks and not skipped.
        CFSettings.OverrideBannerAdSequences([new(IterationTypes.Sequential, PlacementNames.LevelSelection, [Banner.KILNADSBANNER, Banner.ADMOBBANNER])]);
        CFSettings.OverrideRewardedVideoSequences([new(IterationTypes.Sequential, PlacementNames.LevelSelection, [Rewarded.ADMOBREWARDEDVIDEO, Rewarded.VUNGLEREWARDEDVIDEO])]);
        CFSettings.OverrideNativeAdSequences([new(IterationTypes.RoundRobin, PlacementNames.LevelSelection, [Native.NONE, Native.FACEBOOKNATIVEAD])]);
        var coffer = ScriptedCoffer.Create();
        // One set can hold networks of several kinds, because boxed enum values are equal only
        // when both type and number match.
        coffer.Ready.UnionWith([Banner.ADMOBBANNER, Rewarded.VUNGLEREWARDEDVIDEO, Native.FACEBOOKNATIVEAD]);

        coffer.ShowBannerAd(PlacementNames.LevelSelection);
        coffer.ShowRewardedVideo(PlacementNames.LevelSelection);
        coffer.ShowNativeAd(PlacementNames.LevelSelection);

        Assert.Equal(
        [
            "Coffer: (BANNER) KILNADSBANNER Failed to display at LevelSelection",
            "Coffer: (BANNER) Showing ADMOBBANNER at LevelSelection",
            "Coffer: (REWARDED VIDEO) ADMOBREWARDEDVIDEO Failed to display at LevelSelection",
            "Coffer: (REWARDED VIDEO) Showing VUNGLEREWARDEDVIDEO at LevelSelection",
            "Coffer: (NATIVE AD) NONE Failed to display at LevelSelection",
            "Coffer: (NATIVE AD) Showing FACEBOOKNATIVEAD at LevelSelection",
        ], Warnings());
        // The placement passed to a rewarded step appears only in Calls, since the log line would
        // read the same without it.
        Assert.Contains("try VUNGLEREWARDEDVIDEO at LevelSelection", coffer.Calls);
    }

    [Theory]
    [InlineData(AdTypes.BANNER, "Coffer: Data for Banner placement \"LevelFailed\" does not exist !")]
    [InlineData(AdTypes.INTERSTITIAL, "Coffer: Data for Interstitial placement \"LevelFailed\" does not exist !")]
    [InlineData(AdTypes.REWARDED, "Coffer: Data for Rewarded Video placement \"LevelFailed\" does not exist !")]
    [InlineData(AdTypes.NATIVE, "Coffer: Data for NativeAd placement \"LevelFailed\" does not exist !")]
    public void APlacementWithoutASequenceOfTheKindLogsTheKindsError(AdTypes kind, string error)
    {
        var coffer = ScriptedCoffer.Create();
        Action<PlacementNames> show = kind switch
        {
            AdTypes.BANNER => coffer.ShowBannerAd,
            AdTypes.INTERSTITIAL => coffer.ShowInterstitialAd,
            AdTypes.REWARDED => coffer.ShowRewardedVideo,
            _ => coffer.ShowNativeAd,
        };

        // No sequence is set up for this placement, so the show must end at the lookup, before a
        // network is asked.
        show(PlacementNames.LevelFailed);

        // The whole log is compared, so the error must be the only line, and creating the manager
        // must have logged nothing.
        Assert.Equal([error], game.Logs.Lines.Select(l => l.Message));
        Assert.Empty(coffer.Calls);
    }

    [Fact]
    public void TurnRecordsAreCachedPerSequenceInListOrder()
    {
        // MainMenu is listed twice. Both entries get a record of their own, which keeps record
        // positions equal to sequence positions, and the lookup by name then answers with the
        // later one, index 2.
        CFSettings.OverrideInterstitialAdSequences(
        [
            new(IterationTypes.RoundRobin, PlacementNames.MainMenu, [.. ABC]),
            new(IterationTypes.Sequential, PlacementNames.LevelComplete, [.. ABC]),
            new(IterationTypes.RoundRobin, PlacementNames.MainMenu, [.. ABC]),
        ]);

        var coffer = ScriptedCoffer.Create();

        Assert.Equal(
            [(PlacementNames.MainMenu, 0), (PlacementNames.LevelComplete, 0), (PlacementNames.MainMenu, 0)],
            coffer.InterstitialData.Select(d => (d.PlacementName, d.TurnIndex)));
        Assert.Empty(coffer.BannerData);
        Assert.Equal(2, coffer.GetPlacementDataIndex(AdTypes.INTERSTITIAL, PlacementNames.MainMenu));
    }

    /// <summary>
    /// Zero has two meanings: a match on the first record, or no match at all. PauseScreen is in no
    /// list, banners have no sequence here, and ICON and VIDEO also give 0, so a caller can't tell
    /// a miss from the first record by the result.
    /// </summary>
    [Theory]
    [InlineData(AdTypes.INTERSTITIAL, PlacementNames.LevelComplete, 1)]
    [InlineData(AdTypes.INTERSTITIAL, PlacementNames.PauseScreen, 0)]
    [InlineData(AdTypes.REWARDED, PlacementNames.LevelComplete, 1)]
    [InlineData(AdTypes.BANNER, PlacementNames.LevelComplete, 0)]
    [InlineData(AdTypes.NATIVE, PlacementNames.MainMenu, 0)]
    [InlineData(AdTypes.ICON, PlacementNames.LevelComplete, 0)]
    [InlineData(AdTypes.VIDEO, PlacementNames.LevelComplete, 0)]
    public void PlacementDataIndexIsTheLastMatchingRecordOrZero(AdTypes kind, PlacementNames placement, int index)
    {
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, PlacementNames.MainMenu), new(IterationTypes.Sequential, PlacementNames.LevelComplete)]);
        CFSettings.OverrideRewardedVideoSequences([new(IterationTypes.Sequential, PlacementNames.MainMenu), new(IterationTypes.Sequential, PlacementNames.LevelComplete)]);
        CFSettings.OverrideNativeAdSequences([new(IterationTypes.Sequential, PlacementNames.LevelComplete)]);

        var coffer = ScriptedCoffer.Create();

        Assert.Equal(index, coffer.GetPlacementDataIndex(kind, placement));
    }

    [Fact]
    public void ShowingDoesNotWaitForStartUpAndShowsNothingWithoutNetworks()
    {
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, PlacementNames.MainMenu, [ABC[0]])]);
        // The real manager is used here, and its start-up is deliberately not run. Its network
        // step then reports a miss, which the walk logs like any other, instead of the show
        // waiting or throwing.
        var coffer = new Kiln.GameObject("Coffer").AddComponent<Coffer>();

        coffer.ShowInterstitialAd(PlacementNames.MainMenu);

        Assert.Equal(["Coffer: (INTERSTITIAL) ADMOBSTATICNTERSTITIAL Failed to display at MainMenu"], Warnings());
    }
}
