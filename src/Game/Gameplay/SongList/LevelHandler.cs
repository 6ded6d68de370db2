using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Gameplay.SongList;

/// <summary>
/// The song list: keeps the saved song records in step with the songs of the scene, shows each
/// song's best score or its price, lets a song be bought when the coins suffice, and moves the
/// selection frame and the turning disc to the chosen song. It is the only writer of a record's
/// unlock state and price.
/// </summary>
/// <remarks>
/// <see cref="LevelHolder"/> holds two views per song: for song position k (from 0) child 2k is the
/// unlocked view (its first text shows the score, its button selects the song) and child 2k + 1
/// the locked view (its last text shows the price, its last button buys the song).
/// </remarks>
public class LevelHandler : Behaviour
{
    public const string FreeText = "Free!";
    public const string PlayParameter = "Play";
    public static readonly Color AffordableColor = Color.FromBytes(255, 238, 0, 255);
    public static readonly Color UnaffordableColor = Color.FromBytes(255, 238, 0, 100);

    public Transform? LevelHolder;
    public GameObject? Highlight;
    public int LevelCount;
    public int[] LevelPrices = [];
    public Text? CoinTxt;
    public Animator? DiscAnim;
    public Text[] childTxt = [];
    public Button[] childBtn = [];

    private static SaveData Save
    {
        get
        {
            // Reading the records before the game has loaded its file would write defaults over it.
            if (SaveData.Instance is null) GameManager.Instance.InitializeGame();
            return SaveData.Instance!;
        }
    }

    private static List<Tessel.Level> Levels => Save.Levels;

    protected override void Start()
    {
        KeepToPricedSongs();
        ShowCoins();
        InitializeLevels();
        SetPrice();
        DisplayLevels();
        SetBuyState();
        SetLevel1Active();
    }

    /// <summary>
    /// A song without a price cannot be sold: it is left out of the list (its views hidden) rather
    /// than read past the end of the prices.
    /// </summary>
    private void KeepToPricedSongs()
    {
        if (LevelPrices.Length >= LevelCount) return;
        Log.Error($"LevelPrices has {LevelPrices.Length} prices for {LevelCount} songs: songs {LevelPrices.Length + 1} to {LevelCount} are left out.");
        LevelCount = LevelPrices.Length;
        if (LevelHolder is null) return;
        for (var i = 2 * LevelCount; i < LevelHolder.ChildCount; i++) LevelHolder.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>
    /// A fresh save gets one record per song, the first unlocked and free; a save with fewer records
    /// than songs gets the missing ones appended, locked. Saved records are never changed here, so
    /// songs added to the scene later appear locked after the ones already saved.
    /// </summary>
    public void InitializeLevels()
    {
        var levels = Levels;
        if (levels.Count == 0)
        {
            for (var i = 0; i < LevelCount; i++)
                levels.Add(i == 0 ? new Tessel.Level(1, true, 0, 0) : new Tessel.Level(i + 1, LevelPrices[i]));
        }
        else
        {
            for (var i = levels.Count; i < LevelCount; i++) levels.Add(new Tessel.Level(i + 1, LevelPrices[i]));
        }
        TSL_SaveSystem.SaveProgress();
    }

    /// <summary>The scene's prices win over saved ones, the first song's included.</summary>
    public void SetPrice()
    {
        var levels = Levels;
        for (var i = 0; i < LevelCount; i++) levels[i].Price = LevelPrices[i];
        TSL_SaveSystem.SaveProgress();
    }

    public void DisplayLevels()
    {
        var levels = Levels;
        for (var k = 0; k < LevelCount; k++)
        {
            var record = levels[k];
            if (record.Unlocked)
            {
                ShowUnlocked(k, record);
                continue;
            }
            Child(2 * k).GameObject.SetActive(false);
            var locked = Child(2 * k + 1);
            locked.GameObject.SetActive(true);
            childTxt = [.. locked.GetComponentsInChildren<Text>(includeInactive: true)];
            childTxt[^1].Value = record.Price == 0 ? FreeText : Decimal(record.Price);
        }
    }

    /// <summary>A locked song's buy button is usable, and its caption bright, only while the coins pay for it.</summary>
    public void SetBuyState()
    {
        var levels = Levels;
        var coins = Save.Coins;
        for (var k = 0; k < LevelCount; k++)
        {
            var record = levels[k];
            if (record.Unlocked) continue;
            childBtn = [.. Child(2 * k + 1).GetComponentsInChildren<Button>(includeInactive: true)];
            var buy = childBtn[^1];
            var affordable = coins >= record.Price;
            buy.Interactable = affordable;
            if (buy.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
                caption.Color = affordable ? AffordableColor : UnaffordableColor;
        }
    }

    /// <summary>The first song starts selected: its disc turns and the frame sits on it.</summary>
    public void SetLevel1Active()
    {
        var first = Child(0);
        DiscAnim = first.GetComponentInChildren<Animator>(includeInactive: true);
        DiscAnim?.SetBool(PlayParameter, true);
        FrameOver(first);
    }

    /// <summary>Moves the selection to the song whose disc is <paramref name="Disc"/>.</summary>
    public void PlayDiscAnim(GameObject Disc)
    {
        DiscAnim?.SetBool(PlayParameter, false);
        DiscAnim = Disc.GetComponent<Animator>();
        DiscAnim?.SetBool(PlayParameter, true);
        if (Disc.Transform.Parent is { } entry) FrameOver(entry);
    }

    /// <summary>
    /// Buys song position <paramref name="UnlockLid"/>: the coins go down by its price, it shows its
    /// score and is selected as a tap on it would, the other buy buttons are looked at again, and the
    /// save is written. A song already unlocked, or one the coins do not pay for, is left alone.
    /// </summary>
    public void UnlockLevel(int UnlockLid)
    {
        var save = Save;
        var record = save.Levels[UnlockLid];
        if (record.Unlocked || !save.SpendCoins(record.Price)) return;
        record.Unlocked = true;
        var unlocked = ShowUnlocked(UnlockLid, record);
        unlocked.GetComponent<Button>()?.Click();
        SetBuyState();
        TSL_SaveSystem.SaveProgress();
        ShowCoins();
    }

    private Transform ShowUnlocked(int k, Tessel.Level record)
    {
        Child(2 * k + 1).GameObject.SetActive(false);
        var unlocked = Child(2 * k);
        unlocked.GameObject.SetActive(true);
        childTxt = [.. unlocked.GetComponentsInChildren<Text>(includeInactive: true)];
        childTxt[0].Value = Decimal(record.Score);
        return unlocked;
    }

    private void FrameOver(Transform entry)
    {
        if (Highlight is null) return;
        Highlight.SetActive(true);
        Highlight.Transform.SetParent(entry, worldPositionStays: false);
        if (Highlight.Transform is RectTransform frame) frame.Stretch();
    }

    private void ShowCoins()
    {
        if (CoinTxt is not null) CoinTxt.Value = Decimal(Save.Coins);
    }

    private Transform Child(int index) => LevelHolder!.GetChild(index);

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
