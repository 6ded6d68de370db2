/*
 * Drives the level selection scene from registration to taps, and checks what the player sees
 * against the save data. The constructor registers the scenes, and each test then calls Open with
 * a number of coins before it looks anything up. Taps go through Pointer, dialogues through
 * Dialogs and videos through the AdvertRig, so the buttons' own wiring is exercised too. The
 * helpers find views by name, which makes the names used in the scene part of what these tests
 * depend on.
 */
using Game.Tests.Mediation.Support;
using Game.Tests.Support;
using Kiln;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Menus;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Coins;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Results;
using MerrowInteractive.Gameplay.SongList;
using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

/// <summary>The level selection scene as built for the game, tapped as a player would.</summary>
public sealed class SongListSceneTests : IDisposable
{
    private readonly AdvertRig rig = new();

    public SongListSceneTests()
    {
        FrameworkContent.Register(rig.Game.Engine.Scenes);
        MenuContent.Register(rig.Game.Engine.Scenes);
    }

    public void Dispose()
    {
        rig.Dispose();
    }

    /// <summary>
    /// Replaces the save before the scene opens, so the list starts from these coins with no songs
    /// bought. The two frames let the new scene set itself up before a test reads it.
    /// </summary>
    private void Open(int coins)
    {
        SaveData.Instance = new SaveData { Coins = coins };
        rig.Game.Open(LevelSelectionScene.Name);
        rig.Frames(2);
    }

    /// <summary>
    /// Finds a button that is showing, even when it is not interactable. Single fails the test if
    /// no such button is active or two share the name, so finding one also proves its panel is up.
    /// </summary>
    private static Button Named(string name) =>
        KilnObject.FindObjectsOfType<Button>().Single(b => b.Name == name && b.IsActiveAndEnabled);

    private static GameObject View(string name) => GameObject.Find(name)!;

    private static string CoinsShown => KilnObject.FindObjectOfType<Coinstore>()!.CoinsAvalible!.Value;

    [Fact]
    public void EachBoughtSongShowsItsBestGradeAndAccuracy()
    {
        var tally = new JudgementTally();
        for (var i = 0; i < 9; i++) tally.AddHit(Judgement.Perfect, 0f);
        tally.AddHit(Judgement.Good, 40f);
        // Records are stored before the scene opens so that the cards can show them. The result
        // has to be taken here too, before the miss is added to the same tally for song 2.
        SongRecordStore.InDataFolder().Record(1, 12_000, SongResult.Of(tally), DateTimeOffset.UnixEpoch);
        tally.AddMiss();
        SongRecordStore.InDataFolder().Record(2, 9_000, SongResult.Of(tally), DateTimeOffset.UnixEpoch);

        Open(coins: 0);
        // Songs 2 and 3 are not bought, so their cards start hidden and are switched on by hand
        // for the lookups below.
        AnyView("Song 2").SetActive(true);
        AnyView("Song 3").SetActive(true);

        // The figures fit a Perfect worth 1 and a Good worth 0.7: 9.7 of 10 is 97.0%. With the
        // miss it is 9.7 of 11, or 88.18%, which is shown cut to 88.1% and not rounded up.
        Assert.Equal(("S", "97.0%"), CardRecord("Song 1"));
        Assert.Equal(("B", "88.1%"), CardRecord("Song 2"));
        Assert.Equal("", CardRecord("Song 3").Accuracy);
        Assert.False(View("Song 3").GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Name == "Grade Badge").GameObject.ActiveSelf);
        Assert.True(View("Song 1").GetComponentsInChildren<Image>().Single(i => i.Name == "Grade Badge").GameObject.ActiveSelf);
    }

    private static GameObject AnyView(string name) =>
        KilnObject.FindObjectsOfType<Transform>(includeInactive: true).Single(t => t.Name == name).GameObject;

    private static (string Grade, string Accuracy) CardRecord(string card)
    {
        var texts = View(card).GetComponentsInChildren<Text>(includeInactive: true);
        return (texts.Single(t => t.Name == "Grade").Value, texts.Single(t => t.Name == "Accuracy").Value);
    }

    [Fact]
    public void TappingABuyButtonBuysTheSongAndChoosesIt()
    {
        Open(coins: 500);
        var buy = View("Song 3 (locked)").GetComponentsInChildren<Button>().Single();

        Pointer.Tap(rig.Game.Engine, buy);

        // Song 3 costs 300, which leaves 200 of the 500 coins. That is too little for song 5, so
        // its buy button must be off below.
        Assert.Equal(200, SaveData.Instance!.Coins);
        Assert.Equal("200", CoinsShown);
        Assert.True(View("Song 3").ActiveSelf);
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        Assert.Equal("Overdrive Protocol", GameObject.Find("Chosen Song")!.GetComponentsInChildren<Text>()[0].Value);
        Assert.False(View("Song 5 (locked)").GetComponentInChildren<Button>()!.Interactable);
    }

    [Fact]
    public void EachTabChoosesItsOwnSelectionWhenItComesUp()
    {
        // On a fresh save only the first song is unlocked, so level 1 must stay chosen through
        // both tab changes.
        Open(coins: 0);
        GameManager.Instance.CurrentLevel = 1;

        Pointer.Tap(rig.Game.Engine, Named("Career Tab"));
        Assert.True(GameObject.Find("Career")!.ActiveSelf);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.False(Named("2").Interactable);

        Pointer.Tap(rig.Game.Engine, Named("Songs Tab"));
        Assert.True(View("Song 1").ActiveSelf);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void AVideoThatPaysForASongMakesItsBuyButtonUsable()
    {
        rig.Started();
        Open(coins: 0);
        var buy = View("Song 2 (locked)").GetComponentInChildren<Button>()!;
        Assert.False(buy.Interactable);

        Pointer.Tap(rig.Game.Engine, KilnObject.FindObjectOfType<Coinstore>()!.VideoBTN!);
        rig.WatchAndClose();

        // The video pays 200 coins, enough for song 2 at 150. The button fetched before the video
        // is checked again, so it must be refreshed in place.
        Assert.Equal("200", CoinsShown);
        Assert.True(buy.Interactable);
    }

    [Fact]
    public void ClosingTheStoreShowsTheCoinsItLeft()
    {
        Open(coins: 300);
        Pointer.Tap(rig.Game.Engine, KilnObject.FindObjectOfType<Coinstore>()!.GetComponentsInChildren<Button>().Single(b => b.Name == "Store"));
        Assert.True(TSL_StoreManager.Instance!.StorePanel!.ActiveSelf);

        Pointer.Tap(rig.Game.Engine, Named("Shield"));
        // The purchase takes two dialogues, the question and then the result, and a frame runs
        // between them so the second can be answered. The Shield costs 250 here, leaving 50 of the
        // 300 coins.
        Assert.True(Dialogs.Answer("Purchase"));
        rig.Frames(1);
        Assert.True(Dialogs.Answer("Ok"));
        Pointer.Tap(rig.Game.Engine, Named("Close"));

        Assert.Equal(50, SaveData.Instance!.Coins);
        Assert.Equal("50", CoinsShown);
        Assert.False(TSL_StoreManager.Instance.StorePanel.ActiveSelf);
    }

    [Fact]
    public void TheChosenSongsPreviewPlaysOnceItIsRendered()
    {
        Open(coins: 0);
        var preview = KilnObject.FindObjectOfType<MenuAudio>()!;

        // Playback does not begin as soon as the scene opens, so the test steps until it does, for
        // at most 30 s.
        rig.Game.StepUntil(() => preview._audio!.IsPlaying, seconds: 30);

        Assert.Equal("Neon Skyline (preview)", preview._audio!.Clip!.Name);
        Assert.InRange(preview._audio.Time, 15f, 16f);
    }
}
