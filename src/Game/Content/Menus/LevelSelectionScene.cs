using System.Numerics;
using Kiln;
using Kiln.Audio;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Songs;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Coins;
using MerrowInteractive.Gameplay.Results;
using MerrowInteractive.Gameplay.SongList;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.UiKit;
using SongEntry = MerrowInteractive.Gameplay.SongList.Level;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The level selection scene, "LevelSelection": the songs three ways, one tab each. "Songs" is the
/// song list: every song a card with its turning disc and best score, or its price (or "Free!")
/// and a buy button that works only when the coins pay for it. "Career" is the framework's level
/// path over the same songs, opened one after another by progress. "Your songs" holds the
/// player's own imported songs, free, with their records and a remove button. The coin panel (with the video
/// that pays 200 coins and the store), Back, the chosen song's name and Next share the edges.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = nameof(Scenes.LevelSelection);

    private static readonly Vector2 CardSize = new(360f, 150f);
    private static readonly Vector2 GradeBadge = new(38f, 38f);
    private static readonly Vector2 TabSize = new(180f, 52f);
    private static readonly Vector2 StepSize = new(96f, 96f);
    private static readonly ButtonLook NextLook = MenuLook.Primary with { Size = new Vector2(260f, 72f), FontSize = 30 };
    private const float TopBar = -56f;
    private const float TabsAt = -132f;
    private const float ContentTop = 172f;
    private const float ContentBottom = 210f;
    private const float BottomBar = 126f;

    public static void Register(SceneSystem scenes, SongCatalogue songs) => scenes.Register(Name, () => Build(songs));

    private static void Build(SongCatalogue songs)
    {
        CommonContent.Install();
        StorePanel.Install();
        SongPreviews.Request(songs);
        var canvas = MenuScreen.Create("Level Selection Canvas");

        TSL_LevelSelection? career = null;
        var back = UiKit.RoundButton(canvas, "Back", Glyphs.ChevronLeft, () => career?.BackButton(), Theme.Raised, Theme.Heading, 64f);
        Place(back.RectTransform!, UiKit.TopLeft, new Vector2(56f, TopBar), new Vector2(64f, 64f));
        var coins = CoinPanel.Build(canvas);
        Place((RectTransform)coins.Transform, UiKit.TopRight, new Vector2(-24f - CoinPanel.Size.X / 2f, TopBar), CoinPanel.Size);

        var content = Node(canvas, "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        content.OffsetMin = new Vector2(24f, ContentBottom);
        content.OffsetMax = new Vector2(-24f, -ContentTop);

        // One preview slot per built-in song, and the last for the chosen song of the player's own.
        var preview = new GameObject("Preview").AddComponent<AudioSource>(s => s.Loop = false).GameObject.AddComponent<MenuAudio>(a => a._clips = new AudioClip?[songs.Count + 1]);
        var importedPreview = new ImportedPreview();
        var records = SongRecordStore.InDataFolder();
        var (songsPanel, handler) = SongList(content, coins, preview, records, songs);
        var (careerPanel, levels, highlight, info, infoText) = CareerPath(content, songs);
        var (yourPanel, yourSongs) = YourSongsTab.Build(content, preview, importedPreview, records);

        var tabs = Node(canvas, "Tabs");
        Place(tabs, Top, new Vector2(0f, TabsAt), new Vector2(TabSize.X * 3f + 16f, TabSize.Y));
        SongListTabs? switcher = null;
        var songsTab = Tab(tabs, "Songs", () => switcher?.ShowSongs(), -TabSize.X - 8f);
        var careerTab = Tab(tabs, "Career", () => switcher?.ShowCareer(), 0f);
        var yourTab = Tab(tabs, "Your songs", () => switcher?.ShowYourSongs(), TabSize.X + 8f);

        var bottom = Node(canvas, "Bottom Bar");
        bottom.AnchorMin = Vector2.Zero;
        bottom.AnchorMax = new Vector2(1f, 0f);
        bottom.OffsetMin = new Vector2(24f, BottomBar - 40f);
        bottom.OffsetMax = new Vector2(-24f, BottomBar + 40f);
        bottom.GameObject.AddComponent<FlowLayout>(f => (f.Spacing, f.RowSpacing, f.Align) = (40f, 18f, FlowLayout.Alignment.Middle));
        var caption = Node(bottom, "Chosen Song");
        caption.SizeDelta = new Vector2(320f, 72f);
        var title = Place(Label(caption, "Title", "", 30, Theme.Heading, TextAnchor.LowerLeft, FontStyle.Bold), Center, new Vector2(0f, 14f), new Vector2(320f, 40f));
        var details = Place(Label(caption, "Details", "", 20, MenuLook.Muted, TextAnchor.UpperLeft), Center, new Vector2(0f, -20f), new Vector2(320f, 28f));
        caption.GameObject.AddComponent<SongCaption>(c => (c.Title, c.Details, c.YourSongs, c.Songs) = (title, details, yourSongs, songs));
        UiKit.IconButton(bottom, "Next", "NEXT", Glyphs.ChevronRight, () => career?.NextButton(), NextLook);

        career = new GameObject("LevelSelection").AddComponent<TSL_LevelSelection>(s =>
        {
            s.PreviousScene = Scenes.MainMenu;
            s.NextScene = Scenes.PlayerSelection;
            s.EnableLoadingScreen = false;
            s.HighlightOffset = 8f;
            s.EnableDynamicLabels = true;
            s.EnableLevelInfo = true;
            s.LevelInfo = [.. songs.Songs.Select((song, i) => $"Level {i + 1}: {song.Title}")];
            s.LevelsPanel = levels;
            s.HighlightState = highlight;
            s.InfoPanel = info;
            s.InfoText = infoText;
        });
        new GameObject("Preview Feeder").AddComponent<PreviewFeeder>(f => (f.Preview, f.Imported, f.Songs) = (preview, importedPreview, songs));
        new GameObject("Music Duck").AddComponent<MenuMusicDuck>();
        new GameObject("Reward Refresh").AddComponent<RewardRefresh>();
        switcher = new GameObject("Tabs").AddComponent<SongListTabs>(t =>
        {
            t.SongsPanel = songsPanel;
            t.CareerPanel = careerPanel;
            t.SongsTab = songsTab;
            t.CareerTab = careerTab;
            t.YourSongsPanel = yourPanel;
            t.YourSongsTab = yourTab;
            t.YourSongs = yourSongs;
            t.Songs = handler;
            t.Career = career;
            t.Preview = preview;
        });
    }

    private static Button Tab(RectTransform tabs, string caption, Action onClick, float x)
    {
        var button = UiKit.Button(tabs, caption + " Tab", caption, onClick, MenuLook.Small with { Size = TabSize, Face = MenuLook.CardInset, Caption = MenuLook.Muted, FontSize = 24 });
        Place(button.RectTransform!, Center, new Vector2(x, 0f), TabSize);
        return button;
    }

    /// <summary>The song list: a grid of two views per song under one holder, the frame, and the handler.</summary>
    private static (GameObject Panel, LevelHandler Handler) SongList(RectTransform content, Gameplay.Coins.Coinstore coins, MenuAudio preview, SongRecordStore records, SongCatalogue songs)
    {
        var panel = Node(content, "Songs");
        panel.Stretch();
        var holder = Node(panel, "Level Holder");
        holder.Stretch();
        holder.GameObject.AddComponent<SongGrid>(g => g.Cell = CardSize);

        var handler = new GameObject("Song List").AddComponent<LevelHandler>(h =>
        {
            h.LevelHolder = holder;
            h.LevelCount = songs.Count;
            h.LevelPrices = [.. songs.Prices];
            h.CoinTxt = coins.CoinsAvalible;
        });
        for (var k = 0; k < songs.Count; k++)
        {
            var song = songs[k];
            var (select, disc) = UnlockedView(holder, k, song, records);
            var buy = LockedView(holder, k, song);
            select.GameObject.AddComponent<SongEntry>(e =>
            {
                e.Position = k;
                e.Handler = handler;
                e.Preview = preview;
                e.SelectButton = select;
                e.Disc = disc;
                e.BuyButton = buy;
            });
        }
        var frame = Box(content, "Highlight", Theme.Gold, Shapes.RoundedOutline(CardSize, 22f, 4f));
        frame.GameObject.SetActive(false);
        handler.Highlight = frame.GameObject;
        return (panel.GameObject, handler);
    }

    /// <summary>A bought song: the card is its button; the score comes first among its texts, as the list expects.</summary>
    private static (Button Select, GameObject Disc) UnlockedView(RectTransform holder, int k, SongLevel song, SongRecordStore records)
    {
        var card = Box(holder, $"Song {k + 1}", MenuLook.CardInset, Shapes.RoundedRect(CardSize, 22f));
        card.RaycastTarget = true;
        card.RectTransform!.SizeDelta = CardSize;
        var select = card.GameObject.AddComponent<Button>();
        select.Colors = ColorBlock.Default with { Highlighted = new Color(1.3f, 1.3f, 1.45f), Pressed = new Color(0.85f, 0.85f, 0.85f) };
        // Text column: 150 … 345 from the card's left edge.
        // The score stops short of the grade badge; a long one shrinks to fit.
        var score = Place(Label(card.Transform, "Score", "0", 26, Theme.Gold, TextAnchor.MiddleLeft, FontStyle.Bold), new Vector2(0f, 0.5f), new Vector2(260f, -4f), new Vector2(78f, 34f));
        score.ResizeTextForBestFit = true;
        score.ResizeTextMinSize = 16;
        score.ResizeTextMaxSize = 26;
        var disc = Place(Box(card.Transform, "Disc", Color.White, Glyphs.Disc(song.Disc)), new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(116f, 116f));
        DiscSpin.Add(disc.GameObject);
        SongTitle(card, song, Theme.Heading);
        Place(UiKit.Icon(card.Transform, "Best Star", Glyphs.Star, Theme.Gold, 20f), new Vector2(0f, 0.5f), new Vector2(160f, -4f), new Vector2(20f, 20f));
        Place(Label(card.Transform, "Best", "BEST", 14, MenuLook.Muted, TextAnchor.MiddleLeft, FontStyle.Bold), new Vector2(0f, 0.5f), new Vector2(197f, -4f), new Vector2(44f, 20f));
        Place(Label(card.Transform, "Facts", SongCaption.Facts(song.Song), 16, MenuLook.Muted, TextAnchor.MiddleLeft), new Vector2(0f, 0.5f), new Vector2(247f, -44f), new Vector2(195f, 24f));
        BestGrade(card, k, records);
        return (select, disc.GameObject);
    }

    /// <summary>The best grade as a badge at the end of the score line, and the best accuracy at the end of the facts line.</summary>
    private static void BestGrade(Image card, int k, SongRecordStore records)
    {
        var badge = Place(Box(card.Transform, "Grade Badge", Theme.Gold, Shapes.RoundedRect(GradeBadge, 10f)), new Vector2(0f, 0.5f), new Vector2(322f, -4f), GradeBadge);
        var grade = Label(badge.Transform, "Grade", "", 24, Theme.Dark, style: FontStyle.Bold);
        grade.RectTransform!.Stretch();
        var accuracy = Place(Label(card.Transform, "Accuracy", "", 16, Theme.Heading, TextAnchor.MiddleRight, FontStyle.Bold), new Vector2(0f, 0.5f), new Vector2(300f, -44f), new Vector2(90f, 24f));
        card.GameObject.AddComponent<SongCardRecord>(r =>
            (r.LevelId, r.Records, r.Badge, r.Grade, r.Accuracy) = (k + 1, records, badge, grade, accuracy));
    }

    /// <summary>The song's title on one line, smaller for the long ones.</summary>
    private static void SongTitle(Image card, SongLevel song, Color color)
    {
        var title = Place(Label(card.Transform, "Title", song.Title, 22, color, TextAnchor.MiddleLeft, FontStyle.Bold), new Vector2(0f, 0.5f), new Vector2(247f, 40f), new Vector2(195f, 32f));
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = 14;
        title.ResizeTextMaxSize = 22;
    }

    /// <summary>A song still to buy: its buy button is its last button and its price its last text, as the list expects.</summary>
    private static Button LockedView(RectTransform holder, int k, SongLevel song)
    {
        var card = Box(holder, $"Song {k + 1} (locked)", MenuLook.LockedCard, Shapes.RoundedRect(CardSize, 22f));
        card.RaycastTarget = true;
        card.RectTransform!.SizeDelta = CardSize;
        var disc = Place(Box(card.Transform, "Disc", new Color(0.45f, 0.45f, 0.5f), Glyphs.Disc(Color.FromBytes(70, 74, 100))), new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(116f, 116f));
        Place(UiKit.Icon(disc.Transform, "Lock", Glyphs.Lock, Theme.Heading, 40f), Center, Vector2.Zero, new Vector2(40f, 40f));
        SongTitle(card, song, MenuLook.Muted);
        var look = MenuLook.SmallGold with { Size = new Vector2(96f, 44f), FontSize = 20 };
        var buy = UiKit.Button(card.Transform, "Buy", "BUY", null, look);
        Place(buy.RectTransform!, new Vector2(1f, 0f), new Vector2(-58f, 36f), look.Size);
        var tag = Place(Box(card.Transform, "Price Tag", Theme.Raised, Shapes.RoundedRect(new Vector2(104f, 40f), 20f)), new Vector2(0f, 0f), new Vector2(198f, 36f), new Vector2(104f, 40f));
        Place(UiKit.Icon(tag.Transform, "Coin", Glyphs.Coin, Color.White, 26f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(26f, 26f));
        Place(Label(tag.Transform, "Price", "", 20, Theme.Gold, TextAnchor.MiddleRight, FontStyle.Bold), new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(60f, 28f));
        return buy;
    }

    /// <summary>The career path: a numbered button per song with its lock, the frame and the chosen level's line.</summary>
    private static (GameObject Panel, GameObject Levels, GameObject Highlight, GameObject Info, Text InfoText) CareerPath(RectTransform content, SongCatalogue songs)
    {
        var panel = Node(content, "Career");
        panel.Stretch();
        var path = Node(panel, "Levels Panel");
        path.AnchorMin = new Vector2(0f, 0f);
        path.AnchorMax = new Vector2(1f, 1f);
        path.OffsetMin = new Vector2(0f, 130f);
        path.OffsetMax = Vector2.Zero;
        path.GameObject.AddComponent<FlowLayout>(f => (f.Spacing, f.RowSpacing, f.Align) = (40f, 30f, FlowLayout.Alignment.Middle));
        for (var i = 0; i < songs.Count; i++) Step(path, i, songs[i].Disc);
        // The frame stretches over the chosen button; the screen's offset puts it just outside.
        var ring = Box(panel, "Highlight", Theme.Gold, Shapes.Ring(128, 10f));
        ring.RectTransform!.Stretch();

        var info = Place(Box(panel, "Info Panel", MenuLook.CardInset, Shapes.RoundedRect(new Vector2(640f, 110f), 22f)), Bottom, new Vector2(0f, 60f), new Vector2(640f, 110f));
        var text = Place(Label(info.Transform, "Info", "", 26, Theme.Heading, style: FontStyle.Bold), Center, new Vector2(0f, 16f), new Vector2(600f, 36f));
        Place(Label(info.Transform, "Hint", "Clear a song to open the next one.", MenuLook.CaptionSize, MenuLook.Muted), Center, new Vector2(0f, -24f), new Vector2(600f, 26f));
        panel.GameObject.SetActive(false);
        return (panel.GameObject, path.GameObject, ring.GameObject, info.GameObject, text);
    }

    private static void Step(RectTransform path, int i, Color colour)
    {
        var face = Box(path, $"Level {i + 1}", colour, Shapes.Disc(128));
        face.RaycastTarget = true;
        face.RectTransform!.SizeDelta = StepSize;
        var button = face.GameObject.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Disabled = new Color(0.35f, 0.35f, 0.42f, 1f) };
        Place(Label(face.Transform, "Label", "", 40, Theme.Heading, style: FontStyle.Bold), Center, Vector2.Zero, StepSize);
        var padlock = Place(UiKit.Icon(face.Transform, "Lock", Glyphs.Lock, Theme.Heading.WithAlpha(0.85f), 38f), Center, Vector2.Zero, new Vector2(38f, 38f));
        face.GameObject.AddComponent<LockBadge>(b => (b.Button, b.Lock) = (button, padlock));
    }
}
