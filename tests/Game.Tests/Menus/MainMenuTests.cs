/*
 * Checks what the main menu does on opening and what each of its buttons causes: adverts, panels,
 * game modes, sharing, rating, links, reset and exit. The constructor only writes settings for
 * platform 0 and registers the scenes, so a test can still replace the settings or create a
 * mediation manager before it opens the menu. Opening builds the scene and fills the fields for
 * the menu and its two panels. Effects are read from the log, the current dialogue, the recorded
 * links, GameManager and the save file.
 */
using Game.Tests.Mediation.Support;
using Game.Tests.Support;
using Kiln;
using Kiln.Services;
using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// A run of JSON members without outer braces, which Settings places inside its own object.
    /// </summary>
    private const string Links = """
        "RateUs_Google": "https://play.example/store/apps/details?id=com.merrowinteractive.merrowbeats",
        "RateUs_Amazon": "https://amazon.example/gp/mas/dl/android?p=com.merrowinteractive.merrowbeats",
        "RateUs_Apple": "https://apps.example/us/app/id123",
        "MoreGames_Google": "https://play.example/store/apps/dev?id=merrow",
        "SocialMedia_Facebook": "https://facebook.example/merrow",
        "SocialMedia_Instagram": "https://instagram.example/merrow",
        "SocialMedia_Youtube": "https://youtube.example/merrow"
        """;

    private readonly GameFixture game = new();
    private TSL_MainMenu menu = null!;
    private GameObject settings = null!;
    private GameObject exit = null!;

    public MainMenuTests()
    {
        Settings(platform: 0);
        foreach (var name in new[] { "LevelSelection", "LoadingScreen", "GamePlay" }) game.AddScene(name, () => { });
        // Runs again on each load, so a second visit gets a new menu and new panels, and the
        // fields then refer to those.
        game.AddScene("MainMenu", () =>
        {
            settings = new GameObject("Settings");
            exit = new GameObject("Exit");
            new GameObject("Rating").AddComponent<RateMyAppAdvanced>();
            menu = new GameObject("MainMenu").AddComponent<TSL_MainMenu>(m =>
            {
                m.NextScene = Scenes.LevelSelection;
                m.ShareMessage = "Swipe to the beat!";
                (m.SettingsScreen, m.ExitScreen) = (settings, exit);
            });
        });
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// Writes the whole resource, so a later call replaces the constructor's settings and must come
    /// before the menu is opened. The default list has the one placement the menu looks for; "[]"
    /// takes it away.
    /// </summary>
    private void Settings(int platform, string placements = """[{"Use": true, "PlacementName": 0, "PlacementType": 0}]""") =>
        game.WriteResource(TSLSettings.ResourceKey, $$"""
            {"EnableLogs": true, "EnableAdvertisements": true, "EnableCrossPromo": true, "Platform": {{platform}},
             {{Links}}, "AdPlacement": {{placements}}}
            """);

    /// <summary>
    /// The cast throws if an opener other than the recording one is installed, so a test can't pass
    /// by reading nothing.
    /// </summary>
    private IReadOnlyList<string> Opened => ((RecordingLinkOpener)Application.LinkOpener).Opened;

    private bool Logged(string text) => game.Logs.Contains(text);

    [Fact]
    public void TheFirstVisitShowsNoInterstitialButEveryLaterVisitDoes()
    {
        var coffer = ScriptedCoffer.Create();
        // The manager is marked as initialised and given a finished house catalogue by hand,
        // before the menu opens and asks for its adverts.
        coffer.IsInitialized = true;
        coffer._MerrowAds = new FakeHouseAdverts { FetchCompleted = true };

        game.Open("MainMenu");
        Assert.False(Logged("Show Advertisement Called"));
        Assert.True(Logged("Tessel: Show Icon Called ---------->"));
        Assert.True(Logged("Tessel: Show VideoAd Called ---------->"));
        Assert.True(Logged("Tessel: Show Banner Called ----------> Placement Name : MainMenu"));
        // The first visit clears this flag, and the clearing is what lets the second visit ask for
        // an interstitial. The icon, video and banner don't wait for it.
        Assert.False(GameManager.Instance.FirstLaunch);

        // Same fixture, so GameManager and its cleared flag carry over into the second visit.
        game.Open("MainMenu");
        Assert.True(Logged("Tessel: Show Advertisement Called ----------> Placement Name : MainMenu"));
    }

    [Fact]
    public void WithoutItsPlacementTheMenuWarnsAndShowsNoAdvertAtAll()
    {
        Settings(platform: 0, placements: "[]");
        var coffer = ScriptedCoffer.Create();
        coffer.IsInitialized = true;

        game.Open("MainMenu");

        Assert.True(Logged("Tessel: Placement not defined for MainMenu in TSLSettings !"));
        Assert.False(Logged("Show Banner Called"));
        // Without a placement the flag stays set, so such a visit does not count as the first one.
        Assert.True(GameManager.Instance.FirstLaunch);
    }

    [Fact]
    public void ThePanelsStartHiddenAndTheirButtonsShowAndHideThem()
    {
        game.Open("MainMenu");
        // The scene builder leaves both panels as created, so it is the menu that hides them on
        // opening.
        Assert.False(settings.ActiveSelf);
        Assert.False(exit.ActiveSelf);

        menu.OpenSettingsScreen();
        menu.OpenExitScreen();
        Assert.True(settings.ActiveSelf && exit.ActiveSelf);
        menu.CloseSettingsScreen();
        menu.CloseExitScreen();
        Assert.False(settings.ActiveSelf || exit.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "LevelSelection")]
    [InlineData(true, "LoadingScreen")]
    public void LevelModeGoesToItsSceneOrThroughTheLoadingScreen(bool loadingScreen, string scene)
    {
        game.Open("MainMenu");
        // Set on the open menu, as the choice of route is read only when the mode button is
        // pressed.
        menu.EnableLoadingScreen = loadingScreen;

        menu.PlayLevelsMode();
        game.RunSeconds(2);

        Assert.Equal(scene, game.ActiveScene);
        var manager = GameManager.Instance;
        Assert.Equal((GameMode.LevelMode, Scenes.MainMenu), (manager.CurrentGameMode, manager.SessionStartScene));
        // The next scene is checked only on this route, where the active scene is the loading
        // screen and the real target, the menu's NextScene, has to be kept in GameManager.
        if (loadingScreen) Assert.Equal(Scenes.LevelSelection, manager.NextSceneToLoad);
    }

    [Fact]
    public void PressingBothModeButtonsStartsOnlyTheFirst()
    {
        game.Open("MainMenu");
        menu.SurvivalModeScene = Scenes.GamePlay;

        // Both presses come before a frame runs. The second must change neither the scene nor the
        // mode already stored, or the survival scene would open in level mode.
        menu.PlaySurvivalMode();
        menu.PlayLevelsMode();
        game.RunSeconds(2);

        Assert.Equal("GamePlay", game.ActiveScene);
        Assert.Equal(GameMode.SurvivalMode, GameManager.Instance.CurrentGameMode);
    }

    [Theory]
    [InlineData(0, "Merrow Beats - Google Store \nSwipe to the beat!", "https://play.example/store/apps/details?id=com.merrowinteractive.merrowbeats")]
    [InlineData(1, "Merrow Beats - Apple Store \nSwipe to the beat!", "https://apps.example/us/app/id123")]
    [InlineData(2, "Merrow Beats - Amazon Store \nSwipe to the beat!", "https://amazon.example/gp/mas/dl/android?p=com.merrowinteractive.merrowbeats")]
    public void SharingOffersTheGameWithItsStoreLinkAndThanksAfterwards(int platform, string text, string link)
    {
        Settings(platform);
        game.Open("MainMenu");

        menu.ShareGame();
        var sheet = Dialogs.Current!;
        Assert.Equal((DialogKind.ShareSheet, text, link), (sheet.Kind, sheet.Message, sheet.Url));
        // The thanks replace the sheet only after it has been answered and a frame has run;
        // closing it is the answer given here.
        Dialogs.Answer("Close");
        game.Engine.Run(1);

        var thanks = Dialogs.Current!;
        Assert.Equal(("Share Successfull", "Thank you for sharing our game."), (thanks.Title, thanks.Message));
        Assert.Equal(["Ok"], thanks.Buttons);
    }

    /// <summary>
    /// Platforms 0 and 1 raise the store's prompt and open no page, 2 opens its page and raises no
    /// prompt, and 7, which has no store, does neither.
    /// </summary>
    [Theory]
    [InlineData(0, true, null)]
    [InlineData(1, true, null)]
    [InlineData(2, false, "https://amazon.example/gp/mas/dl/android?p=com.merrowinteractive.merrowbeats")]
    [InlineData(7, false, null)]
    public void RatingUsesTheStoresPromptOrItsPageByPlatform(int platform, bool prompt, string? page)
    {
        Settings(platform);
        game.Open("MainMenu");

        menu.RateGame();

        // With no dialogue open the left side of the comparison is null, which is unequal to the
        // prompt kind and gives false, as the cases without a prompt expect.
        Assert.Equal(prompt, Dialogs.Current?.Kind == DialogKind.RatingPrompt);
        if (prompt) Assert.Equal("My own localised message", Dialogs.Current!.Message);
        Assert.Equal(page is null ? [] : [page], Opened);
    }

    [Fact]
    public void TheLinkButtonsOpenTheConfiguredPages()
    {
        game.Open("MainMenu");

        menu.OpenMoreGames();
        menu.Facebook();
        menu.Instagram();
        menu.Youtube();

        // The whole list is compared, so each button must open exactly one page, in the order
        // pressed. The first link is the Google one because the constructor sets platform 0.
        Assert.Equal(["https://play.example/store/apps/dev?id=merrow", "https://facebook.example/merrow",
            "https://instagram.example/merrow", "https://youtube.example/merrow"], Opened);
    }

    [Fact]
    public void ResettingReplacesAllProgressWithAFreshSaveFile()
    {
        game.Open("MainMenu");
        SaveData.Instance!.Coins = 500;
        SaveData.Instance.Levels.Add(new MerrowInteractive.Tessel.Level(1, true, 9000, 0));
        // Written to disk before the reset, so the file holds 500 coins and one level, and the
        // reset has to replace the file as well as the object.
        TSL_SaveSystem.SaveProgress();
        var before = SaveData.Instance;

        menu.ResetGame();

        Assert.NotSame(before, SaveData.Instance);
        var saved = Json.FromJson<SaveData>(File.ReadAllText(game.SavePath));
        // Fresh progress means no coins, no level records and level 1 as the level reached.
        Assert.Equal((0, 0, 1), (saved.Coins, saved.Levels.Count, saved.Level));
        Assert.True(Logged("Tessel: Game save file successfully created at: "));
    }

    [Fact]
    public void ExitQuitsWithCodeZeroAndPrivacySlowsTheGameBehindTheDialogue()
    {
        game.Open("MainMenu");

        menu.PrivacyDialogue();
        // Time is slowed to a thousandth and not set to zero, so it still moves behind the
        // dialogue.
        Assert.Equal(0.001f, Time.TimeScale);
        menu.ExitGame();
        // Quitting is only recorded as a request with its exit code, so the test runs on and can
        // check both.
        Assert.True(Application.QuitRequested);
        Assert.Equal(0, Application.ExitCode);
    }
}
