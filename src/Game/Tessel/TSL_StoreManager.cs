using System.Globalization;
using Kiln;
using Kiln.Rendering;
using Kiln.Services;
using Kiln.UI;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The permanent item store: a panel, opened from any scene, that lists coin-priced virtual items
/// and sells one after the player confirms. The store keeps no inventory; granting an item is up
/// to the game.
/// </summary>
public class TSL_StoreManager : Behaviour
{
    /// <summary>One item for sale. Its button has children named "Name", "Price" and "Icon".</summary>
    [Serializable]
    public class VirtualItem
    {
        public string Name = "";
        public string Description = "";
        public string Identifier = "";
        public CurrencyTypes Currency;
        public int Price;
        public Texture2D? Icon;
        public Button? ItemButton;
    }

    public const string PurchaseCaption = "Purchase";
    public const string CancelCaption = "Cancel";
    public const string SampleItem = "onehundred_bullets";

    public static TSL_StoreManager? Instance
    {
        get => Engine.Current.Services.Find<TSL_StoreManager>();
        set => Engine.Current.Services.Set(value);
    }

    public List<VirtualItem> VirtualItems = [];
    public GameObject? StorePanel;
    public Text? Coins;

    public int tempID;
    public string? tempIdentifer;
    public CurrencyTypes tempCurrency;

    private static SaveData Save
    {
        get
        {
            if (SaveData.Instance is null) GameManager.Instance.InitializeGame();
            return SaveData.Instance!;
        }
    }

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        StorePanel?.SetActive(false);
        for (var i = 0; i < VirtualItems.Count; i++) ShowItem(i);
        Invoke(UpdateCoins, 2f);
    }

    public void UpdateCoins()
    {
        if (Coins is not null) Coins.Value = Save.Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the panel; with <paramref name="StopTime"/> the game runs at the pause time scale behind it.</summary>
    public void OpenStore(bool StopTime)
    {
        UpdateCoins();
        StorePanel?.SetActive(true);
        ButtonPressed();
        if (StopTime) Time.TimeScale = TSLSettings.GetPauseTimeScale();
    }

    public void CloseStore()
    {
        UpdateCoins();
        StorePanel?.SetActive(false);
        Time.TimeScale = TSLSettings.GetDefaultTimeScale();
        ButtonPressed();
    }

    /// <summary>The action of item <paramref name="index"/>'s button: a confirmation prompt when affordable, else a refusal.</summary>
    public void PurchaseItem(int index)
    {
        var item = VirtualItems[index];
        if (!IsAffordable(item))
        {
            Dialogs.ShowAlert("Purchase Failed", " You don't have enough " + item.Currency + ".", ["Ok"], null);
            return;
        }
        Remember(index);
        var question = "Do you want to buy " + item.Name + " for " + Decimal(item.Price) + " " + item.Currency + "?";
        Dialogs.ShowAlert("Confirm your purchase", question, [PurchaseCaption, CancelCaption], answer =>
        {
            // Each prompt settles the item it asked about, even if another item was tapped meanwhile.
            Remember(index);
            if (answer == PurchaseCaption) ConfirmItemPurchase();
            else CancelItemPurchase();
        });
    }

    /// <summary>The answer "Purchase": the pending item is paid for and announced.</summary>
    public void ConfirmItemPurchase()
    {
        if (tempIdentifer is null) return;
        var item = VirtualItems[tempID];
        if (!IsAffordable(item))
        {
            Dialogs.ShowAlert("Purchase Failed", " You don't have enough " + item.Currency + ".", ["Ok"], null);
            CancelItemPurchase();
            return;
        }
        var save = Save;
        if (tempCurrency == CurrencyTypes.Coins) save.SpendCoins(item.Price);
        if (tempIdentifer == SampleItem) Log.Info("One Hundred Bullets");
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(SoundType.VirtualItemPurchased);
        // One confirmation buys once.
        tempIdentifer = null;
        TSL_SaveSystem.SaveProgress();
        Dialogs.ShowAlert("Item Purchased", item.Name + " Added to Your Inventory !", ["Ok"], null);
        UpdateCoins();
    }

    public void CancelItemPurchase()
    {
        tempID = 0;
        tempIdentifer = null;
    }

    private static bool IsAffordable(VirtualItem item) =>
        item.Currency == CurrencyTypes.Coins && item.Price <= Save.Coins;

    private void Remember(int index)
    {
        var item = VirtualItems[index];
        tempID = index;
        tempIdentifer = item.Identifier;
        tempCurrency = item.Currency;
    }

    private void ShowItem(int index)
    {
        var item = VirtualItems[index];
        if (item.ItemButton is not { } button) return;
        if (FindChild<Text>(button, "Name") is { } name) name.Value = item.Name;
        if (FindChild<Text>(button, "Price") is { } price) price.Value = Decimal(item.Price);
        if (FindChild<Image>(button, "Icon") is { } icon) icon.Texture = item.Icon;
        button.OnClick.AddListener(() => PurchaseItem(index));
    }

    private static T? FindChild<T>(Component parent, string name) where T : Component
    {
        foreach (var child in parent.GetComponentsInChildren<T>(includeInactive: true))
            if (child.Name == name) return child;
        return null;
    }

    private static void ButtonPressed()
    {
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(SoundType.ButtonPressed);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
