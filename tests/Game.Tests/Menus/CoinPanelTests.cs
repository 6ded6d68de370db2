/*
 * Checks how the coin panel pays for completed videos, when its video button can be used and how
 * it opens the item store. The constructor sets a wallet of 30 coins, builds the panel and runs
 * one frame while the mediation manager is still not started, so the panel is first enabled with
 * no video available. Tests that need a video call Started on the rig, and those that need the
 * button then disable and enable the panel to make it look again. Payment arrives through the
 * manager's completion callback, and the results are read from memory, the text and the save file.
 */
using Game.Tests.Mediation.Support;
using Kiln;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Coins;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

/// <summary>The coin panel on the mediation manager of the simulated networks, whose videos run a second.</summary>
public sealed class CoinPanelTests : IDisposable
{
    private readonly AdvertRig rig = new();
    private readonly Coinstore panel;
    private readonly Button video;
    private readonly Text coins;

    public CoinPanelTests()
    {
        // The wallet must exist before the panel, whose text shows these 30 coins from the start.
        SaveData.Instance = new SaveData { Coins = 30 };
        var go = new GameObject("Coin Panel", new RectTransform());
        video = new GameObject("Video", new RectTransform()).AddComponent<Button>();
        coins = new GameObject("Coins", new RectTransform()).AddComponent<Text>();
        panel = go.AddComponent<Coinstore>(c => (c.VideoBTN, c.CoinsAvalible) = (video, coins));
        rig.Frames(1);
    }

    public void Dispose()
    {
        rig.Dispose();
    }

    /// <summary>
    /// Reads the file back from disk, so a payment that changed only the object in memory would not
    /// pass.
    /// </summary>
    private int SavedCoins => Json.FromJson<SaveData>(File.ReadAllText(rig.Game.SavePath)).Coins;

    [Fact]
    public void AVideoOnAWalletNearTheTopKeepsItAtTheTop()
    {
        // Adding 200 to this wallet would pass the largest int by 150, so the sum has to stop at
        // the maximum and not wrap to a negative number.
        SaveData.Instance!.Coins = int.MaxValue - 50;

        panel.RewardedVideoCompleted(PlacementNames.LevelSelection);

        Assert.Equal(int.MaxValue, SavedCoins);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), coins.Value);
    }

    [Fact]
    public void TheVideoButtonKeepsTheStateItHadWhenThePanelWasEnabled()
    {
        Assert.Equal("30", coins.Value);
        Assert.False(video.Interactable);

        // Loading a video does not touch the button by itself. Availability is read when the panel
        // is enabled, which is why the state changes only after the switch off and on below.
        rig.Started();
        Assert.True(rig.Coffer.IsRewardedVideoAvailable(PlacementNames.LevelSelection));
        Assert.False(video.Interactable);

        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.True(video.Interactable);
    }

    [Fact]
    public void AWatchedVideoPaysTwoHundredCoinsOnceAndSaves()
    {
        rig.Started();
        // Enabling the panel again after the videos have loaded is what makes its button
        // interactable for the click.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);

        video.OnClick.AddListener(panel.ShowRewardedVideo);
        video.Click();
        rig.WatchAndClose();

        Assert.Equal([PlacementNames.LevelSelection], rig.Completions);
        // The starting 30 plus 200 for one completion; a second payment would give 430.
        Assert.Equal(230, SaveData.Instance!.Coins);
        Assert.Equal("230", coins.Value);
        Assert.Equal(230, SavedCoins);
    }

    [Fact]
    public void AVideoClosedBeforeItsEndPaysNothing()
    {
        rig.Started();
        panel.ShowRewardedVideo();
        rig.CloseEarly();

        Assert.Empty(rig.Completions);
        Assert.Equal(30, SaveData.Instance!.Coins);
    }

    [Fact]
    public void ADisabledPanelPaysNothingForAVideoThatEndsMeanwhile()
    {
        rig.Started();
        panel.ShowRewardedVideo();
        // The manager still reports the completion, as the rig's list shows, but a disabled panel
        // does not take it, so the wallet stays at 30.
        panel.GameObject.SetActive(false);
        rig.WatchAndClose();

        Assert.Single(rig.Completions);
        Assert.Equal(30, SaveData.Instance!.Coins);
    }

    [Fact]
    public void AnEnabledPanelPaysForVideosOfOtherPlacementsToo()
    {
        // Neither placement is the one the panel shows its own video at, yet each completion pays
        // 200: 30 + 200 + 200 = 430.
        rig.Coffer.RewardedVideoCompleteCallBack(PlacementNames.LevelComplete);
        rig.Coffer.RewardedVideoCompleteCallBack(PlacementNames.MainMenu);

        Assert.Equal(430, SaveData.Instance!.Coins);
    }

    [Fact]
    public void TheStoreButtonOpensTheItemStoreAndLeavesTimeRunning()
    {
        var shelf = new GameObject("Store Panel", new RectTransform());
        var store = new GameObject("Store", new RectTransform()).AddComponent<TSL_StoreManager>(s => s.StorePanel = shelf);
        rig.Frames(1);
        Assert.False(shelf.ActiveSelf);
        // The time scale is shared state, so it is set to a known value before the call that must
        // leave it alone.
        Time.TimeScale = 1f;

        panel.OpenStore();

        Assert.True(shelf.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(store, TSL_StoreManager.Instance);
    }

    [Fact]
    public void TheStoreButtonWithoutAnItemStoreWarns()
    {
        panel.OpenStore();

        Assert.Contains("StoreManager Instace not found !", rig.Game.Logs.Messages(LogLevel.Warning));
    }
}
