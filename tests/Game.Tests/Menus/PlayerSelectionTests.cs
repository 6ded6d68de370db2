/*
 * Tests TSL_PlayerSelection on a scene made of bare widgets, a chosen list of players and a given
 * save. Open puts the save in place, registers the scenes the screen can lead to, and builds the
 * screen; the fields screen and ui are null until then, so each test calls it first. Tests then
 * move through the players or click a widget, and read the outcome from the widgets, the dialogue,
 * SaveData.Instance or the save file.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Tessel;
using Player = MerrowInteractive.Tessel.TSL_PlayerSelection.PlayerAttributes;

namespace Game.Tests.Menus;

public sealed class PlayerSelectionTests : IDisposable
{
    private readonly GameFixture game = new();
    private TSL_PlayerSelection screen = null!;
    private TSL_PlayerSelection.Selection_UI ui = null!;

    public PlayerSelectionTests()
    {
        // Written before any test opens the screen, so that players are locked by the time it
        // reads its settings.
        game.WriteResource(TSLSettings.ResourceKey, """{"LockPlayers": true}""");
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// Leaves PurchaseType at its default. The number of attributes is up to the test, which lets
    /// one differ from the two bars that Open creates.
    /// </summary>
    private static Player Free(string name, params int[] attributes) => new() { PlayerName = name, Attributes = attributes };

    /// <summary>
    /// Two attributes, to match the two bars. PlayerInfo is the note shown while the player is
    /// locked.
    /// </summary>
    private static Player Bought(string name, int price) =>
        new() { PlayerName = name, PurchaseType = ItemPurchaseTypes.VirtualItem, VirtualItemPrice = price, PlayerInfo = $"Buy {name} for {price} coins", Attributes = [50, 50] };

    private static Player Earned(string name, int level) =>
        new() { PlayerName = name, PurchaseType = ItemPurchaseTypes.LevelBased, LevelRequired = level, PlayerInfo = $"Reach level {level}", Attributes = [50, 50] };

    private void Open(SaveData save, params Player[] players)
    {
        // Must come before the scene is opened, because the screen reads and completes the save as
        // it starts.
        SaveData.Instance = save;
        // Empty scenes are enough, as the tests check only which one becomes active.
        foreach (var name in new[] { "LevelSelection", "MainMenu", "LoadingScreen", "GamePlay" }) game.AddScene(name, () => { });
        game.AddScene("PlayerSelection", () =>
        {
            // The picture objects are made inside the builder, together with the rest of the
            // scene, so players handed to Open need none of their own.
            foreach (var player in players) player.PlayerObject = new GameObject(player.PlayerName);
            ui = new TSL_PlayerSelection.Selection_UI
            {
                PlayerName = Widget<Text>("Name"),
                PlayerInfoText = Widget<Text>("Info"),
                PlayerInfoObject = new GameObject("Info Panel"),
                CoinsAmount = Widget<Text>("Coins"),
                PurchaseButton_Virtual = Widget<Button>("Buy"),
                PurchaseAmount_Virtual = Widget<Text>("Price"),
                AtrributeFillBars = [Widget<Image>("Speed"), Widget<Image>("Power")],
                PlayLevel = Widget<Button>("Play"),
                NextPlayer = Widget<Button>("Next"),
                PreviousPlayer = Widget<Button>("Previous"),
            };
            // Starts hidden, so a panel found active later was opened by the screen itself.
            ui.PlayerInfoObject.SetActive(false);
            screen = new GameObject("PlayerSelection").AddComponent<TSL_PlayerSelection>(s => (s.SelectionUI, s.Players) = (ui, players));
        });
        game.Open("PlayerSelection");
    }

    private static T Widget<T>(string name) where T : Component, new() => new GameObject(name, new RectTransform()).AddComponent<T>();

    /// <summary>
    /// Reads the flags back from the file rather than from memory, so these checks also prove that
    /// the save was written. The order is that of the players.
    /// </summary>
    private bool[] SavedFlags() => [.. Json.FromJson<SaveData>(File.ReadAllText(game.SavePath)).PlayersData.Select(p => p.isUnlocked)];

    [Fact]
    public void AFirstStartUnlocksTheFirstPlayerOnlyAndSaves()
    {
        Open(new SaveData(), Free("Oak", 40, 60), Bought("Steel", 100), Bought("Ember", 200));

        Assert.Equal([true, false, false], SavedFlags());
        Assert.Equal(3, TSLSettings.GetTotalPlayers());
    }

    [Fact]
    public void PlayersAddedLaterAreAppendedLockedAndTheSavedFlagsKept()
    {
        // Three flags for five players: the saved true, false, true stay as they are and two
        // locked ones are added at the end.
        var save = new SaveData { PlayersData = [new(true), new(false), new(true)] };

        Open(save, Free("Oak", 40, 60), Bought("Steel", 100), Bought("Ember", 200), Bought("Frost", 300), Bought("Storm", 400));

        Assert.Equal([true, false, true, false, false], SavedFlags());
    }

    [Fact]
    public void TheShownPlayerHasItsNamePictureAndBars()
    {
        Open(new SaveData(), Free("Oak", 40, 60), Bought("Steel", 100));

        Assert.Equal("Oak", ui.PlayerName!.Value);
        // Attributes are given out of 100 and fill the bars as fractions: 40 becomes 0.4 and 60
        // becomes 0.6.
        Assert.Equal([0.4f, 0.6f], ui.AtrributeFillBars.Select(b => b.FillAmount));
        Assert.True(screen.Players[0].PlayerObject!.ActiveSelf);
        Assert.False(screen.Players[1].PlayerObject!.ActiveSelf);
        Assert.True(ui.PlayLevel!.Interactable);
    }

    [Fact]
    public void BarsThatDoNotMatchTheAttributesAreLeftWithAnError()
    {
        // Ash has three attributes for two bars. The bars therefore keep Oak's values, and the
        // logged number counts from 1, so Ash is player 2.
        Open(new SaveData(), Free("Oak", 40, 60), Free("Ash", 10, 20, 30));

        screen.SelectNext();

        Assert.Equal([0.4f, 0.6f], ui.AtrributeFillBars.Select(b => b.FillAmount));
        Assert.True(game.Logs.Contains("Quanitity of UI attribute fillbars and Player # 2 atrributes do not match !"));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void ALevelBasedPlayerUnlocksAtItsLevelAndIsNeverForSale(int savedLevel, bool unlocked)
    {
        // Blaze needs level 4: a save at 3 leaves it locked, and reaching 4 exactly is enough.
        Open(new SaveData { Level = savedLevel }, Free("Oak", 40, 60), Earned("Blaze", 4));

        screen.SelectNext();

        Assert.Equal(unlocked, ui.PlayLevel!.Interactable);
        // Hidden in both cases, even while the player is still locked; only the note says how to
        // get it.
        Assert.False(ui.PurchaseButton_Virtual!.GameObject.ActiveSelf);
        Assert.Equal(!unlocked, ui.PlayerInfoObject!.ActiveSelf);
        // The text matters only while the panel is shown, so it isn't checked for an unlocked
        // player.
        if (!unlocked) Assert.Equal("Reach level 4", ui.PlayerInfoText!.Value);
    }

    [Fact]
    public void TheUnlockNoteGoesWhenAnUnlockedPlayerIsShown()
    {
        Open(new SaveData(), Free("Oak", 40, 60), Bought("Steel", 100));

        screen.SelectNext();
        Assert.True(ui.PlayerInfoObject!.ActiveSelf);
        Assert.Equal("Buy Steel for 100 coins", ui.PlayerInfoText!.Value);
        screen.SelectPrevious();
        Assert.False(ui.PlayerInfoObject.ActiveSelf);
    }

    /// <summary>
    /// The two sides of the price: 99 is one coin short and nothing is taken, 100 is just enough
    /// and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(99, "Purchase Failed", " You need 100 coins to buy this item.", 99, false)]
    [InlineData(100, "Player Unlocked", " You have unlocked Steel.", 0, true)]
    public void BuyingAPlayerSaysHowItWent(int coins, string title, string message, int coinsAfter, bool unlocked)
    {
        Open(new SaveData { Coins = coins }, Free("Oak", 40, 60), Bought("Steel", 100), Bought("Ember", 100));
        // Brings Steel up twice before the purchase. Showing a player again must not change what
        // one click does: one price paid, one dialogue, and Ember still locked.
        screen.SelectNext();
        screen.SelectPrevious();
        screen.SelectNext();
        Assert.Equal("100", ui.PurchaseAmount_Virtual!.Value);
        Assert.True(ui.PurchaseButton_Virtual!.GameObject.ActiveSelf);

        ui.PurchaseButton_Virtual.Click();

        Assert.Equal((title, message), (Dialogs.Current!.Title, Dialogs.Current.Message));
        Assert.Equal(["Ok"], Dialogs.Current.Buttons);
        Assert.Equal(coinsAfter, SaveData.Instance!.Coins);
        Assert.Equal(coinsAfter.ToString(), ui.CoinsAmount!.Value);
        // Holds for the failed purchase too, where the file still has the flags saved when the
        // screen first opened.
        Assert.Equal([true, unlocked, false], SavedFlags());
        Assert.Equal(unlocked, ui.PlayLevel!.Interactable);
        Assert.Equal(!unlocked, ui.PurchaseButton_Virtual.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The list doesn't wrap round. With three players, the first has only Next, the middle one
    /// both and the last only Previous; a single player has neither.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(3, 0, false, true)]
    [InlineData(3, 1, true, true)]
    [InlineData(3, 2, true, false)]
    public void PreviousAndNextAreUsableOnlyWhereThereIsAPlayerToGoTo(int count, int shown, bool previous, bool next)
    {
        Open(new SaveData(), [.. Enumerable.Range(1, count).Select(i => Free($"Sword {i}", 10, 20))]);
        for (var i = 0; i < shown; i++) screen.SelectNext();

        Assert.Equal((previous, next), (ui.PreviousPlayer!.Interactable, ui.NextPlayer!.Interactable));
    }

    [Theory]
    [InlineData(GameMode.LevelMode, "LevelSelection")]
    [InlineData(GameMode.SurvivalMode, "MainMenu")]
    public void BackGoesOneStepBackOrToTheMenuInSurvivalMode(GameMode mode, string scene)
    {
        Open(new SaveData(), Free("Oak", 40, 60));
        // Set after the screen is open, so the mode has to be read when Back is pressed, not when
        // the screen starts.
        GameManager.Instance.CurrentGameMode = mode;

        screen.BackButton();
        // Pressed before the change of scene has run. Ending up in Back's scene shows that the
        // first press wins and the second is ignored.
        screen.NextButton();
        game.RunSeconds(2);

        Assert.Equal(scene, game.ActiveScene);
    }

    [Fact]
    public void PlayTakesTheShownPlayerThroughTheLoadingScreen()
    {
        Open(new SaveData(), Free("Oak", 40, 60), Free("Ash", 10, 20));
        screen.SelectNext();

        screen.NextButton();
        game.RunSeconds(2);

        var manager = GameManager.Instance;
        // The second player is stored as 2, counted from 1. The session's start scene is noted
        // along with the next one.
        Assert.Equal((2, Scenes.PlayerSelection, Scenes.GamePlay), (manager.CurrentPlayer, manager.SessionStartScene, manager.NextSceneToLoad));
        // The loading screen is an empty scene here, so the game stays on it instead of going on
        // to GamePlay.
        Assert.Equal("LoadingScreen", game.ActiveScene);
    }
}
