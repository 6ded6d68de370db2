/*
 * Drives the menu scenes by tapping named buttons and checks the scene, panel, dialogue or save
 * that results. Tap looks its button up through Named at the moment of the tap, so the button must
 * be active by then; where a tap changes scene, RunUntil steps the engine until the change is
 * done. Prefs, SaveData.Instance, Dialogs and GameManager are static state shared with the scenes,
 * so it matters whether a test sets them before or after opening one.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Menus;
using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

/// <summary>The main menu and the player selection as built for the game, tapped as a player would.</summary>
public sealed class MenuScenesTests : IDisposable
{
    private readonly GameFixture game = new();

    public MenuScenesTests()
    {
        FrameworkContent.Register(game.Engine.Scenes);
        MenuContent.Register(game.Engine.Scenes);
        // One bare object is enough: the tests look at the scene's name and at a "Menu" button
        // that this builder doesn't create.
        game.AddScene(DemoReturn.DemoScene, () => new GameObject("Demo"));
        // A returning player, who has answered the calibration offer of the first start.
        Prefs.SetInt(CalibrationPrompt.OfferedKey, 1);
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// Single throws when no active button has the name, or more than one, so a tap can't land on
    /// the wrong namesake. Inactive ones are passed over.
    /// </summary>
    private static Button Named(string name) =>
        KilnObject.FindObjectsOfType<Button>().Single(b => b.Name == name && b.IsActiveAndEnabled);

    private void Tap(string button) => Pointer.Tap(game.Engine, Named(button));

    [Fact]
    public void TheMenuLeadsToTheSongsAndBack()
    {
        game.Open(MainMenuScene.Name);
        Tap("Levels");
        // The tap only starts the change of scene; RunUntil steps frames for up to three seconds
        // and returns false if the scene never arrives.
        Assert.True(game.RunUntil(() => game.ActiveScene == LevelSelectionScene.Name, seconds: 3));

        game.RunSeconds(1);
        Tap("Back");
        Assert.True(game.RunUntil(() => game.ActiveScene == MainMenuScene.Name, seconds: 3));
    }

    [Fact]
    public void TheFirstStartOffersTheCalibrationUntilItIsAnswered()
    {
        // Takes back the answer set in the constructor. It must come before Open, as the menu
        // decides on the offer when it is built.
        Prefs.DeleteKey(CalibrationPrompt.OfferedKey);
        game.Open(MainMenuScene.Name);
        var offer = GameObject.Find("Calibration Offer")!;
        Assert.True(offer.ActiveSelf);

        // With the offer open this tap must lead nowhere: a second later the main menu is still
        // the active scene.
        Tap("Levels");
        game.RunSeconds(1);
        Assert.Equal(MainMenuScene.Name, game.ActiveScene);

        // Unanswered, it comes again.
        game.Open(MainMenuScene.Name);
        // Looked up again because opening the scene anew built a new object; the old reference
        // belongs to the scene that was left.
        offer = GameObject.Find("Calibration Offer")!;
        Assert.True(offer.ActiveSelf);
        Tap("Later");
        Assert.False(offer.ActiveSelf);
        // "Later" counts as an answer too, which is why the next opening has no offer at all.
        Assert.Equal(1, Prefs.GetInt(CalibrationPrompt.OfferedKey));

        game.Open(MainMenuScene.Name);
        Assert.Null(GameObject.Find("Calibration Offer"));
        Tap("Levels");
        Assert.True(game.RunUntil(() => game.ActiveScene == LevelSelectionScene.Name, seconds: 3));
    }

    [Fact]
    public void CalibrateOnTheOfferOpensTheCalibrationScreenAndItsCancelComesBack()
    {
        Prefs.DeleteKey(CalibrationPrompt.OfferedKey);
        game.Open(MainMenuScene.Name);

        Tap("Calibrate");
        Assert.True(game.RunUntil(() => game.ActiveScene == CalibrationScene.Name, seconds: 3));
        game.RunSeconds(1);
        Tap("Cancel");

        Assert.True(game.RunUntil(() => game.ActiveScene == MainMenuScene.Name, seconds: 3));
        // The key was deleted above, so the missing offer shows that choosing "Calibrate" counts
        // as an answer even when the calibration is then cancelled.
        Assert.Null(GameObject.Find("Calibration Offer"));
    }

    [Fact]
    public void TheSettingsAndExitPanelsOpenFromTheirButtonsAndQuitEndsTheGame()
    {
        game.Open(MainMenuScene.Name);
        var menu = KilnObject.FindObjectOfType<TSL_MainMenu>()!;
        Assert.False(menu.SettingsScreen!.ActiveSelf || menu.ExitScreen!.ActiveSelf);

        Tap("Settings");
        Assert.True(menu.SettingsScreen.ActiveSelf);
        Tap("Save");
        Assert.False(menu.SettingsScreen.ActiveSelf);

        Tap("Exit");
        Tap("Stay");
        // Neither opening the exit panel nor "Stay" may request the quit; only "Quit" does.
        Assert.False(Application.QuitRequested);
        Tap("Exit");
        Tap("Quit");
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void ResetAsksFirstAndKeepingChangesNothing()
    {
        game.Open(MainMenuScene.Name);
        SaveData.Instance!.Coins = 700;
        // Puts the 700 coins on disk as well, so that the file check at the end has something to
        // see reset.
        TSL_SaveSystem.SaveProgress();

        Tap("Reset");
        Assert.Equal("Reset progress", Dialogs.Current!.Title);
        Assert.True(Dialogs.Answer("Keep"));
        game.Engine.Run(1);
        Assert.Equal(700, SaveData.Instance.Coins);

        Tap("Reset");
        Assert.True(Dialogs.Answer("Reset"));
        game.Engine.Run(1);
        // Read through Instance again rather than from a kept reference, so it holds even if the
        // reset puts a new SaveData in place. The next line checks that the file was reset along
        // with it.
        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.Equal(0, Json.FromJson<SaveData>(File.ReadAllText(game.SavePath)).Coins);
    }

    [Fact]
    public void TheDeveloperEntryOpensTheAdvertDemoAndItsMenuButtonComesBack()
    {
        game.Open(MainMenuScene.Name);

        Tap("Developer");
        Assert.True(game.RunUntil(() => game.ActiveScene == DemoReturn.DemoScene, seconds: 3));
        game.RunSeconds(0.5);
        Tap("Menu");

        Assert.True(game.RunUntil(() => game.ActiveScene == MainMenuScene.Name, seconds: 3));
        game.Engine.Run(1);
        // The button must be gone from the menu as well: it may exist, but not be active there.
        Assert.DoesNotContain(KilnObject.FindObjectsOfType<Button>(), b => b.Name == "Menu" && b.IsActiveAndEnabled);
    }

    [Fact]
    public void BuyingASwordOnItsScreenUnlocksItForPlay()
    {
        // Set before the scene opens, so the screen starts from this save. Ember costs 400, which
        // leaves the 50 coins checked below.
        SaveData.Instance = new SaveData { Coins = 450 };
        game.Open(PlayerSelectionScene.Name);
        // Kept through the purchase, so the same button is seen to turn from locked to usable
        // without the scene being reopened.
        var play = Named("Play");

        Tap("Next Player");
        Assert.Equal("Ember", GameObject.Find("Name")!.GetComponent<Text>()!.Value);
        Assert.False(play.Interactable);
        Tap("Buy");
        Assert.Equal(("Player Unlocked", " You have unlocked Ember."), (Dialogs.Current!.Title, Dialogs.Current.Message));
        Assert.True(Dialogs.Answer("Ok"));
        game.Engine.Run(1);

        Assert.Equal(50, SaveData.Instance.Coins);
        Assert.True(play.Interactable);
        Tap("Play");
        Assert.True(game.RunUntil(() => game.ActiveScene == "LoadingScreen", seconds: 3));
        // Players are numbered from 1 here, so Ember, the second, is 2. The game scene is only
        // noted as next; the loading screen is the one that opens.
        Assert.Equal((2, Scenes.GamePlay), (GameManager.Instance.CurrentPlayer, GameManager.Instance.NextSceneToLoad));
    }
}
