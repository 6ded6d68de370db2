/*
 * Pins down behaviour that belongs to one advert client at a time, such as preloading, retries,
 * start-up order and lost listeners. Each test builds an AdRig first, because the engine and the
 * simulation are process-wide and the clients work against them. A test then calls the client,
 * runs the rig so that loads finish and notices arrive, and acts as the player through the stage.
 * Some tests start the client through a probe from NetworkNoticeTests, which records the notices
 * in order.
 */
using AdClients.Simulation;
using AdClients.Tests.Probes;
using AdClients.Tests.Support;
using Kiln;
using AdMob = AdClients.AdMob;
using AppLovin = AdClients.AppLovin;
using Facebook = AdClients.FacebookAudience;
using KilnAds = AdClients.KilnAds;
using Vungle = AdClients.Vungle;

namespace AdClients.Tests;

/// <summary>What single clients do that their adapters count on, beyond the shared notice order.</summary>
public sealed class ClientBehaviourTests
{
    [Fact]
    public void AdMobAdvertKeepsTheRequestItWasLoadedWith()
    {
        // The rig is not used again, but building it sets up the engine and simulation the client
        // runs in.
        _ = new AdRig();
        AdMob.AdMobSdk.Initialize("ca-app-pub-3940256099942544~3347511713");
        var ad = new AdMob.InterstitialAd("unit");
        ad.LoadAd(new AdMob.AdRequest.Builder().AddExtra("npa", "1").Build());

        Assert.Equal("ca-app-pub-3940256099942544~3347511713", AdMob.AdMobSdk.ApplicationId);
        Assert.Equal("1", ad.LastRequest!.Extras["npa"]);
    }

    [Fact]
    public void AdvertDestroyedWhileOnScreenStillReportsItsClose()
    {
        var rig = new AdRig();
        var ad = new AdMob.InterstitialAd("unit");
        var closes = 0;
        ad.Closed += (_, _) => closes++;
        ad.LoadAd(new AdMob.AdRequest.Builder().Build());
        Assert.True(rig.RunUntil(ad.IsLoaded));
        ad.Show();
        // Destroying a shown advert does not take it off the stage; its event handlers must stay
        // connected until the player closes it.
        ad.Destroy();

        var creative = Assert.Single(rig.Stage.Creatives);
        rig.Stage.Close(creative);
        rig.Step();
        Assert.Equal(1, closes);
    }

    /// <summary>
    /// An empty zone id is dropped from the answer. An empty app id still completes, but with no
    /// zones and with IsConfigured left false.
    /// </summary>
    [Theory]
    [InlineData("app", new[] { "zone-i", "zone-r" }, new[] { "zone-i", "zone-r" })]
    [InlineData("app", new[] { "zone-i", "" }, new[] { "zone-i" })]
    [InlineData("", new[] { "zone-i", "zone-r" }, new string[0])]
    public void AdColonyConfigurationCompletesWithTheZonesItCanServe(string app, string[] zones, string[] served)
    {
        // The profile decides which zones pay a reward, so zone-i and zone-r are expected to give
        // false and true.
        var rig = new AdRig(change: p => p with { RewardedPlacements = ["zone-r"] });
        IReadOnlyList<AdColony.Zone>? completed = null;
        AdColony.Ads.OnConfigurationCompleted += z => completed = z;
        AdColony.Ads.Configure(app, new AdColony.ConfigurationOptions { ConsentRequired = true, ConsentText = "0" }, zones);
        Assert.Null(completed);

        Assert.True(rig.RunUntil(() => completed is not null));
        Assert.Equal(served, completed!.Select(z => z.Identifier));
        Assert.Equal(served.Select(z => z == "zone-r"), completed!.Select(z => z.IsRewarded));
        Assert.Equal(served.Length > 0, AdColony.Ads.IsConfigured);
        Assert.Equal("0", AdColony.Ads.Options!.ConsentText);
    }

    [Fact]
    public void AdColonyRequestBeforeTheConfigurationCompletesFails()
    {
        var rig = new AdRig();
        var failed = new List<string>();
        AdColony.Ads.OnRequestInterstitialFailed += failed.Add;
        AdColony.Ads.Configure("app", new AdColony.ConfigurationOptions(), "zone");
        // No frame runs between Configure and this request, so the configuration is still pending
        // and the request is refused; the failure notice names the zone.
        AdColony.Ads.RequestInterstitialAd("zone");
        rig.Step();
        Assert.Equal(["zone"], failed);
    }

    [Fact]
    public void AppLovinWithoutItsListenerObjectDeliversNothingAndSaysSo()
    {
        var rig = new AdRig();
        using var log = new LogCapture();
        // The listener is given by object name, and the test creates no object called Missing. The
        // preload itself still succeeds; just its notice is lost, and the warning names both the
        // object and the message.
        AppLovin.AppLovinSdk.SetEventListener("Missing");
        AppLovin.AppLovinSdk.PreloadInterstitial();
        Assert.True(rig.RunUntil(AppLovin.AppLovinSdk.HasPreloadedInterstitial));
        rig.Step();
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("\"Missing\"") && m.Contains("LOADEDINTER"));
    }

    [Fact]
    public void AppLovinPreloadsTheNextInterstitialOnceOneIsHidden()
    {
        var rig = new AdRig();
        var probe = NetworkNoticeTests.Start(rig, NetworkNames.AppLovin);
        Assert.True(rig.RunUntil(AppLovin.AppLovinSdk.HasPreloadedInterstitial), "initialising preloads one");
        probe.Show(AdKind.Interstitial);
        // Showing uses up the preloaded advert, so a new one has to load before the next show.
        Assert.False(AppLovin.AppLovinSdk.HasPreloadedInterstitial());
        rig.Stage.Close(rig.Stage.Find(AdKind.Interstitial)!);

        Assert.True(rig.RunUntil(AppLovin.AppLovinSdk.HasPreloadedInterstitial));
        // The last LOADEDINTER comes without any load call from the test; it is the client's own
        // preload after HIDDENINTER. Entries the probe wrote itself are filtered out.
        Assert.Equal(["LOADEDINTER", "DISPLAYEDINTER", "HIDDENINTER", "LOADEDINTER"],
            probe.About(AdKind.Interstitial).Where(n => !n.ByProbe).Select(n => n.Text));
    }

    [Fact]
    public void AppLovinInitialisingAgainRetriesAFailedPreload()
    {
        // With a fill rate of 0 the preload made by Initialize fails.
        var rig = new AdRig(change: p => p with { FillRate = 0 });
        AppLovin.AppLovinSdk.Initialize();
        rig.RunSeconds(1.5);
        AdSimulation.Configure(o => o.WithNetwork(NetworkNames.AppLovin, p => p with { FillRate = 1 }));
        // Loads could succeed from here on, yet a further 1.5 seconds bring nothing: the client
        // does not retry by itself, and it takes a new Initialize to start another preload.
        rig.RunSeconds(1.5);
        Assert.False(AppLovin.AppLovinSdk.HasPreloadedInterstitial());

        AppLovin.AppLovinSdk.Initialize();
        Assert.True(rig.RunUntil(AppLovin.AppLovinSdk.HasPreloadedInterstitial));
    }

    [Fact]
    public void FacebookNoticesStopOnceTheirOwnerIsDestroyed()
    {
        var rig = new AdRig();
        var owner = new GameObject("Owner");
        var ad = new Facebook.InterstitialAd("placement");
        var loaded = 0;
        ad.Register(owner);
        ad.OnLoaded = () => loaded++;
        ad.LoadAd();
        // The owner goes while the load is still running. The advert becomes valid all the same,
        // but its callback stays silent.
        KilnObject.Destroy(owner);

        Assert.True(rig.RunUntil(ad.IsValid));
        rig.Step();
        Assert.Equal(0, loaded);
    }

    [Fact]
    public void FacebookNativeAdvertGoesOnScreenWhenItsViewRegistersAndLeavesWhenDisposed()
    {
        var rig = new AdRig();
        var view = new GameObject("NativeView");
        var ad = new Facebook.NativeAd("native");
        var heard = new List<string>();
        ad.Register(view);
        ad.OnLoaded = () => heard.Add("loaded");
        ad.OnImpression = () => heard.Add("impression");
        ad.OnClicked = () => heard.Add("click");
        ad.LoadAd();
        // Body is still null here because the advert's content arrives with the load.
        Assert.Null(ad.Body);
        Assert.True(rig.RunUntil(ad.IsValid));
        // Loading alone puts nothing on stage; the advert appears when its view parts are
        // registered below, and that also raises the impression.
        Assert.Empty(rig.Stage.Creatives);
        Assert.Equal("Install Now", ad.CallToAction);
        Assert.Equal($"Test advert — {NetworkNames.FacebookAudience}", ad.AdvertiserName);

        ad.RegisterForInteraction(new GameObject("Media"), new GameObject("CallToAction"), new GameObject("Icon"));
        var creative = Assert.Single(rig.Stage.Creatives);
        Assert.Equal(AdKind.Native, creative.Kind);
        Assert.False(rig.Stage.IsCoveringGame);
        rig.Stage.Click(creative);
        rig.Step();
        Assert.Equal(["loaded", "impression", "click"], heard);

        ad.Dispose();
        Assert.Empty(rig.Stage.Creatives);
        Assert.False(ad.IsValid());
    }

    [Fact]
    public void IronSourceDropsNoticesWhileItsEventReceiverIsMissing()
    {
        var rig = new AdRig();
        using var log = new LogCapture();
        var ready = 0;
        IronSource.IronSourceEvents.InterstitialAdReady += () => ready++;
        // The test has added no IronSourceEventReceiver yet, so notices have no way to the static
        // event, even though loading works.
        IronSource.IronSourceSdk.Init("key");
        IronSource.IronSourceSdk.LoadInterstitial();
        Assert.True(rig.RunUntil(IronSource.IronSourceSdk.IsInterstitialReady));
        rig.Step();
        Assert.Equal(0, ready);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains(nameof(IronSource.IronSourceEventReceiver)));

        new GameObject("Events").AddComponent<IronSource.IronSourceEventReceiver>();
        // The notice dropped earlier is not replayed: ready ends at 1 from this load alone, where
        // a replay would make it 2.
        IronSource.IronSourceSdk.LoadInterstitial();
        rig.RunSeconds(1.1);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void IronSourceKeepsARewardedVideoAvailableWithoutBeingAsked()
    {
        var rig = new AdRig();
        var probe = NetworkNoticeTests.Start(rig, NetworkNames.IronSource);
        // The test never asked for this video; the client loads it after starting, and gets
        // another once this one has been shown.
        Assert.True(rig.RunUntil(IronSource.IronSourceSdk.IsRewardedVideoAvailable));
        probe.Show(AdKind.RewardedVideo);
        Assert.False(IronSource.IronSourceSdk.IsRewardedVideoAvailable());
        rig.Stage.Close(rig.Stage.Find(AdKind.RewardedVideo)!);

        Assert.True(rig.RunUntil(IronSource.IronSourceSdk.IsRewardedVideoAvailable));
        Assert.Equal("RewardedVideoAvailabilityChanged(True)", probe.About(AdKind.RewardedVideo).Last().Text);
    }

    [Fact]
    public void KilnAdsLoadsEveryDashboardPlacementWhenInitialised()
    {
        var rig = new AdRig();
        var gdpr = new KilnAds.MetaData("gdpr");
        gdpr.Set("consent", "False");
        KilnAds.KilnAdsSdk.SetMetaData(gdpr);
        // Initialize alone has to load both placements, as the test makes no load call.
        KilnAds.KilnAdsSdk.Initialize("app", testMode: true);

        Assert.True(rig.RunUntil(() => KilnAds.KilnAdsSdk.IsReady("video") && KilnAds.KilnAdsSdk.IsReady("rewardedVideo")));
        Assert.Equal("False", KilnAds.KilnAdsSdk.GetMetaData("gdpr")!.Get("consent"));
        Assert.True(KilnAds.KilnAdsSdk.TestMode);
        Assert.True(KilnAds.KilnAdsSdk.GetPlacementContent("rewardedVideo")!.IsRewarded);
        // An unknown placement gives null instead of throwing, so callers have to check the
        // result.
        Assert.Null(KilnAds.KilnAdsSdk.GetPlacementContent("elsewhere"));
    }

    [Fact]
    public void KilnAdsReloadsAPlacementOnceItsContentHasBeenShown()
    {
        var rig = new AdRig();
        KilnAds.KilnAdsSdk.Initialize("app", testMode: false);
        Assert.True(rig.RunUntil(() => KilnAds.KilnAdsSdk.IsReady("video")));
        KilnAds.KilnAdsSdk.GetPlacementContent("video")!.Show();
        // Show uses up the content at once, and the reload follows without a call from the test.
        Assert.False(KilnAds.KilnAdsSdk.IsReady("video"));
        rig.Stage.Close(rig.Stage.Creatives[0]);

        Assert.True(rig.RunUntil(() => KilnAds.KilnAdsSdk.IsReady("video")));
    }

    [Fact]
    public void VungleLoadsOnlyOnceInitialised()
    {
        var rig = new AdRig();
        var failed = new List<string>();
        Vungle.VungleSdk.AdLoadFailed += (placement, _) => failed.Add(placement);
        Vungle.VungleSdk.UpdateConsentStatus(Vungle.ConsentStatus.Denied, "1.0");
        Vungle.VungleSdk.Init("app");
        // Init has not finished, since no frame has run, so this load fails. The same call
        // succeeds below once IsInitialized is true.
        Vungle.VungleSdk.LoadAd(VungleProbe.InterstitialPlacement);
        rig.Step();
        Assert.Equal([VungleProbe.InterstitialPlacement], failed);
        Assert.Equal((Vungle.ConsentStatus.Denied, "1.0"), (Vungle.VungleSdk.ConsentStatus, Vungle.VungleSdk.ConsentMessageVersion));

        Assert.True(rig.RunUntil(() => Vungle.VungleSdk.IsInitialized));
        Vungle.VungleSdk.LoadAd(VungleProbe.InterstitialPlacement);
        Assert.True(rig.RunUntil(() => Vungle.VungleSdk.IsAdvertAvailable(VungleProbe.InterstitialPlacement)));
    }

    [Fact]
    public void ClientStateStartsAfreshWithEveryEngine()
    {
        _ = new AdRig();
        AdMob.AdMobSdk.Initialize("first");
        // A second rig brings a new engine, which must clear the static id set under the first
        // one.
        _ = new AdRig();
        Assert.Null(AdMob.AdMobSdk.ApplicationId);
    }
}
