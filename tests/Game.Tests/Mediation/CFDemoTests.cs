/*
 * Drives the mediation demo scene through its buttons and panels, using a scripted manager that
 * records each attempt to show an advert as text in its Calls. The constructor sets the region and
 * the banner sequences, creates the manager, then loads the scene and runs three frames, so each
 * test starts with a built demo. Tests that swap sequences afterwards do so on a demo whose
 * buttons already exist.
 */
using Game.Tests.Mediation.Support;
using Game.Tests.Support;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content;
using MerrowInteractive.Content.Mediation;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Demo;
using MerrowInteractive.Mediation.Privacy;
using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;

namespace Game.Tests.Mediation;

public sealed class CFDemoTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly ScriptedCoffer coffer;

    public CFDemoTests()
    {
        CF_PrivacyConsent.AssumedRegion = EEARegionStatus.NotInEEA;
        // Three sequences, set before the scene loads, fix the number and order of the banner
        // buttons that the tests count on.
        CFSettings.OverrideBannerAdSequences(
        [
            new(IterationTypes.Sequential, PlacementNames.MainMenu, [Banner.ADMOBBANNER]),
            new(IterationTypes.Sequential, PlacementNames.LevelComplete, [Banner.ADMOBBANNER]),
            new(IterationTypes.Sequential, PlacementNames.PauseScreen, [Banner.ADMOBBANNER]),
        ]);
        coffer = new GameObject("Coffer").AddComponent<ScriptedCoffer>();
        CFDemoScene.Register(game.Engine.Scenes);
        game.Engine.Scenes.LoadScene(CFDemoScene.Name);
        game.Engine.Run(3);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up afresh on each use, because reloading the scene replaces the demo object.
    /// </summary>
    private CFDemo Demo => KilnObject.FindObjectOfType<CFDemo>()!;

    private static List<Button> Buttons(Transform? panel) => panel!.GameObject.GetComponentsInChildren<Button>();

    private static string Label(Button button) => button.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void EachBannerSequenceGetsAButtonLabelledWithItsPlacementInOrder()
    {
        Assert.True(coffer.IsInitialized);
        Assert.True(Demo.initialized_AN);
        Assert.Equal(["MAINMENU", "LEVELCOMPLETE", "PAUSESCREEN"], Buttons(Demo.BannerPanel).Select(Label));
        Assert.Equal(CFSettings.GetInterstitialAdSequences().Count, Buttons(Demo.InterstitialPanel).Count);
        Assert.False(Demo.LoadingPanel_AN!.ActiveSelf);
    }

    [Fact]
    public void AButtonShowsTheSequenceAtItsPositionWhenClicked()
    {
        // The buttons were built from three sequences and the list now holds two. Position 1 is
        // therefore LoadingScreen, which tries INMOBIBANNER, while position 2 has no sequence and
        // its click must do nothing; a button tied to its original placement would fail here.
        CFSettings.OverrideBannerAdSequences(
        [
            new(IterationTypes.Sequential, PlacementNames.LevelFailed, [Banner.FACEBOOKBANNER]),
            new(IterationTypes.Sequential, PlacementNames.LoadingScreen, [Banner.INMOBIBANNER]),
        ]);
        var buttons = Buttons(Demo.BannerPanel);

        buttons[1].Click();
        buttons[2].Click();

        Assert.Equal(["try INMOBIBANNER"], coffer.Calls);
    }

    [Fact]
    public void TheInterstitialButtonShowsTheMainMenuPlacement()
    {
        // MainMenu stands second of three, so a button that took the first or last sequence would
        // try a different network.
        CFSettings.OverrideInterstitialAdSequences(
        [
            new(IterationTypes.Sequential, PlacementNames.LevelComplete, [Interstitial.FACEBOOKINTERSTITIAL]),
            new(IterationTypes.Sequential, PlacementNames.MainMenu, [Interstitial.VUNGLEVIDEOINTERSTITIAL]),
            new(IterationTypes.Sequential, PlacementNames.PauseScreen, [Interstitial.INMOBIINTERSTITIAL]),
        ]);
        var button = KilnObject.FindObjectsOfType<Button>().Single(b => Label(b) == "Interstitial");

        button.Click();

        Assert.Equal(["try VUNGLEVIDEOINTERSTITIAL"], coffer.Calls);
    }

    [Fact]
    public void TheHouseAdvertOverlayStaysUntilTheCatalogueIsComplete()
    {
        var house = new FakeHouseAdverts();
        // A frame is run after this assignment, and again after FetchCompleted changes, so that
        // the demo can bring its panel up to date.
        coffer._MerrowAds = house;
        game.Engine.Run(1);
        Assert.True(Demo.LoadingPanel_CP!.ActiveSelf);

        house.FetchCompleted = true;
        game.Engine.Run(1);

        Assert.False(Demo.LoadingPanel_CP.ActiveSelf);
        Assert.True(Demo.initialized_CP);
    }

    [Fact]
    public void ACompletedRewardedVideoIsLoggedUntilTheDemoGoes()
    {
        using var logs = new LogCapture();
        coffer.RewardedVideoCompleteCallBack(PlacementNames.LevelSelection);
        // Deactivating the object must end the demo's interest in the event: the manager still
        // reports the second completion, for MainMenu, and only LevelSelection may appear in the
        // log.
        Demo.GameObject.SetActive(false);
        coffer.RewardedVideoCompleteCallBack(PlacementNames.MainMenu);

        Assert.Equal(["Rewarded video call back Received. You can give your rewards here ! - LevelSelection"],
            logs.Lines.Select(l => l.Message).Where(m => m.StartsWith("Rewarded", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReloadingBuildsANewDemoAndKeepsTheManager()
    {
        var first = Demo;
        first.ReloadScene();
        game.Engine.Run(3);

        Assert.NotSame(first, Demo);
        Assert.Same(coffer, Coffer.Instance);
        Assert.Equal(3, Buttons(Demo.BannerPanel).Count);
        // The manager outlives the reload, so a start-up that added its consent component again
        // would leave two here.
        Assert.Single(coffer.GameObject.GetComponents<CF_PrivacyConsent>());
    }
}
