/*
 * Drives the advert network adapters against simulated ad clients and judges them by the messages
 * logged, the creatives on the stage, the rewards paid and the values the client SDKs received.
 * Most tests start an AdvertRig, override a sequence so that a placement has a single network,
 * show through Coffer and step frames so that the simulation can answer. Others add an adapter to
 * a rig that has not been started, to give it identifiers of their own. Where a test changes
 * something start-up depends on, it does so before calling Started, through the rig's arguments or
 * its before callback.
 */
using AdClients.AdColony;
using AdClients.AppLovin;
using AdClients.IronSource;
using AdClients.KilnAds;
using AdClients.Simulation;
using AdClients.Vungle;
using Game.Tests.Mediation.Support;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Adapters;
using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace Game.Tests.Mediation;

public sealed class AdapterTests
{
    /// <summary>
    /// The rewarded tests share this placement between the sequence and the show. The first of them
    /// also spells LevelSelection out in its expected message, so a change here needs that text
    /// changed as well.
    /// </summary>
    private const PlacementNames Placement = PlacementNames.LevelSelection;

    /// <summary>
    /// With a single network in the sequence, a show cannot fall through to another one, so
    /// whatever is paid or logged belongs to the network under test.
    /// </summary>
    private static void Only(Rewarded network) =>
        CFSettings.OverrideRewardedVideoSequences([new(IterationTypes.Sequential, Placement, [network])]);

    /// <summary>
    /// Built from the enum, so a newly added rewarded network is tested without a new row here.
    /// NONE is left out because it names no network to show.
    /// </summary>
    public static TheoryData<Rewarded> RewardedNetworks =>
        new(Enum.GetValues<Rewarded>().Where(n => n != Rewarded.NONE));

    [Theory]
    [MemberData(nameof(RewardedNetworks))]
    public void AWatchedRewardedVideoPaysOncePerShowWithItsPlacement(Rewarded network)
    {
        using var rig = new AdvertRig().Started();
        Only(network);

        // Two rounds are needed: the second finds a video only if the adapter has loaded another
        // one after the first was closed.
        for (var show = 1; show <= 2; show++)
        {
            Assert.True(rig.Coffer.IsRewardedVideoAvailable(Placement), $"no video ready for show {show}");
            rig.Coffer.ShowRewardedVideo(Placement);
            rig.WatchAndClose();
            // Compares the whole list, not just its length. After show 2 it must be LevelSelection
            // twice, so a reward paid twice, missed, or paid for another placement fails.
            Assert.Equal(Enumerable.Repeat(Placement, show), rig.Completions);
        }
        Assert.Contains("Coffer: (REWARDED VIDEO) Showing " + network + " at LevelSelection", rig.Messages);
    }

    /// <summary>
    /// Facebook and Vungle pay for a video closed early, the other rows do not. A count of 0 would
    /// also pass if no video had been shown, so every row demands a message from the network's own
    /// handling too.
    /// </summary>
    [Theory]
    [InlineData(Rewarded.FACEBOOKREWARDEDVIDEO, 1, "Coffer: Facebook Rewarded Video Completed.")]
    [InlineData(Rewarded.VUNGLEREWARDEDVIDEO, 1, "Coffer: Vungle: Rewarded Video was completed.")]
    [InlineData(Rewarded.KILNADSREWARDEDVIDEO, 0, "Coffer: Kiln Ads: Rewarded Video was skipped.")]
    [InlineData(Rewarded.LEADBOLTREWARDEDVIDEO, 0, "Coffer: LEADBOLT reward")]
    [InlineData(Rewarded.APPLOVINREWARDEDVIDEO, 0, "Coffer: Applovin: Rewarded Ad Hidden.")]
    [InlineData(Rewarded.ADMOBREWARDEDVIDEO, 0, "Coffer: Showing AdMob Rewarded Video.")]
    [InlineData(Rewarded.ADCOLONYREWARDEDVIDEO, 0, "Coffer: Displaying AdColony Rewarded Video.")]
    [InlineData(Rewarded.INMOBIREWARDEDVIDEO, 0, "Coffer: Displaying InMobi Rewarded Video.")]
    [InlineData(Rewarded.IRONSOURCEREWARDEDVIDEO, 0, "Coffer: Showing IronSource Rewarded Video.")]
    public void AVideoClosedEarlyPaysOnlyWhereTheNetworkPaysOnClose(Rewarded network, int completions, string logged)
    {
        using var rig = new AdvertRig().Started();
        Only(network);

        rig.Coffer.ShowRewardedVideo(Placement);
        rig.CloseEarly();

        Assert.Equal(completions, rig.Completions.Count);
        Assert.Contains(logged, rig.Messages);
    }

    public static TheoryData<Interstitial, string, bool> InterstitialNetworks => new()
    {
        // network, its name on the stage, whether it loads the next one by itself after a close
        { Interstitial.ADMOBSTATICNTERSTITIAL, NetworkNames.AdMob, true },
        { Interstitial.ADCOLONYVIDEOINTERSTITIAL, NetworkNames.AdColony, true },
        { Interstitial.APPLOVINVIDEOINTERSTITIAL, NetworkNames.AppLovin, true },
        { Interstitial.FACEBOOKINTERSTITIAL, NetworkNames.FacebookAudience, true },
        { Interstitial.INMOBIINTERSTITIAL, NetworkNames.InMobi, true },
        { Interstitial.IRONSOURCEINTERSTITIAL, NetworkNames.IronSource, true },
        { Interstitial.LEADBOLTSTATICNTERSTITIAL, NetworkNames.Leadbolt, false },
        { Interstitial.KILNADSVIDEOINTERSTITIAL, NetworkNames.KilnAds, true },
        { Interstitial.VUNGLEVIDEOINTERSTITIAL, NetworkNames.Vungle, true },
    };

    [Theory]
    [MemberData(nameof(InterstitialNetworks))]
    public void EachNetworksInterstitialCoversTheGameAndIsReadyAgainAfterClosing(Interstitial network, string name, bool reloadsByItself)
    {
        using var rig = new AdvertRig().Started();
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, PlacementNames.LevelComplete, [network])]);
        // This line is logged for a real show and not for a mere load, so counting it tells the
        // two apart further down.
        var shown = "Coffer: (INTERSTITIAL) Showing " + network + " at LevelComplete";

        rig.Coffer.ShowInterstitialAd(PlacementNames.LevelComplete);
        rig.Frames(2);
        var creative = rig.Stage.Find(AdKind.Interstitial);
        // A missing creative gives null here and fails against the name, which is why the close on
        // the next line may assume there is one.
        Assert.Equal(name, creative?.Network);
        rig.Stage.Close(creative!);
        rig.Frames(10);

        // A network that waits to be asked loads on the first show after a close and shows on the next.
        if (!reloadsByItself)
        {
            // For Leadbolt this call must leave the count at 1, because it only starts the load.
            // The ten frames after it let that load finish, so that the next call can show.
            rig.Coffer.ShowInterstitialAd(PlacementNames.LevelComplete);
            Assert.Equal(1, rig.Messages.Count(m => m == shown));
            rig.Frames(10);
        }
        rig.Coffer.ShowInterstitialAd(PlacementNames.LevelComplete);
        rig.Frames(2);
        Assert.Equal(name, rig.Stage.Find(AdKind.Interstitial)?.Network);
        // Both paths end on two shows, whether the network reloaded by itself or had to be asked
        // in between.
        Assert.Equal(2, rig.Messages.Count(m => m == shown));
    }

    /// <summary>
    /// The null name marks a network that puts no banner on the stage: the show is still requested,
    /// but the lookup must give null and the banner count must be 0.
    /// </summary>
    [Theory]
    [InlineData(Banner.ADMOBBANNER, NetworkNames.AdMob)]
    [InlineData(Banner.APPLOVINBANNER, NetworkNames.AppLovin)]
    [InlineData(Banner.FACEBOOKBANNER, NetworkNames.FacebookAudience)]
    [InlineData(Banner.INMOBIBANNER, NetworkNames.InMobi)]
    [InlineData(Banner.IRONSOURCEBANNER, NetworkNames.IronSource)]
    [InlineData(Banner.KILNADSBANNER, null)]
    public void EachNetworksBannerAppearsWhenShownAndGoesWhenHidden(Banner network, string? name)
    {
        using var rig = new AdvertRig().Started();
        CFSettings.OverrideBannerAdSequences([new(IterationTypes.Sequential, PlacementNames.MainMenu, [network])]);
        Assert.Null(rig.Stage.Find(AdKind.Banner));

        rig.Coffer.ShowBannerAd(PlacementNames.MainMenu);
        rig.Frames(5);
        Assert.Equal(name, rig.Stage.Find(AdKind.Banner)?.Network);
        // Find returns a single creative, so the count is what would reveal a second banner lying
        // over the first.
        Assert.Equal(name is null ? 0 : 1, rig.Stage.Creatives.Count(c => c.Kind == AdKind.Banner));

        rig.Coffer.HideBanner(PlacementNames.MainMenu);
        rig.Frames(5);
        Assert.Null(rig.Stage.Find(AdKind.Banner));
    }

    /// <summary>
    /// Facebook spans the screen even when STANDARD is asked for, while AdMob does so for SMART
    /// alone. A new row needs null in the last column if the network offers no choice of size.
    /// </summary>
    public static TheoryData<Banner, BannerPositions, BannerSizes, ScreenEdge, bool?> BannerPlaces => new()
    {
        // network, settings' position and size, the edge it shows on, whether it spans the screen
        // (null: the network has no size of its own to choose)
        { Banner.ADMOBBANNER, BannerPositions.TOP, BannerSizes.SMART, ScreenEdge.Top, true },
        { Banner.ADMOBBANNER, BannerPositions.TOP, BannerSizes.STANDARD, ScreenEdge.Top, false },
        { Banner.ADMOBBANNER, BannerPositions.BOTTOM, BannerSizes.SMART, ScreenEdge.Bottom, true },
        { Banner.ADMOBBANNER, BannerPositions.BOTTOM, BannerSizes.STANDARD, ScreenEdge.Bottom, false },
        { Banner.APPLOVINBANNER, BannerPositions.TOP, BannerSizes.SMART, ScreenEdge.Top, null },
        { Banner.APPLOVINBANNER, BannerPositions.BOTTOM, BannerSizes.STANDARD, ScreenEdge.Bottom, null },
        { Banner.FACEBOOKBANNER, BannerPositions.TOP, BannerSizes.SMART, ScreenEdge.Top, true },
        { Banner.FACEBOOKBANNER, BannerPositions.TOP, BannerSizes.STANDARD, ScreenEdge.Top, true },
        { Banner.FACEBOOKBANNER, BannerPositions.BOTTOM, BannerSizes.STANDARD, ScreenEdge.Bottom, true },
    };

    [Theory]
    [MemberData(nameof(BannerPlaces))]
    public void EachNetworksBannerTakesItsPlaceAndSizeFromTheMediationSettings(Banner network, BannerPositions position, BannerSizes size, ScreenEdge edge, bool? spansScreen)
    {
        // The rig is created but not started, so that position and size are in the settings before
        // the adapters start up.
        using var rig = new AdvertRig();
        (CFSettings.Instance.BannerPosition, CFSettings.Instance.BannerSize) = (position, size);
        rig.Started();
        CFSettings.OverrideBannerAdSequences([new(IterationTypes.Sequential, PlacementNames.MainMenu, [network])]);

        rig.Coffer.ShowBannerAd(PlacementNames.MainMenu);
        rig.Frames(5);

        var banner = rig.Stage.Find(AdKind.Banner);
        // A banner that never appeared gives null and fails here, so the lines below can read its
        // width and height without a check of their own.
        Assert.Equal(edge, banner?.Position);
        // A width of 0 stands for a banner as wide as the screen. The pattern matches non-null
        // values only, so rows with null skip the check.
        if (spansScreen is { } spans) Assert.Equal(spans, banner!.Width == 0);
        // Facebook's banner is the 50-unit-high one whatever size is asked for.
        if (network == Banner.FACEBOOKBANNER) Assert.Equal(50, banner!.Height);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryNetworkHearsTheConsentInItsOwnForm(bool consent)
    {
        using var rig = new AdvertRig(consent).Started();
        // One answer has several spellings. With consent given, AdColony gets "1", AppLovin and
        // Kiln Ads get "True" with a capital, as bool.ToString writes it, IronSource gets a bool
        // and Vungle an enum value.
        var yes = consent ? "1" : "0";
        var text = consent.ToString();

        // The npa extra asks for non-personalised adverts, so it is the reverse of the consent:
        // "0" when consent is given, "1" when it is refused. It travels with the request, so the
        // banner, interstitial and rewarded requests are checked one by one.
        Assert.All([rig.Coffer._AdMob!.bannerAd!.LastRequest, rig.Coffer._AdMob.interstitialAd!.LastRequest, rig.Coffer._AdMob.rewardVideoAd!.LastRequest],
            r => Assert.Equal(consent ? "0" : "1", r!.Extras["npa"]));
        Assert.Equal((true, yes), (Ads.Options!.ConsentRequired, Ads.Options.ConsentText));
        Assert.Equal((text, "False"), (AppLovinSdk.UserConsent, AppLovinSdk.TestAds));
        Assert.Equal(consent, IronSourceSdk.Consent);
        Assert.Equal(text, KilnAdsSdk.GetMetaData("gdpr")?.Get("consent"));
        Assert.False(KilnAdsSdk.TestMode);
        Assert.Equal((consent ? ConsentStatus.Accepted : ConsentStatus.Denied, "1.0"), (VungleSdk.ConsentStatus, VungleSdk.ConsentMessageVersion));
    }

    [Fact]
    public void TestAdvertModeUsesEachNetworksTestIdentifiersOrTestSwitch()
    {
        // Test mode reaches the networks in two ways: AdMob, AdColony, Facebook and Vungle are
        // given other identifiers, while AppLovin and Kiln Ads have a switch turned on. The
        // consent test above checks that the same two switches are off in a rig without testAds.
        using var rig = new AdvertRig(testAds: true).Started();
        var c = rig.Coffer;

        Assert.Equal(("ca-app-pub-3940256099942544~3347511713", "ca-app-pub-3940256099942544/6300978111",
            "ca-app-pub-3940256099942544/1033173712", "ca-app-pub-3940256099942544/5224354917", ""),
            (c._AdMob!.AdIDs.AppID, c._AdMob.AdIDs.BannerAdUnit, c._AdMob.AdIDs.InterstitalAdUnit, c._AdMob.AdIDs.RewardedVideoAdUnit, c._AdMob.AdIDs.NativeAdvancedAdUnit));
        Assert.Equal("app185a7e71e1714831a49ec7", Ads.AppId);
        Assert.Equal(["vz06e8c32a037749699e7050", "vz1fd5a8b2bf6841a0a4b826"], Ads.ZoneIds);
        Assert.Equal("True", AppLovinSdk.TestAds);
        var fb = c._FacebookAds!.AdIDs;
        Assert.All([fb.BannerID, fb.InterstitalID, fb.RewardedVideoID, fb.NativeAdID], id => Assert.Equal("YOUR_PLACEMENT_ID", id));
        Assert.True(KilnAdsSdk.TestMode);
        Assert.Equal(("591236625b2480ac40000028", "DEFAULT18080", "PLMT03R02739"),
            (VungleSdk.AppId, c._Vungle!.AdIDs.InterstitialPlacementID, c._Vungle.AdIDs.RewardedVideoPlacementID));
    }

    [Fact]
    public void AdColonyWithoutARewardedZoneConfiguresTheInterstitialZoneOnly()
    {
        using var rig = new AdvertRig();
        // Adding the component by hand to a rig that was not started lets the test pass its own
        // identifiers instead of those from the settings.
        var adcolony = rig.Coffer.GameObject.AddComponent<CF_AdColony>();

        adcolony.InitializeNetwork(new AdColonyIDs("app", "vz-inter", ""));
        rig.Frames(5);

        // The empty rewarded identifier must be left out of the zone list, not handed over as a
        // blank entry. The adapter still counts as configured, and its interstitial still loads.
        Assert.Equal(["vz-inter"], Ads.ZoneIds);
        Assert.True(adcolony.isConfigured);
        Assert.NotNull(adcolony.InterstitalAd);
        Assert.Contains("Coffer: AdColony Rewarded Video Id is NULL", rig.Messages);
    }

    [Fact]
    public void AdColonyWithNothingLoadedAsksOnceForAnInterstitialWhenShown()
    {
        using var rig = new AdvertRig();
        var adcolony = rig.Coffer.GameObject.AddComponent<CF_AdColony>();
        adcolony.InitializeNetwork(new AdColonyIDs("app", "vz-inter", "vz1fd5a8b2bf6841a0a4b826"));
        rig.Frames(5);
        // Throws away the interstitial that was loaded during the five frames, so that the show
        // finds nothing.
        adcolony.InterstitalAd = null;

        // With nothing loaded the show fails and leads to a new request. The expected total of 2
        // is one message from initialisation plus one from here.
        Assert.False(adcolony.ShowInterstitial());

        // The second of the two requests finds the first under way and leaves it be.
        Assert.Equal(2, rig.Messages.Count(m => m == "Coffer: Requesting AdColony Interstitial."));
    }

    [Fact]
    public void AnExpiringAdColonyInterstitialIsRequestedAgainAndAnExpiringVideoIsNot()
    {
        // Expiry is in seconds and the simulation is stepped in frames, 60 to the second, hence
        // the multiplication further down.
        const double expiry = 2;
        // The callback swaps AdColony's profile alone; the with expressions copy the other options
        // and networks unchanged.
        using var rig = new AdvertRig(before: _ => AdSimulation.Configure(o => o with
        {
            Networks = o.Networks.SetItem(NetworkNames.AdColony, o.Profile(NetworkNames.AdColony) with { Expiry = expiry }),
        }));
        var adcolony = rig.Coffer.GameObject.AddComponent<CF_AdColony>();
        adcolony.InitializeNetwork(new AdColonyIDs("app", "vz-inter", "vz1fd5a8b2bf6841a0a4b826"));
        rig.Frames(5);
        Assert.NotNull(adcolony.InterstitalAd);
        Assert.NotNull(adcolony.RewardedVideo);
        int Requests(string kind) => rig.Messages.Count(m => m == "Coffer: Requesting AdColony " + kind + ".");
        // Sets the baseline of one request per kind, so that the later (2, 1) can be put down to
        // the expiry.
        Assert.Equal((1, 1), (Requests("Interstitial"), Requests("Rewarded Video")));

        // Both adverts expire; only the interstitial's zone asks for a new one.
        rig.Frames((int)(expiry * 60) + 5);

        Assert.Equal(2, rig.Messages.Count(m => m == "Coffer: AdColony.Ads.OnExpiring called"));
        Assert.Equal((2, 1), (Requests("Interstitial"), Requests("Rewarded Video")));
    }

    /// <summary>
    /// The messages are matched as a complete set for each network. AdMob is given an empty native
    /// identifier too, yet no message about it is expected, whereas Facebook does name its native
    /// one.
    /// </summary>
    public static TheoryData<string, string[]> EmptyIdentifiers => new()
    {
        { "AdMob", ["AdMob Banner Id is NULL", "AdMob Interstitial Id is NULL", "AdMob Rewarded Video Id is NULL"] },
        { "AdColony", ["AdColony Interstitial Id is NULL", "AdColony Rewarded Video Id is NULL"] },
        { "Facebook", ["Facebook Banner Id is NULL", "Facebook Interstitial Id is NULL", "Facebook Rewarded Video Id is NULL", "Facebook NativeAd Id is NULL"] },
        { "InMobi", ["InMobi Banner Id is NULL", "InMobi Interstitial Id is NULL", "InMobi Rewarded Video Id is NULL"] },
        { "Vungle", ["Vungle Interstitial Id is NULL", "Vungle Rewarded Video Id is NULL"] },
    };

    [Theory]
    [MemberData(nameof(EmptyIdentifiers))]
    public void AnEmptyIdentifierIsNamedOnEveryRequestAndNothingLoads(string network, string[] messages)
    {
        using var rig = new AdvertRig();
        var host = rig.Coffer.GameObject;
        // Start initialises the adapter as soon as its arm is evaluated and hands back the
        // requests as a delegate, so five frames can pass between the two. Vungle is the default
        // arm: a row with an unknown name would run against Vungle and fail on the messages.
        Action requests = network switch
        {
            "AdMob" => Start(host.AddComponent<CF_AdMob>(), new AdMobIDs("app", "", "", "", "")),
            "AdColony" => Start(host.AddComponent<CF_AdColony>(), new AdColonyIDs("app", "", "")),
            "Facebook" => Start(host.AddComponent<CF_FacebookAds>(), new FacebookIDs("", "", "", "")),
            "InMobi" => Start(host.AddComponent<CF_InMobi>(), new InMobiIDs("account", "", "", "")),
            _ => Start(host.AddComponent<CF_Vungle>(), new VungleIDs("app", "", "")),
        };
        rig.Frames(5);
        requests();
        rig.Frames(5);

        // Keeps the messages about missing identifiers and cuts off the "Coffer: " prefix, so that
        // they compare directly with the table.
        var named = rig.Messages.Where(m => m.EndsWith(" Id is NULL", StringComparison.Ordinal)).Select(m => m["Coffer: ".Length..]).ToList();
        // Sorting and removing repeats makes order and number irrelevant, but a message for an
        // identifier that is not in the row still fails.
        Assert.Equal(messages.Order(), named.Distinct().Order());
        Assert.All(messages, m => Assert.True(named.Count(n => n == m) >= 1));
        Assert.Empty(rig.Stage.Creatives);
    }

    /// <summary>
    /// Works for any adapter because it finds out at run time which kinds of advert the adapter
    /// offers.
    /// </summary>
    private static Action Start<TIds>(INetworkBase<TIds> adapter, TIds ids)
    {
        adapter.InitializeNetwork(ids);
        return () =>
        {
            // Separate ifs rather than a chain, since one adapter can implement several of these
            // interfaces and each must be asked. The results are dropped; what matters is what the
            // calls log and whether anything reaches the stage.
            if (adapter is IBanner banner) banner.ShowBanner();
            if (adapter is IInterstitial interstitial) interstitial.IsInterstitialAvailable();
            if (adapter is IRewardedVideo rewarded) rewarded.IsRewardedVideoAvailable();
            if (adapter is INativeAd native) native.IsNativeAdAvailable();
        };
    }

    [Theory]
    [InlineData("HIDDENREWARDED", "Coffer: Applovin: Rewarded Ad Hidden.", 0)]
    [InlineData("REWARDAPPROVEDINFO|1|Reward", "Coffer: Applovin: Rewarded Ad Shown.", 1)]
    [InlineData("LOADEDBANNER", "Coffer: Applovin: Banner Ad Loaded.", 0)]
    [InlineData("LOADBANNERFAILED|No fill", "Coffer: Applovin: Banner Ad Load Failed.", 0)]
    [InlineData("HIDDENINTER", "Coffer: Applovin: Interstitial Ad Hidden.", 0)]
    public void AppLovinEventTextsAreReadInOrderAndOnlyTheApprovalPays(string text, string logged, int completions)
    {
        using var rig = new AdvertRig().Started();
        // Start-up logs messages of its own, so their number is noted here and skipped later. What
        // remains was caused by the event alone.
        var before = rig.Messages.Count();

        // The text goes straight into the handler with no advert shown, so a completion can come
        // only from the way the text is read.
        rig.Coffer._AppLovin!.onAppLovinEventReceived(text);

        var after = rig.Messages.Skip(before).ToList();
        Assert.Contains(logged, after);
        Assert.Equal(completions, rig.Completions.Count);
        // A hidden rewarded video is the one event in the table that must ask for the next video.
        // HIDDENINTER shares the HIDDEN prefix and must not.
        Assert.Equal(text == "HIDDENREWARDED", after.Contains("Coffer: Requesting AppLovin Rewarded Video."));
    }

    [Fact]
    public void ALeadboltInterstitialClosedRaisesNoCompletionAndRequestsNothing()
    {
        using var rig = new AdvertRig().Started();
        var before = rig.Messages.Count();

        rig.Coffer._Leadbolt!.onModuleClosed("inapp", false);

        // The whole remainder of the log is compared, so a request message or anything else logged
        // after the close would fail, not just a missing line.
        Assert.Equal(["Coffer: LEADBOLT inapp"], rig.Messages.Skip(before));
        Assert.Empty(rig.Completions);
    }

    [Fact]
    public void LeadboltLoadsItsBridgeUnderItselfAndTurnsOnAutomaticRotationOnce()
    {
        using var rig = new AdvertRig().Started();

        var leadbolt = rig.Coffer._Leadbolt!;
        Assert.Equal("LeadboltBridge", leadbolt.Bridge?.Name);
        // Looks among the adapter's own children, which proves where the bridge was attached and
        // not merely that it was loaded.
        Assert.Contains(leadbolt.Transform.Children, c => c.Name == "LeadboltBridge");
        Assert.Equal(Kiln.Services.ScreenOrientation.AutoRotation, Kiln.Services.Screen.Orientation);
        // Single fails on none as well as on two, so the orientation must have been set exactly
        // once.
        Assert.Single(rig.Game.Logs.Messages(Kiln.LogLevel.Info), m => m.StartsWith("Screen orientation", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Platforms.Google, "merrow-sim-ga-game-g", "merrow-sim-ga-secret-g")]
    [InlineData(Platforms.Apple, "merrow-sim-ga-game-a", "merrow-sim-ga-secret-a")]
    public void TheAnalyticsClientCarriesTheStoresKeysFromTheMediationSettings(Platforms platform, string gameKey, string secretKey)
    {
        // The platform is set in the before callback because the client's keys are chosen for the
        // store during start-up; setting it afterwards would be too late.
        using var rig = new AdvertRig(before: _ => SharedUtils.Platform = platform).Started();

        var client = rig.Coffer._GameAnalytics!.GameAnalytics!;
        Assert.Equal((gameKey, secretKey), (client.GameKey, client.SecretKey));
    }

    [Fact]
    public void AFacebookNativeAdvertFillsTheGamesViewAndHidingItLoadsTheNext()
    {
        using var rig = new AdvertRig().Started();
        CFSettings.OverrideNativeAdSequences([new(IterationTypes.Sequential, PlacementNames.LoadingScreen, [NativeAdSequence.AdvertType.FACEBOOKNATIVEAD])]);
        var facebook = rig.Coffer._FacebookAds!;
        // Keeps hold of this view, because hiding the advert destroys it and the adapter then
        // refers to another one.
        var view = facebook.NativeAd!;
        Assert.False(view.NativeAdPanel!.ActiveSelf);

        rig.Coffer.ShowNativeAd(PlacementNames.LoadingScreen);
        rig.Frames(2);

        Assert.True(view.NativeAdPanel.ActiveInHierarchy);
        Assert.Equal(facebook.nativeAd!.AdvertiserName, view.advertiserName!.Value);
        Assert.Equal("Install Now", view.callToActionButton!.GetComponentInChildren<Kiln.UI.Text>()!.Value);
        // The order counts here: media, button, then icon. These are the objects registered with
        // the advert as interactive.
        Assert.Equal([view.mediaView!, view.callToActionButton.GameObject, view.iconImage!], facebook.nativeAd.InteractiveObjects);
        Assert.Equal(NetworkNames.FacebookAudience, rig.Stage.Find(AdKind.Native)?.Network);

        rig.Coffer.HideNativeAd(PlacementNames.LoadingScreen);
        rig.Frames(2);

        Assert.True(view.GameObject.IsDestroyed);
        Assert.Null(rig.Stage.Find(AdKind.Native));
        // NotSame would also pass for null, so this line is needed to prove that a new view was
        // really loaded.
        Assert.NotNull(facebook.NativeAd);
        Assert.NotSame(view, facebook.NativeAd);
    }

    [Fact]
    public void APortraitGameLoadsThePortraitNativeView()
    {
        using var rig = new AdvertRig();
        // A screen taller than it is wide makes the game portrait. The frame that follows lets the
        // engine take in the snapshot before start-up picks the native view.
        rig.Game.Engine.Input.Submit(new Kiln.Input.InputSnapshot { ScreenWidth = 720, ScreenHeight = 1280 });
        rig.Frames(1);
        rig.Started();

        Assert.Equal("NativeAd (Portrait)", rig.Coffer._FacebookAds!.NativeAd!.GameObject.Name);
    }
}
