/*
 * Tests the in-game store, TSL_StoreManager, and the dialogues it raises. The constructor builds a
 * panel with three items, sets 150 coins and runs one frame, during which the store fills its
 * buttons and hides the panel. A typical test clicks an item, reads the open dialogue with Shown,
 * replies with Answer, and then checks the coins, the screen or the save file. A purchase is a
 * chain of a question followed by a result, so the replies must be given in that order.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Rendering;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Tessel.TSL_StoreManager;

namespace Game.Tests.Menus;

public sealed class StoreTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly TSL_StoreManager store;
    private readonly GameObject panel;
    private readonly Text coins;

    public StoreTests()
    {
        SaveData.Instance = new SaveData { Coins = 150 };
        var root = new GameObject("Store", new RectTransform());
        panel = Node(root, "Store Panel");
        coins = Node(panel, "Coins").AddComponent<Text>();
        // The panel and coin text exist before the store is added, and the items create their
        // buttons under that panel as the list is built. Two items are sold for coins; the third
        // uses another currency at a price of 0.
        store = root.AddComponent<TSL_StoreManager>(s =>
        {
            s.StorePanel = panel;
            s.Coins = coins;
            s.VirtualItems =
            [
                Item("Hundred Bullets", "onehundred_bullets", CurrencyTypes.Coins, 100),
                Item("Shield", "shield", CurrencyTypes.Coins, 40),
                Item("Golden Sword", "golden_sword", CurrencyTypes.Other, 0),
            ];
        });
        game.Engine.Step(1 / 60.0);

        VirtualItem Item(string name, string id, CurrencyTypes currency, int price)
        {
            var button = Node(panel, name).AddComponent<Button>();
            // Name is created before Price because the test of the item buttons reads the texts in
            // child order and expects the name first.
            Node(button.GameObject, "Name").AddComponent<Text>();
            Node(button.GameObject, "Price").AddComponent<Text>();
            Node(button.GameObject, "Icon").AddComponent<Image>();
            return new VirtualItem { Name = name, Identifier = id, Currency = currency, Price = price, Icon = new Texture2D(2, 2), ItemButton = button };
        }
    }

    public void Dispose()
    {
        game.Dispose();
    }

    private static GameObject Node(GameObject parent, string name)
    {
        var go = new GameObject(name, new RectTransform());
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>The open dialogue: title, message and its buttons' captions joined by "|".</summary>
    private static (string Title, string Message, string Buttons) Shown()
    {
        // Failing here with a clear message tells a missing dialogue apart from one with the wrong
        // text.
        var dialog = Dialogs.Current ?? throw new InvalidOperationException("no dialogue is open");
        return (dialog.Title, dialog.Message, string.Join("|", dialog.Buttons));
    }

    /// <summary>
    /// Fails the test if the reply is not accepted, then runs a frame so that whatever the reply
    /// leads to has happened before the next check.
    /// </summary>
    private void Answer(string caption)
    {
        Assert.True(Dialogs.Answer(caption));
        game.Engine.Step(1 / 60.0);
    }

    [Fact]
    public void EachItemButtonShowsItsItemAndThePanelStartsHidden()
    {
        var item = store.VirtualItems[0];
        // The panel is hidden after the first frame, so its children are found only when inactive
        // objects are included.
        var texts = item.ItemButton!.GetComponentsInChildren<Text>(includeInactive: true);
        Assert.Equal(["Hundred Bullets", "100"], texts.Select(t => t.Value));
        Assert.Same(item.Icon, item.ItemButton.GetComponentInChildren<Image>(includeInactive: true)!.Texture);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 99, " You don't have enough Coins.")]
    [InlineData(2, 1000, " You don't have enough Other.")]
    public void AnItemThatCannotBePaidForIsRefused(int item, int coinsHeld, string message)
    {
        SaveData.Instance!.Coins = coinsHeld;

        // Click calls the button directly, since the panel is never opened here and could not be
        // tapped. Item 0 is one coin short of 100. Item 2 costs 0 but is refused even with 1000
        // coins, because they are not its currency.
        store.VirtualItems[item].ItemButton!.Click();

        Assert.Equal(("Purchase Failed", message, "Ok"), Shown());
        Answer("Ok");
        Assert.Null(Dialogs.Current);
        Assert.Equal(coinsHeld, SaveData.Instance.Coins);
    }

    [Fact]
    public void ConfirmingAPurchasePaysForTheItemAndSaysSo()
    {
        store.VirtualItems[0].ItemButton!.Click();
        Assert.Equal(("Confirm your purchase", "Do you want to buy Hundred Bullets for 100 Coins?", "Purchase|Cancel"), Shown());

        Answer("Purchase");

        Assert.Equal(("Item Purchased", "Hundred Bullets Added to Your Inventory !", "Ok"), Shown());
        Assert.Equal(50, SaveData.Instance!.Coins);
        Assert.Equal("50", coins.Value);
        Assert.Equal(50, Json.FromJson<SaveData>(File.ReadAllText(game.SavePath)).Coins);
        // The log says "One Hundred Bullets" while the item is named "Hundred Bullets", so
        // printing the item's name alone would not satisfy this.
        Assert.True(game.Logs.Contains("One Hundred Bullets"));
    }

    [Fact]
    public void CancellingAPurchaseChangesNothing()
    {
        store.VirtualItems[1].ItemButton!.Click();
        Answer("Cancel");

        Assert.Null(Dialogs.Current);
        Assert.Equal(150, SaveData.Instance!.Coins);
        Assert.Null(store.tempIdentifer);
        // Neither setting up the store nor cancelling writes a save, so the file must not exist at
        // all.
        Assert.False(File.Exists(game.SavePath));
    }

    [Fact]
    public void EachPromptBuysTheItemItAskedAbout()
    {
        // Both questions are raised before either is answered, and dialogues are shown in the
        // order they were raised. The replies go to the Bullets question (150 - 100 = 50), the
        // Shield question (50 - 40 = 10) and then the Bullets result, which had queued behind the
        // Shield question.
        store.VirtualItems[0].ItemButton!.Click();
        store.VirtualItems[1].ItemButton!.Click();

        Answer("Purchase");
        Assert.Equal(50, SaveData.Instance!.Coins);
        Assert.Equal("Do you want to buy Shield for 40 Coins?", Shown().Message);
        Answer("Purchase");
        Assert.Equal("Hundred Bullets Added to Your Inventory !", Shown().Message);
        Answer("Ok");
        Assert.Equal(10, SaveData.Instance.Coins);
    }

    [Fact]
    public void AConfirmationThatNoLongerPaysIsRefused()
    {
        store.VirtualItems[0].ItemButton!.Click();
        // The 150 coins were enough when the question was raised, but 60 are not. The price must
        // therefore be checked again on confirmation, or the balance would fall to -40.
        SaveData.Instance!.Coins = 60;

        Answer("Purchase");

        Assert.Equal("Purchase Failed", Shown().Title);
        Assert.Equal(60, SaveData.Instance.Coins);
    }

    [Theory]
    [InlineData(true, 0.01f)]
    [InlineData(false, 1f)]
    public void OpeningTheStoreStopsTimeOnlyWhenAskedAndClosingRestartsIt(bool stopTime, float scale)
    {
        // Changed after the store has started, so the text can show 320 only if opening the store
        // refreshes it.
        SaveData.Instance!.Coins = 320;

        store.OpenStore(stopTime);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("320", coins.Value);
        // Stopping time means a scale of 0.01 and not 0, so scaled time still creeps forward while
        // the store is open.
        Assert.Equal(scale, Time.TimeScale);

        store.CloseStore();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ASecondStoreDestroysItself()
    {
        var second = new GameObject("Store (2)").AddComponent<TSL_StoreManager>();
        // The duplicate is removed by the end of this frame, and Instance must still be the store
        // made in the constructor.
        game.Engine.Step(1 / 60.0);

        Assert.Same(store, Instance);
        Assert.True(second.IsDestroyed);
    }
}
