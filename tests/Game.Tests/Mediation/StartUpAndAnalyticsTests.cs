/*
 * Checks what a Coffer sets up at start, what it sends to analytics, and how it halts the game
 * under a full-screen advert. A test usually starts a rig, replaces the sequences it needs, drives
 * the Coffer, and then reads the log, the analytics client's events or the global time and audio
 * state. Time scale and audio pause are shared by the whole game, so the pause tests set them
 * before the advert opens and expect the same values back after it closes.
 */
using AdClients.Analytics;
using AdClients.Simulation;
using Game.Tests.Mediation.Support;
using Kiln;
using Kiln.Services;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Analytics;
using MerrowInteractive.Shared;

namespace Game.Tests.Mediation;

public sealed class StartUpAndAnalyticsTests
{
    [Fact]
    public void StartUpMakesTheNineAdaptersAndTheTurnRecordsOfTheGamesSettings()
    {
        using var rig = new AdvertRig().Started();
        var c = rig.Coffer;

        Assert.True(c.IsInitialized);
        Assert.All(new object?[] { c._AdMob, c._Adcolony, c._AppLovin, c._FacebookAds, c._InMobi, c._Ironsource, c._Leadbolt, c._KilnAds, c._Vungle, c._GameAnalytics },
            Assert.NotNull);
        // One turn record per configured interstitial placement, in the order of the settings.
        Assert.Equal(CFSettings.GetInterstitialAdSequences().Select(s => s.PlacementName), c.InterstitialData.Select(d => d.PlacementName));
        Assert.NotEmpty(c.BannerData);
        // Each record starts at turn 0, so a fresh start begins with the first network of a list.
        Assert.All([.. c.BannerData, .. c.InterstitialData, .. c.RewardedVideoData, .. c.NativeAdData], d => Assert.Equal(0, d.TurnIndex));
        // Compares the exact order of set-up, with analytics last, so adding or moving an adapter
        // means changing this list too.
        Assert.Equal(
            ["Setting up AdMob !", "Setting up AdColony !", "Setting up AppLovin !", "Setting up Facebook Ads !", "Setting up InMobi !",
             "Setting up IronSource !", "Setting up Leadbolt !", "Setting up KilnAds !", "Setting up Vungle !", "Setting up GameAnalytics !"],
            rig.Messages.Where(m => m.StartsWith("Coffer: Setting up", StringComparison.Ordinal)).Select(m => m["Coffer: ".Length..]));
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstStaysInCharge()
    {
        using var rig = new AdvertRig();
        var second = new GameObject("Coffer").AddComponent<Coffer>();
        // The frame gives the second manager the chance to destroy itself before the check.
        rig.Frames(1);

        Assert.Same(rig.Coffer, Coffer.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void ScenesLevelsAndHouseAdvertsReachTheAnalyticsClientAndTheLog()
    {
        using var rig = new AdvertRig().Started();
        var client = rig.Coffer.GetComponentInChildren<AnalyticsClient>()!;
        // The platform name goes into the house advert events, so it has to be set before they are
        // sent.
        SharedUtils.Platform = Platforms.Apple;

        rig.Coffer.SceneLoadEvent("GamePlay", 3);
        rig.Coffer.SceneLoadEvent("MainMenu");
        rig.Coffer.LevelWinEvent(4);
        rig.Coffer.LevelFailedEvent(12);
        rig.Coffer.LevelStartEvent(5);
        rig.Coffer.CrossPromoAdDisplayed(AdTypes.BANNER, "Example");
        rig.Coffer.CrossPromoAdClicked(AdTypes.ICON, "Odd:Name");

        // Events without an id are written as status and parts: Start with "GamePlay" and "3"
        // reads "Start GamePlay/3". House adverts carry one id joined by colons, and the colon in
        // "Odd:Name" passes through as it is, giving that id one part more.
        Assert.Equal(
        [
            "Start GamePlay/3", "Start MainMenu", "Complete 4", "Fail 12", "Start 5",
            "MerrowAds:BANNER:Example:Apple:Displayed", "MerrowAds:ICON:Odd:Name:Apple:Clicked",
        ], client.Events.Select(e => e.EventId ?? e.Status + " " + string.Join("/", e.Progression)));
        Assert.Equal(
        [
            "GameAnalytics: Scene Started -> Scene Name : GamePlay | Level : 3",
            "GameAnalytics: Scene Started -> Scene Name : MainMenu",
            "GameAnalytics: Level Win -> Level : 4",
            "GameAnalytics: Level Fail -> Level : 12",
            "GameAnalytics: Level Start -> Level : 5",
            "GameAnalytics: MerrowAds [BANNER] : Displayed -> Application Name : Example Platform: Apple",
            "GameAnalytics: MerrowAds [ICON] : Clicked -> Application Name : Odd:Name Platform: Apple",
        ], rig.Messages.Where(m => m.StartsWith("Coffer: GameAnalytics:", StringComparison.Ordinal)).Select(m => m["Coffer: ".Length..]));
    }

    [Fact]
    public void WithoutTheAnalyticsClientStartUpGoesOnAndSaysSoOnce()
    {
        // Has to be in place before the Coffer sets up analytics. A plain object under this key
        // cannot supply the client.
        using var rig = new AdvertRig(before: _ => Resources.Register(CF_GameAnalytics.ClientResource, new object())).Started();

        rig.Coffer.SceneLoadEvent("GamePlay", 1);
        rig.Coffer.LevelWinEvent(1);

        Assert.NotEmpty(rig.Coffer.InterstitialData);
        // Two events follow the start, yet the warning appears once. Events are still written to
        // the log without a client.
        Assert.Single(rig.Game.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("without analytics"));
        Assert.Contains("Coffer: GameAnalytics: Level Win -> Level : 1", rig.Messages);
    }

    [Fact]
    public void TheGameStandsStillWhileAFullScreenAdvertCoversItAndResumesAsItWas()
    {
        using var rig = new AdvertRig().Started();
        CFSettings.OverrideRewardedVideoSequences([new(IterationTypes.Sequential, PlacementNames.LevelSelection,
            [RewardedAdSequence.AdvertType.ADMOBREWARDEDVIDEO])]);
        // A value other than 1 shows that the earlier scale is restored, not simply reset to
        // normal speed.
        Time.TimeScale = 0.01f;

        rig.Coffer.ShowRewardedVideo(PlacementNames.LevelSelection);
        rig.Frames(2);
        Assert.True(rig.Coffer.IsGamePausedByAdvert);
        Assert.Equal((0f, true), (Time.TimeScale, Kiln.Audio.AudioListener.Pause));
        var gameTime = Time.TimeSinceStart;
        // A time scale of 0 stops game time but not the frames, so 90 of them pass without
        // TimeSinceStart moving.
        rig.Frames(90);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        rig.Stage.Close(rig.Stage.Find(AdKind.RewardedVideo)!);
        rig.Frames(5);

        Assert.False(rig.Coffer.IsGamePausedByAdvert);
        Assert.Equal((0.01f, false), (Time.TimeScale, Kiln.Audio.AudioListener.Pause));
        Assert.Equal([PlacementNames.LevelSelection], rig.Completions);
    }

    [Fact]
    public void AudioPausedByTheGameStaysPausedAfterTheAdvert()
    {
        using var rig = new AdvertRig().Started();
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, PlacementNames.PauseScreen,
            [InterstitialAdSequence.AdvertType.ADMOBSTATICNTERSTITIAL])]);
        // Paused before the advert opens, so closing it has to bring back this value and not just
        // switch the sound on.
        Kiln.Audio.AudioListener.Pause = true;

        rig.Coffer.ShowInterstitialAd(PlacementNames.PauseScreen);
        rig.CloseEarly(AdKind.Interstitial);

        Assert.True(Kiln.Audio.AudioListener.Pause);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ABannerDoesNotPauseTheGame()
    {
        using var rig = new AdvertRig().Started();
        CFSettings.OverrideBannerAdSequences([new(IterationTypes.Sequential, PlacementNames.MainMenu, [BannerAdSequence.AdvertType.ADMOBBANNER])]);

        rig.Coffer.ShowBannerAd(PlacementNames.MainMenu);
        rig.Frames(3);

        // The banner is still on the stage at this point, so the running game below is not down to
        // an advert that never came or has already gone.
        Assert.NotNull(rig.Stage.Find(AdKind.Banner));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Coffer.IsGamePausedByAdvert);
    }
}
