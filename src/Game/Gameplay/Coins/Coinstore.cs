using Kiln;
using Kiln.UI;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Gameplay.Coins;

/// <summary>
/// The coin panel of the menus: the player's coins, a button that plays a rewarded video for
/// <see cref="Reward"/> coins, and a button that opens the item store. The panel listens for
/// completed rewarded videos only while it is enabled, and pays for every one it hears, whichever
/// placement asked for it.
/// </summary>
public class Coinstore : Behaviour
{
    public const int Reward = 200;

    public Button? VideoBTN;
    public Text? CoinsAvalible;

    private static SaveData Save
    {
        get
        {
            if (SaveData.Instance is null) GameManager.Instance.InitializeGame();
            return SaveData.Instance!;
        }
    }

    /// <summary>Whether a video is ready is asked once, here; the button keeps that state until the panel is enabled again.</summary>
    protected override void OnEnable()
    {
        if (VideoBTN is not null) VideoBTN.Interactable = AdsManager.IsRewardVideoAvailable(PlacementNames.LevelSelection);
        Coffer.OnRewardedVideoCompleted += RewardedVideoCompleted;
    }

    protected override void OnDisable() => Coffer.OnRewardedVideoCompleted -= RewardedVideoCompleted;

    protected override void Start() => UpdatedCoinsValue();

    public void ShowRewardedVideo()
    {
        if (Coffer.Instance is { IsAlive: true } coffer) coffer.ShowRewardedVideo(PlacementNames.LevelSelection);
        else SharedUtils.ShowWarning_TSL("Coffer Instance Not Available !");
    }

    /// <summary>Opens the item store without stopping the game's time.</summary>
    public void OpenStore()
    {
        if (TSL_StoreManager.Instance is { IsAlive: true } store) store.OpenStore(StopTime: false);
        else Log.Warning("StoreManager Instace not found !");
    }

    public void UpdatedCoinsValue()
    {
        if (CoinsAvalible is not null) CoinsAvalible.Value = Save.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RewardedVideoCompleted(PlacementNames Placement)
    {
        Save.AddCoins(Reward);
        TSL_SaveSystem.SaveProgress();
        UpdatedCoinsValue();
    }
}
