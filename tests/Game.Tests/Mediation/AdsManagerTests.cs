/*
 * Tests the static AdsManager: which of its guards answers first, how a placement's type decides
 * between a network interstitial and a house advert, and how the counter behind the mixed type
 * advances and is saved. Settings writes the two switches as a resource, StartedCoffer supplies a
 * scripted manager, and AdsManager picks up whichever coffer has been created. The coffer and the
 * fake house adverts both record their calls, so a test compares those lists and the log. Tests
 * that need the switches write them before making any call.
 */
using Game.Tests.Mediation.Support;
using Game.Tests.Support;
using Kiln.Services;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;

namespace Game.Tests.Mediation;

public sealed class AdsManagerTests : IDisposable
{
    private readonly GameFixture game = new();
    /// <summary>
    /// Starts with a fetched catalogue, so house adverts can be shown unless a test turns this off.
    /// xUnit creates the class anew for every test, so recorded calls do not carry over.
    /// </summary>
    private readonly FakeHouseAdverts house = new() { FetchCompleted = true };

    /// <summary>
    /// Many tests compare the log line by line, or demand that it is empty, which would mean
    /// nothing with logging off.
    /// </summary>
    public AdsManagerTests() => SharedUtils.EnableLogs = true;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// In this raw string, double braces insert a value and single ones are JSON. The switches are
    /// spelled out because bool would print "True", which JSON does not accept.
    /// </summary>
    private void Settings(bool adverts, bool crossPromo) =>
        game.WriteResource("MerrowInteractive/Tessel/TSLSettings",
            $$"""{"EnableAdvertisements": {{(adverts ? "true" : "false")}}, "EnableCrossPromo": {{(crossPromo ? "true" : "false")}}}""");

    /// <summary>
    /// Has one ready network for LevelComplete, so a network show leaves exactly one "try" entry;
    /// tests using this coffer should keep to that placement. Initialisation is set by hand, with
    /// no start-up run.
    /// </summary>
    private ScriptedCoffer StartedCoffer()
    {
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, PlacementNames.LevelComplete, [Interstitial.ADMOBSTATICNTERSTITIAL])]);
        var coffer = ScriptedCoffer.Create();
        coffer.Ready.Add(Interstitial.ADMOBSTATICNTERSTITIAL);
        coffer._MerrowAds = house;
        coffer.IsInitialized = true;
        return coffer;
    }

    private IEnumerable<string> Messages() => game.Logs.Lines.Select(l => l.Message);

    public static TheoryData<string, bool> Operations => new()
    {
        // operation, whether the cross-promotion switch is tested before readiness
        { "ShowCrosspromoIcon", false },
        { "DestroyCrosspromoIcon", false },
        { "ShowCrosspromoVideoAd", false },
        { "HideCrosspromoVideoAd", false },
        { "ShowCrosspromoNativeAd", true },
        { "HideCrosspromoNativeAd", true },
        { "ShowHouseAdvertisement", true },
    };

    /// <summary>
    /// Turns a table row into the static call. Names without a case of their own run
    /// ShowHouseAdvertisement, so a new operation needs a case here as well as a row.
    /// </summary>
    private static void Call(string operation)
    {
        switch (operation)
        {
            case "ShowCrosspromoIcon": AdsManager.ShowCrosspromoIcon(); break;
            case "DestroyCrosspromoIcon": AdsManager.DestroyCrosspromoIcon(); break;
            case "ShowCrosspromoVideoAd": AdsManager.ShowCrosspromoVideoAd(); break;
            case "HideCrosspromoVideoAd": AdsManager.HideCrosspromoVideoAd(); break;
            case "ShowCrosspromoNativeAd": AdsManager.ShowCrosspromoNativeAd(); break;
            case "HideCrosspromoNativeAd": AdsManager.HideCrosspromoNativeAd(); break;
            default: AdsManager.ShowHouseAdvertisement(PlacementNames.MainMenu); break;
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void ASwitchedOffCrossPromotionIsSilentOnlyWhereTheSwitchIsTestedFirst(string operation, bool switchFirst)
    {
        Settings(adverts: true, crossPromo: false);

        // No coffer exists in this test. An operation that checks readiness first therefore logs
        // the missing instance, while one that checks the switch first returns before it can log
        // anything.
        Call(operation);

        Assert.Equal(switchFirst ? [] : ["Tessel: Coffer Instance Not Available !"], Messages());
        Assert.Empty(house.Calls);
    }

    [Fact]
    public void ReadinessNeedsTheManagerAndThenItsStartUp()
    {
        // Three stages in turn: no coffer, a coffer not yet initialised, and a ready one. The
        // first two log one refusal each; only the third call gets through to hide the banners.
        AdsManager.ShowBanner(PlacementNames.MainMenu);
        var coffer = ScriptedCoffer.Create();
        AdsManager.HideBanner();
        coffer.IsInitialized = true;
        AdsManager.HideBanner();

        Assert.Equal(["Tessel: Coffer Instance Not Available !", "Tessel: Coffer Instance Not Initialized !",
            "Tessel: Hide Banner Called ---------->", "Coffer: Hiding All Banner."], Messages());
    }

    [Theory]
    [InlineData(PlacementTypes.Network)]
    [InlineData(PlacementTypes.CrossPromo)]
    [InlineData(PlacementTypes.Both)]
    public void WithAdvertsSwitchedOffShowAdsDoesNothingAndSaysNothing(PlacementTypes type)
    {
        Settings(adverts: false, crossPromo: true);
        var coffer = StartedCoffer();

        AdsManager.ShowAds(new AdPlacements(true, PlacementNames.LevelComplete, type));

        Assert.Empty(Messages());
        Assert.Empty(coffer.Calls);
        Assert.Empty(house.Calls);
        // No save file means that the rotation counter was left alone too, even for the mixed
        // type.
        Assert.False(File.Exists(game.SavePath));
    }

    [Fact]
    public void APlacementNotInUseShowsNothing()
    {
        // Both switches are on, so the false passed in the placement is the only thing left to
        // stop the show.
        Settings(adverts: true, crossPromo: true);
        var coffer = StartedCoffer();

        AdsManager.ShowAds(new AdPlacements(false, PlacementNames.LevelComplete, PlacementTypes.Network));

        Assert.Empty(coffer.Calls);
        Assert.Empty(Messages());
    }

    [Fact]
    public void ANetworkPlacementShowsTheInterstitialWaterfall()
    {
        Settings(adverts: true, crossPromo: false);
        var coffer = StartedCoffer();

        // Cross-promotion is off here, which must not matter to a placement of the Network type.
        AdsManager.ShowAds(new AdPlacements(true, PlacementNames.LevelComplete, PlacementTypes.Network));

        Assert.Equal(["try ADMOBSTATICNTERSTITIAL"], coffer.Calls);
        Assert.Equal(["Tessel: Show Advertisement Called ----------> Placement Name : LevelComplete",
            "Coffer: (INTERSTITIAL) Showing ADMOBSTATICNTERSTITIAL at LevelComplete"], Messages());
    }

    [Fact]
    public void AHouseAdvertHidesTheBannerAndAnUnreadyCatalogueFallsBackToTheNetworkKeepingTheBanner()
    {
        Settings(adverts: true, crossPromo: true);
        var coffer = StartedCoffer();

        AdsManager.ShowAds(new AdPlacements(true, PlacementNames.LevelComplete, PlacementTypes.CrossPromo));
        // With the catalogue unready, the same placement goes to the network. The coffer's list
        // then ends in one "try" with no second round of "hide" entries, which shows that the
        // banner was kept.
        house.FetchCompleted = false;
        AdsManager.ShowAds(new AdPlacements(true, PlacementNames.LevelComplete, PlacementTypes.CrossPromo));

        Assert.Equal(["interstitial"], house.Calls);
        Assert.Equal(["hide ADMOBBANNER", "hide APPLOVINBANNER", "hide FACEBOOKBANNER", "hide INMOBIBANNER", "hide IRONSOURCEBANNER",
            "try ADMOBSTATICNTERSTITIAL"], coffer.Calls);
        Assert.Contains("Tessel: Show CrossPromo Called ----------> Placement Name : LevelComplete", Messages());
    }

    [Fact]
    public void TheRotationGivesHouseThenFourNetworksAndResetsToOneSavingEachTime()
    {
        Settings(adverts: true, crossPromo: true);
        var coffer = StartedCoffer();
        var shown = new List<string>();
        var counters = new List<int>();

        // Thirteen calls take the counter through two resets. It is saved as 1 to 6 and then 1
        // again. Call 1 saves 1 and gives a house advert, calls 6 and 12 save 6 and do so too, but
        // call 7 goes back to 1 and gives a network advert. So four network shows follow the first
        // house advert and five follow the second.
        for (var i = 0; i < 13; i++)
        {
            var before = (house.Calls.Count, coffer.Calls.Count(c => c.StartsWith("try", StringComparison.Ordinal)));
            AdsManager.ShowAds(new AdPlacements(true, PlacementNames.LevelComplete, PlacementTypes.Both));
            shown.Add(house.Calls.Count > before.Item1 ? "house" : "network");
            // Reads the file after every call rather than the object in memory, so a save that was
            // put off would be noticed.
            counters.Add(Json.FromJson<SaveData>(File.ReadAllText(game.SavePath)).MerrowAdsConditionalCounter);
        }

        Assert.Equal("house network network network network house network network network network network house network",
            string.Join(" ", shown));
        Assert.Equal([1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6, 1], counters);
    }

    [Fact]
    public void BothWithCrossPromotionOffShowsTheNetworkAndLeavesTheCounter()
    {
        Settings(adverts: true, crossPromo: false);
        var coffer = StartedCoffer();

        AdsManager.ShowAds(new AdPlacements(true, PlacementNames.LevelComplete, PlacementTypes.Both));
        AdsManager.ShowAds(new AdPlacements(true, PlacementNames.LevelComplete, PlacementTypes.Both));

        Assert.Equal(["try ADMOBSTATICNTERSTITIAL", "try ADMOBSTATICNTERSTITIAL"], coffer.Calls);
        Assert.Empty(house.Calls);
        // With the counter untouched there may be no save data in memory at all, and that counts
        // as 0.
        Assert.Equal(0, SaveData.Instance?.MerrowAdsConditionalCounter ?? 0);
        Assert.False(File.Exists(game.SavePath));
    }

    [Fact]
    public void RewardedAvailabilityIsAskedWithoutAnyGuard()
    {
        CFSettings.OverrideRewardedVideoSequences([new(IterationTypes.Sequential, PlacementNames.LevelSelection,
            [RewardedAdSequence.AdvertType.VUNGLEREWARDEDVIDEO])]);
        // Without any coffer the answer is a plain false. Below, a coffer with a ready video gives
        // true although it was never initialised, as the last assertion confirms.
        Assert.False(AdsManager.IsRewardVideoAvailable(PlacementNames.LevelSelection));
        var coffer = ScriptedCoffer.Create();
        coffer.Ready.Add(RewardedAdSequence.AdvertType.VUNGLEREWARDEDVIDEO);

        Assert.True(AdsManager.IsRewardVideoAvailable(PlacementNames.LevelSelection));
        Assert.False(coffer.IsInitialized);
    }
}
