/*
 * Runs the player selection screen from one zero-based index, currentPlayer, which picks an entry
 * in Players and the saved flag at the same position in SaveData.PlayersData. Awake starts the
 * game's initialization, whose event runs InitializeController: it shows the coins, extends the
 * saved flags to cover the players and draws the first view. SelectPrevious and SelectNext move
 * the index and PurchasePlayer changes the save; all three then call GetPlayerInfo, which redraws
 * the view from the index and the save. NextButton and BackButton leave the scene and share
 * StartLoadNextScene, so only the first press of either counts.
 */
using System.Globalization;
using Kiln;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The player selection scene ("PlayerSelection"): Previous and Next browse the selectable players,
/// each shown with its name, picture and attribute bars; Play goes on with an unlocked player. A
/// locked player unlocks by reaching a level or by paying coins.
/// </summary>
public class TSL_PlayerSelection : Behaviour
{
    /// <summary>One selectable player as the designer describes it.</summary>
    [Serializable]
    public class PlayerAttributes
    {
        public string PlayerName = "";

        /// <summary>Shown while the player is selected.</summary>
        public GameObject? PlayerObject;

        /// <summary>Shown while the player is locked.</summary>
        public string PlayerInfo = "";

        /// <summary>Percentages 0 … 100, one per attribute bar.</summary>
        public int[] Attributes = [];

        /// <summary>
        /// Decides which unlock rule IsPlayerUnlocked applies; a type other than LevelBased or
        /// VirtualItem counts as unlocked.
        /// </summary>
        public ItemPurchaseTypes PurchaseType;
        public int VirtualItemPrice;
        /// <summary>
        /// Lowest saved level that unlocks a LevelBased player; other purchase types ignore it.
        /// </summary>
        public int LevelRequired;

        public string GetPlayerName() => PlayerName;
        public bool LevelBasedUnlock() => PurchaseType == ItemPurchaseTypes.LevelBased;
        public bool VirtualItemBasedUnlock() => PurchaseType == ItemPurchaseTypes.VirtualItem;
    }

    /// <summary>The screen's widgets.</summary>
    [Serializable]
    public class Selection_UI
    {
        public Text? PlayerName;
        public Text? PlayerInfoText;
        public GameObject? PlayerInfoObject;
        public Text? CoinsAmount;
        public Button? PurchaseButton_Virtual;
        public Text? PurchaseAmount_Virtual;
        /// <summary>
        /// Needs as many bars as the shown player has Attributes, because GetPlayerInfo pairs them
        /// by position.
        /// </summary>
        public Image[] AtrributeFillBars = [];
        public Button? PlayLevel;
        public Button? NextPlayer;
        public Button? PreviousPlayer;
    }

    public Scenes PreviousScene = Scenes.LevelSelection;
    public Scenes NextScene = Scenes.GamePlay;
    public bool EnableLoadingScreen = true;
    public PlacementNames PlacementName = PlacementNames.LevelSelection;
    public Selection_UI SelectionUI = new();
    public PlayerAttributes[] Players = [];
    /// <summary>
    /// Zero-based, and must be a valid index into Players whenever the view is drawn.
    /// </summary>
    public int currentPlayer;
    /// <summary>
    /// Set by the first press that leaves the scene and not cleared in this class, so a second
    /// press during the fade cannot start another load.
    /// </summary>
    public bool StartLoadNextScene;
    public Scenes CurrentScene = Scenes.PlayerSelection;

    protected override void Awake()
    {
        // Subscribing comes before InitializeGame so that an event raised during that call still
        // reaches this screen.
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        if (TSLSettings.GetPlacementByName(PlacementName) is { } placement) AdsManager.ShowAds(placement);
        else SharedUtils.ShowWarning_TSL("Placement not defined for " + PlacementName + " in TSLSettings !");
    }

    protected override void Start()
    {
        // Music already running from another menu scene carries on, since PlayMusicLoop starts the
        // menu loop only while the controller's Initialized is false.
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlayMusicLoop(SoundType.MenusMusic);
        AdsManager.SceneLoadEvent(nameof(Scenes.PlayerSelection));
    }

    private void InitializeController()
    {
        // Unsubscribing makes the setup run once for this screen, even if the event is raised
        // again later.
        GameManager.Instance.OnGameInitialized -= InitializeController;
        CurrentScene = Scenes.PlayerSelection;
        ShowCoins();
        // Has to come before GetPlayerInfo, which may read PlayersData at currentPlayer and would
        // be out of range on a list still too short.
        InitializePlayers();
        GetPlayerInfo();
    }

    /// <summary>One saved unlock flag per player: the first unlocked on a fresh save, any new ones appended locked.</summary>
    private void InitializePlayers()
    {
        TSLSettings.SetTotalPlayers(Players.Length);
        // Flags match players by position alone, so reordering Players would hand saved unlocks to
        // different players; new players belong at the end.
        var flags = SaveData.Instance!.PlayersData;
        if (flags.Count == 0)
        {
            for (var i = 0; i < Players.Length; i++) flags.Add(new PlayerData(i == 0));
        }
        else
        {
            // With 3 saved flags and 5 players, this adds locked flags at positions 3 and 4 and
            // leaves the first three as they were.
            for (var i = flags.Count; i < Players.Length; i++) flags.Add(new PlayerData(false));
        }
        TSL_SaveSystem.SaveProgress();
    }

    private bool IsPlayerUnlocked()
    {
        var player = Players[currentPlayer];
        // A level unlock is worked out afresh from the saved level and its flag is not consulted;
        // only a VirtualItem player depends on the stored flag.
        return player.PurchaseType switch
        {
            ItemPurchaseTypes.LevelBased => SaveData.Instance!.Level >= player.LevelRequired,
            ItemPurchaseTypes.VirtualItem => SaveData.Instance!.PlayersData[currentPlayer].isUnlocked,
            _ => true,
        };
    }

    /// <summary>Shows player <see cref="currentPlayer"/>: picture, name, bars, lock state and the browse buttons.</summary>
    private void GetPlayerInfo()
    {
        var ui = SelectionUI;
        var player = Players[currentPlayer];
        for (var i = 0; i < Players.Length; i++) Players[i].PlayerObject?.SetActive(i == currentPlayer);
        if (ui.PlayerName is not null) ui.PlayerName.Value = player.PlayerName;

        // On a mismatch the bars keep their previous fill, an error is logged and the rest of the
        // view is still drawn.
        if (ui.AtrributeFillBars.Length == player.Attributes.Length)
        {
            // The float divisor keeps the fraction: 75 gives a fill of 0.75, where integer
            // division would give 0.
            for (var i = 0; i < player.Attributes.Length; i++) ui.AtrributeFillBars[i].FillAmount = player.Attributes[i] / 100f;
        }
        else
        {
            Log.Error("Quanitity of UI attribute fillbars and Player # " + (currentPlayer + 1) + " atrributes do not match !");
        }

        // Hidden first on every redraw, so it reappears only for a locked player that coins can
        // unlock.
        ui.PurchaseButton_Virtual?.GameObject.SetActive(false);
        if (TSLSettings.GetLockPlayers())
        {
            if (IsPlayerUnlocked())
            {
                if (ui.PlayLevel is not null) ui.PlayLevel.Interactable = true;
                // The note says how to unlock the player shown; an unlocked one needs none.
                ui.PlayerInfoObject?.SetActive(false);
            }
            else
            {
                ui.PlayerInfoObject?.SetActive(true);
                if (ui.PlayerInfoText is not null) ui.PlayerInfoText.Value = player.PlayerInfo;
                if (ui.PlayLevel is not null) ui.PlayLevel.Interactable = false;
                if (player.VirtualItemBasedUnlock() && ui.PurchaseButton_Virtual is { } purchase)
                {
                    // Each redraw adds a listener; without clearing the old ones, a single click
                    // would also buy players viewed earlier.
                    purchase.OnClick.RemoveAllListeners();
                    purchase.OnClick.AddListener(() => PurchasePlayer(player));
                    purchase.GameObject.SetActive(true);
                    if (ui.PurchaseAmount_Virtual is not null)
                        ui.PurchaseAmount_Virtual.Value = player.VirtualItemPrice.ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        if (ui.PreviousPlayer is not null) ui.PreviousPlayer.Interactable = currentPlayer > 0;
        // With 3 players, index 1 leaves Next enabled (2 < 3) and index 2 disables it (3 < 3
        // fails).
        if (ui.NextPlayer is not null) ui.NextPlayer.Interactable = currentPlayer + 1 < Players.Length;
    }

    public void SelectPrevious()
    {
        if (currentPlayer <= 0) return;
        ButtonPressed();
        currentPlayer--;
        GetPlayerInfo();
    }

    public void SelectNext()
    {
        // Browsing stops at the last player instead of wrapping round; the test also covers an
        // empty Players array.
        if (currentPlayer + 1 >= Players.Length) return;
        ButtonPressed();
        currentPlayer++;
        GetPlayerInfo();
    }

    /// <summary>Buys <paramref name="VirtualItem"/>, the player shown, with coins; either way an alert says how it went.</summary>
    public void PurchasePlayer(PlayerAttributes VirtualItem)
    {
        var save = SaveData.Instance!;
        var price = VirtualItem.VirtualItemPrice;
        // A false result means the price was not paid, so the flag stays as it is and only the
        // alert differs.
        if (!save.SpendCoins(price))
        {
            Dialogs.ShowAlert("Purchase Failed", " You need " + price.ToString(CultureInfo.InvariantCulture) + " coins to buy this item.", ["Ok"], null);
        }
        else
        {
            // Finds the player by reference to get its flag's position, so the argument must be an
            // element of Players itself, not a copy.
            var index = Array.IndexOf(Players, VirtualItem);
            save.PlayersData[index].isUnlocked = true;
            if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(SoundType.VirtualItemPurchased);
            Dialogs.ShowAlert("Player Unlocked", " You have unlocked " + VirtualItem.PlayerName + ".", ["Ok"], null);
        }
        TSL_SaveSystem.SaveProgress();
        // The coins and the view are redrawn after the purchase, which hides the purchase button
        // and enables Play once the flag is set.
        ShowCoins();
        GetPlayerInfo();
    }

    /// <summary>Play: goes on with the player shown, through the loading screen when it is enabled.</summary>
    public void NextButton()
    {
        if (StartLoadNextScene) return;
        ButtonPressed();
        StartLoadNextScene = true;
        var manager = GameManager.Instance;
        // The game manager receives a one-based number: index 0 is stored as player 1.
        manager.CurrentPlayer = currentPlayer + 1;
        manager.SessionStartScene = Scenes.PlayerSelection;
        manager.FadeTo(NextScene, EnableLoadingScreen);
    }

    /// <summary>Back: one step back in level mode, straight to the main menu in survival mode.</summary>
    public void BackButton()
    {
        if (StartLoadNextScene) return;
        ButtonPressed();
        StartLoadNextScene = true;
        var target = GameManager.Instance.CurrentGameMode == GameMode.SurvivalMode ? Scenes.MainMenu : PreviousScene;
        FadeSystem.Instance?.LoadScene(target.ToString());
    }

    private void ShowCoins()
    {
        if (SelectionUI.CoinsAmount is not null)
            SelectionUI.CoinsAmount.Value = SaveData.Instance!.Coins.ToString(CultureInfo.InvariantCulture);
    }

    private static void ButtonPressed()
    {
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(SoundType.ButtonPressed);
    }
}
