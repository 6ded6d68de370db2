/*
 * Tests the song list, LevelHandler, on a small hand-built scene where prices, coins and saved
 * levels can be chosen freely. Build sets the save, creates an unlocked and a locked view per
 * song, and runs one frame so the handler can merge the save with the prices and fill in the
 * views. Tests then tap buy buttons or call UnlockLevel, and check three places: the views, the
 * static SaveData and GameManager, and the save file. Static menu state is reset on both sides of
 * each test so that one does not affect the next.
 */
using System.Numerics;
using Game.Tests.Support;
using Kiln;
using Kiln.Rendering;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.SongList;
using MerrowInteractive.Tessel;
using TesselLevel = MerrowInteractive.Tessel.Level;

namespace Game.Tests.Menus;

public sealed class SongListTests : IDisposable
{
    private readonly GameFixture game = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one, theory rows
    /// included, and Dispose runs after it.
    /// </summary>
    public SongListTests() => MenuState.Reset();

    public void Dispose()
    {
        MenuState.Reset();
        game.Dispose();
    }

    /// <summary>The song list as the scene lays it out: two views per song under one holder.</summary>
    private sealed class SongList
    {
        public required LevelHandler Handler { get; init; }
        public required List<Entry> Entries { get; init; }
        public required Text Coins { get; init; }
        public required GameObject Highlight { get; init; }

        /// <summary>
        /// One song's pair of views with the parts the tests read. Of the two, the unlocked view is
        /// active once the song is bought and the locked one before that; both stay inactive for a
        /// song left out of the list.
        /// </summary>
        public sealed record Entry(GameObject Unlocked, Text Score, Animator Disc, GameObject Locked, Text Price, Button Buy, Text BuyCaption);
    }

    /// <summary>
    /// Builds the scene and returns handles to it after its first frame. Leaving out saved gives an
    /// empty level list, which is a fresh save. The songs argument sets the number of views apart
    /// from the number of prices, so 3 songs with 2 prices leaves the third without one.
    /// </summary>
    private SongList Build(int coins, int[] prices, List<TesselLevel>? saved = null, int? songs = null)
    {
        SaveData.Instance = new SaveData { Coins = coins, Levels = saved ?? [] };
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var holder = Node(canvas.Transform, "Levels");
        var handlerObject = new GameObject("Song List");
        handlerObject.AddComponent<Kiln.Audio.AudioSource>();
        var preview = handlerObject.AddComponent<MenuAudio>();
        var handler = handlerObject.AddComponent<LevelHandler>(h =>
        {
            h.LevelHolder = holder.Transform;
            h.LevelCount = songs ?? prices.Length;
            h.LevelPrices = prices;
        });
        var entries = new List<SongList.Entry>();
        for (var k = 0; k < (songs ?? prices.Length); k++)
        {
            // The holder's children come in pairs, song k's unlocked view at 2k and its locked
            // view at 2k + 1. The handler is given the holder and not the separate views, so keep
            // this layout when adding nodes.
            var unlocked = Node(holder.Transform, $"Song {k + 1}");
            Spread((RectTransform)unlocked.Transform, k);
            unlocked.AddComponent<Image>();
            var select = unlocked.AddComponent<Button>();
            var score = Node(unlocked.Transform, "Score").AddComponent<Text>();
            var disc = Node(unlocked.Transform, "Disc");
            var animator = disc.AddComponent<Animator>();
            unlocked.AddComponent<MerrowInteractive.Gameplay.SongList.Level>(l =>
            {
                // Positions count from 0 while level ids count from 1. The for loop shares one k
                // between its passes, so this callback has to run before k moves on.
                l.Position = k;
                l.Handler = handler;
                l.Preview = preview;
                l.SelectButton = select;
                l.Disc = disc;
            });

            var locked = Node(holder.Transform, $"Song {k + 1} (locked)");
            Spread((RectTransform)locked.Transform, k);
            // Labels do not take raycasts, so a tap meant for the buy button is not caught by text
            // lying over it.
            Node(locked.Transform, "Title").AddComponent<Text>(t => (t.Value, t.RaycastTarget) = ($"Song {k + 1}", false));
            var buyObject = Node(locked.Transform, "Buy");
            buyObject.AddComponent<Image>();
            var buy = buyObject.AddComponent<Button>();
            var caption = Node(buyObject.Transform, "Caption").AddComponent<Text>(t => (t.Value, t.RaycastTarget) = ("BUY", false));
            var price = Node(locked.Transform, "Price").AddComponent<Text>();
            price.RaycastTarget = false;
            // The listener sits on the locked view but calls the Level on the unlocked one. That
            // view is declared inside the loop, so each listener keeps its own song.
            buy.OnClick.AddListener(() => unlocked.GetComponent<MerrowInteractive.Gameplay.SongList.Level>()!.Buy());
            entries.Add(new SongList.Entry(unlocked, score, animator, locked, price, buy, caption));
        }
        var coinText = Node(canvas.Transform, "Coins").AddComponent<Text>();
        var highlight = Node(canvas.Transform, "Highlight");
        highlight.SetActive(false);
        handler.CoinTxt = coinText;
        handler.Highlight = highlight;
        // The coin text and highlight are assigned after the handler is added, so they must be in
        // place before this first frame, in which the list is filled and the save written.
        game.Engine.Step(1 / 60.0);
        return new SongList { Handler = handler, Entries = entries, Coins = coinText, Highlight = highlight };
    }

    /// <summary>Song k's views side by side along the bottom, so a tap finds the one meant.</summary>
    private static void Spread(RectTransform view, int k)
    {
        // Anchored to the bottom left corner, 120 units apart: song index 2 sits at x = 80 + 240 =
        // 320. Both views of a song share the spot, which works because they are not active
        // together.
        view.AnchorMin = view.AnchorMax = Vector2.Zero;
        view.AnchoredPosition = new Vector2(80f + 120f * k, 80f);
    }

    private static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name, new RectTransform());
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Reads the file and not SaveData.Instance, so a check on it proves the change was written. It
    /// throws if nothing has been saved yet.
    /// </summary>
    private SaveData Saved() => Json.FromJson<SaveData>(File.ReadAllText(game.SavePath));

    [Fact]
    public void AFreshSaveUnlocksTheFirstSongAndPricesTheOthers()
    {
        var list = Build(coins: 150, prices: [0, 100, 200, 300, 400]);

        Assert.Equal([(1, true, 0, 0), (2, false, 0, 100), (3, false, 0, 200), (4, false, 0, 300), (5, false, 0, 400)],
            Saved().Levels.Select(l => (l.LevelId, l.Unlocked, l.Score, l.Price)));
        var first = list.Entries[0];
        Assert.True(first.Unlocked.ActiveSelf);
        Assert.False(first.Locked.ActiveSelf);
        Assert.Equal("0", first.Score.Value);
        Assert.Equal(["100", "200", "300", "400"], list.Entries.Skip(1).Select(e => e.Price.Value));
        Assert.All(list.Entries.Skip(1), e => Assert.False(e.Unlocked.ActiveSelf));
        // With 150 coins only the song at 100 can be paid for; those at 200, 300 and 400 cannot.
        Assert.Equal([true, false, false, false], list.Entries.Skip(1).Select(e => e.Buy.Interactable));
        Assert.Equal("150", list.Coins.Value);
    }

    [Fact]
    public void ASongWithoutAPriceIsLeftOutWithAnErrorInsteadOfBreakingTheList()
    {
        var list = Build(coins: 500, prices: [0, 100], songs: 3);

        Assert.Equal([(1, true, 0, 0), (2, false, 0, 100)], Saved().Levels.Select(l => (l.LevelId, l.Unlocked, l.Score, l.Price)));
        Assert.Equal("100", list.Entries[1].Price.Value);
        Assert.False(list.Entries[2].Unlocked.ActiveSelf);
        Assert.False(list.Entries[2].Locked.ActiveSelf);
        // The message counts songs from 1 and gives a first and a last, which are the same when
        // one song lacks a price. Assert.Single also requires that it is logged once and is the
        // sole error.
        Assert.Contains("songs 3 to 3 are left out", Assert.Single(game.Logs.Messages(LogLevel.Error)));
    }

    [Theory]
    [InlineData(150, 100, true)]
    [InlineData(100, 100, true)]
    [InlineData(99, 100, false)]
    [InlineData(0, 0, true)]
    public void ABuyButtonIsUsableAndBrightOnlyWhenTheCoinsPay(int coins, int price, bool usable)
    {
        var list = Build(coins, prices: [0, price]);

        var entry = list.Entries[1];
        Assert.Equal(usable, entry.Buy.Interactable);
        // The caption keeps its colour and changes only its alpha, 255 when usable and 100 when
        // not. The rows include coins equal to the price, which is enough, and one coin short.
        Assert.Equal(usable ? Color.FromBytes(255, 238, 0, 255) : Color.FromBytes(255, 238, 0, 100), entry.BuyCaption.Color);
    }

    [Fact]
    public void ALockedFreeSongSaysFreeAndCostsNothing()
    {
        var list = Build(coins: 0, prices: [0, 0, 50]);

        var free = list.Entries[1];
        Assert.Equal("Free!", free.Price.Value);
        // A free song still starts locked and goes through the normal purchase, so it must be
        // tapped before it is unlocked, saved and chosen.
        Pointer.Tap(game.Engine, free.Buy);

        Assert.True(free.Unlocked.ActiveSelf);
        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.True(Saved().Levels[1].Unlocked);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void BuyingASongPaysForItSelectsItAndSaves()
    {
        var list = Build(coins: 250, prices: [0, 100, 200, 300]);
        // The first song is selected from the start, which is what makes the later check that its
        // disc has stopped meaningful.
        Assert.True(list.Entries[0].Disc.GetBool("Play"));

        Pointer.Tap(game.Engine, list.Entries[2].Buy);

        var bought = list.Entries[2];
        Assert.Equal(50, SaveData.Instance!.Coins);
        Assert.Equal("50", list.Coins.Value);
        Assert.True(bought.Unlocked.ActiveSelf);
        Assert.False(bought.Locked.ActiveSelf);
        Assert.Equal("0", bought.Score.Value);
        // The highlight marks the selection by becoming a child of the chosen song's view.
        Assert.Same(bought.Unlocked.Transform, list.Highlight.Transform.Parent);
        Assert.True(bought.Disc.GetBool("Play"));
        Assert.False(list.Entries[0].Disc.GetBool("Play"));
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        // The purchase leaves 250 - 200 = 50 coins, so song 2 at 100, affordable before, must now
        // be switched off.
        Assert.False(list.Entries[1].Buy.Interactable);
        var saved = Saved();
        Assert.Equal(50, saved.Coins);
        Assert.True(saved.Levels[2].Unlocked);
    }

    [Fact]
    public void SongsAddedToTheSceneAreAppendedLockedAfterTheSavedOnes()
    {
        // The values are id, unlocked, score and price. Three levels are saved while the scene has
        // five, so ids 4 and 5 must be added without disturbing the scores already there.
        List<TesselLevel> saved = [new(1, true, 5000, 0), new(2, true, 1200, 100), new(3, false, 0, 200)];

        var list = Build(coins: 0, prices: [0, 100, 200, 300, 400], saved);

        Assert.Equal([(1, true, 5000), (2, true, 1200), (3, false, 0), (4, false, 0), (5, false, 0)],
            Saved().Levels.Select(l => (l.LevelId, l.Unlocked, l.Score)));
        Assert.Equal("5000", list.Entries[0].Score.Value);
        Assert.Equal("1200", list.Entries[1].Score.Value);
        Assert.Equal(["200", "300", "400"], list.Entries.Skip(2).Select(e => e.Price.Value));
    }

    [Fact]
    public void TheScenesPricesWinOverSavedOnesTheFirstSongsIncluded()
    {
        List<TesselLevel> saved = [new(1, true, 0, 75), new(2, false, 0, 999)];

        var list = Build(coins: 0, prices: [10, 120]);

        Assert.Equal([10, 120], Saved().Levels.Select(l => l.Price));
        Assert.Equal("120", list.Entries[1].Price.Value);
    }

    [Fact]
    public void BuyingASongAgainOrWithoutTheCoinsChangesNothing()
    {
        var list = Build(coins: 150, prices: [0, 100, 200]);
        var before = File.ReadAllText(game.SavePath);

        // UnlockLevel takes a position from 0: the first song is already owned, and the third
        // costs 200 against 150 coins. Calling it directly gets past the hidden and disabled
        // buttons, so the handler's own checks are what refuse.
        list.Handler.UnlockLevel(0);
        list.Handler.UnlockLevel(2);

        Assert.Equal(150, SaveData.Instance!.Coins);
        Assert.False(list.Entries[2].Unlocked.ActiveSelf);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Equal(before, File.ReadAllText(game.SavePath));
    }
}
