/*
 * Assembles the song choosing screen in code: three tabbed panels over one content area, with a
 * back button and coins at the top and the chosen song and Next at the bottom. Register keeps
 * Build together with the song catalogue; Build creates the panels through its helpers, then the
 * controllers that need them. Buttons come before their controllers, so their actions capture
 * variables filled in later. The song list and "Your songs" share one preview player and one
 * record store, and a song's index in the catalogue ties together its card, price and career step.
 */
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
    /// <summary>
    /// nameof ties the scene's name to the Scenes member, so renaming the member renames the scene
    /// with it.
    /// </summary>
    public const string Name = nameof(Scenes.LevelSelection);

    /// <summary>
    /// Used for the grid cells, both views of a song and the highlight outline, so these stay the
    /// same size; the positions inside a card are fixed numbers and do not follow a change here.
    /// </summary>
    private static readonly Vector2 CardSize = new(360f, 150f);
    private static readonly Vector2 GradeBadge = new(38f, 38f);
    private static readonly Vector2 TabSize = new(180f, 52f);
    private static readonly Vector2 StepSize = new(96f, 96f);
    /// <summary>A level not yet open greys its disc; its padlock shows a little faint.</summary>
    private static readonly Color ClosedStep = new(0.35f, 0.35f, 0.42f, 1f);
    private const float StepLockAlpha = 0.85f;
    private static readonly ButtonLook NextLook = MenuLook.Primary with { Size = new Vector2(260f, 72f), FontSize = 30 };
    /// <summary>
    /// The tabs are 52 high and centred 132 below the top, so they span 106 to 158 and leave 14
    /// units before the content starts at 172.
    /// </summary>
    private const float TabsAt = -132f;
    private const float ContentTop = 172f;
    private const float ContentBottom = 210f;
    /// <summary>
    /// Half of the bar's 80 units, enough for the 72 high Next button and the caption of the same
    /// height.
    /// </summary>
    private const float BottomBarHalfHeight = 40f;
    private const float BottomBarGap = 40f;
    private const float BottomBarRowGap = 18f;
    private const float TabGap = 8f;
    private const int TabTextSize = 24;

    private static readonly Vector2 ChosenSongSize = new(320f, 72f);
    private const int ChosenTitleSize = 30;
    /// <summary>
    /// Title and details meet without overlapping: about the caption's centre the title spans 34
    /// down to -6 and the details -6 down to -34, inside the caption's 36 either way.
    /// </summary>
    private static readonly Vector2 ChosenTitleAt = new(0f, 14f);
    private static readonly Vector2 ChosenTitleBox = new(320f, 40f);
    private const int ChosenDetailsSize = 20;
    private static readonly Vector2 ChosenDetailsAt = new(0f, -20f);
    private static readonly Vector2 ChosenDetailsBox = new(320f, 28f);
    // The tempo buttons sit at the end of the details line, after the longest "240 BPM · 19:59".
    private static readonly ButtonLook TempoLook = MenuLook.Small with { Size = new Vector2(52f, 30f), FontSize = 17, Radius = 10f };
    private const float TempoGap = 6f;
    /// <summary>
    /// Measured from the caption's centre: the pair is 2 × 52 + 6 = 110 wide, so it runs from 5 to
    /// 115, within the 160 units of the caption's right half.
    /// </summary>
    private static readonly Vector2 TempoButtonsAt = new(60f, -17f);

    // A song card, placed from its left edge: the disc, then a text column from 150 to 345.
    private static readonly Vector2 DiscAt = new(74f, 0f);
    /// <summary>
    /// At 116 wide about 74, the disc ends at 132 and leaves 18 units before the text column.
    /// </summary>
    private static readonly Vector2 DiscSize = new(116f, 116f);
    private const int SongTitleSize = 22;
    private const int SongTitleMinSize = 14;
    private static readonly Vector2 SongTitleAt = new(247f, 40f);
    private static readonly Vector2 SongTitleBox = new(195f, 32f);
    private const float BestStarSize = 20f;
    /// <summary>
    /// The score line packs its parts from left to right: star 150 to 170, BEST 175 to 219, score
    /// 221 to 299, grade badge 303 to 341. Widening one means moving its neighbours.
    /// </summary>
    private static readonly Vector2 BestStarAt = new(160f, -4f);
    private const int BestSize = 14;
    private static readonly Vector2 BestAt = new(197f, -4f);
    private static readonly Vector2 BestBox = new(44f, 20f);
    private const int ScoreSize = 26;
    private const int ScoreMinSize = 16;
    private static readonly Vector2 ScoreAt = new(260f, -4f);
    private static readonly Vector2 ScoreBox = new(78f, 34f);
    private const float GradeRadius = 10f;
    private static readonly Vector2 GradeAt = new(322f, -4f);
    private const int GradeSize = 24;
    private const int FactsSize = 16;
    private static readonly Vector2 FactsAt = new(247f, -44f);
    private static readonly Vector2 FactsBox = new(195f, 24f);
    /// <summary>
    /// This box, 255 to 345, lies over the right end of the facts box; the facts are aligned left
    /// and the accuracy right, so they share one line from opposite ends.
    /// </summary>
    private static readonly Vector2 AccuracyAt = new(300f, -44f);
    private static readonly Vector2 AccuracyBox = new(90f, 24f);

    // A card still to buy: the padlocked disc, the price tag and the buy button along the bottom.
    private const float LockSize = 40f;
    /// <summary>A locked song's disc: a grey record under the padlock.</summary>
    private static readonly Color LockedDiscTint = new(0.45f, 0.45f, 0.5f);
    private static readonly Color LockedDisc = Color.FromBytes(70, 74, 100);
    private static readonly ButtonLook BuyLook = MenuLook.SmallGold with { Size = new Vector2(96f, 44f), FontSize = 20 };
    private static readonly Vector2 BuyAt = new(-58f, 36f);
    private static readonly Vector2 PriceTagSize = new(104f, 40f);
    private const float PriceTagRadius = 20f;
    /// <summary>
    /// The tag runs from 146 to 250 and the buy button, placed from the right edge, from 254 to
    /// 350, so 4 units part them.
    /// </summary>
    private static readonly Vector2 PriceTagAt = new(198f, 36f);
    private const float PriceCoinSize = 26f;
    private static readonly Vector2 PriceCoinAt = new(20f, 0f);
    private const int PriceSize = 20;
    /// <summary>
    /// Counted from the tag's right edge: the text spans 38 to 98 of the tag's 104 units, clear of
    /// the coin, which ends at 33.
    /// </summary>
    private static readonly Vector2 PriceAt = new(-36f, 0f);
    private static readonly Vector2 PriceBox = new(60f, 28f);

    // The career path: rows of numbered discs above the chosen level's line.
    private const float PathBottom = 130f;
    private const float StepGap = 40f;
    private const float StepRowGap = 30f;
    private const float StepHighlightOffset = 8f;
    private const float RingWidth = 10f;
    private const int StepNumberSize = 40;
    private const float StepLockSize = 38f;
    private static readonly Vector2 InfoPanelSize = new(640f, 110f);
    /// <summary>
    /// The panel spans 5 to 115 above the content's bottom edge, under the path, which starts at
    /// 130.
    /// </summary>
    private static readonly Vector2 InfoPanelAt = new(0f, 60f);
    private const int InfoSize = 26;
    private static readonly Vector2 InfoAt = new(0f, 16f);
    private static readonly Vector2 InfoBox = new(600f, 36f);
    private static readonly Vector2 HintAt = new(0f, -24f);
    private static readonly Vector2 HintBox = new(600f, 26f);

    /// <summary>
    /// The lambda holds on to the catalogue, so each build of the scene reads that same object in
    /// whatever state it has by then.
    /// </summary>
    public static void Register(SceneSystem scenes, SongCatalogue songs) => scenes.Register(Name, () => Build(songs));

    private static void Build(SongCatalogue songs)
    {
        CommonContent.Install();
        StorePanel.Install();
        SongPreviews.Request(songs);
        var canvas = MenuScreen.Create("Level Selection Canvas");

        // Captured by Back and Next before it exists; their actions read it at the click, and ?.
        // makes a click do nothing while it is null.
        TSL_LevelSelection? career = null;
        var back = UiKit.RoundButton(canvas, "Back", Glyphs.ChevronLeft, () => career?.BackButton(), Theme.Raised, Theme.Heading, MenuLook.BackButtonSize);
        Place(back.RectTransform!, UiKit.TopLeft, new Vector2(MenuLook.BackButtonX, MenuLook.TopBar), new Vector2(MenuLook.BackButtonSize, MenuLook.BackButtonSize));
        var coins = CoinPanel.Build(canvas);
        // Place positions the centre, so half the panel's width is added to the margin to bring
        // its right edge onto the margin. The cast works because the Coinstore is a component of
        // the panel itself.
        Place((RectTransform)coins.Transform, UiKit.TopRight, new Vector2(-MenuLook.ScreenMargin - CoinPanel.Size.X / 2f, MenuLook.TopBar), CoinPanel.Size);

        // Fills the canvas less fixed margins; OffsetMax is negative because it is counted from
        // the top right corner. A canvas 720 units high would leave 720 - 172 - 210 = 338 for the
        // lists.
        var content = Node(canvas, "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        content.OffsetMin = new Vector2(MenuLook.ScreenMargin, ContentBottom);
        content.OffsetMax = new Vector2(-MenuLook.ScreenMargin, -ContentTop);

        // One preview slot per built-in song, and the last for the chosen song of the player's own.
        var preview = new GameObject("Preview").AddComponent<AudioSource>(s => s.Loop = false).GameObject.AddComponent<MenuAudio>(a => a._clips = new AudioClip?[songs.Count + 1]);
        // The "Your songs" tab and the PreviewFeeder below must be given this same instance, as it
        // is what links the two.
        var importedPreview = new ImportedPreview();
        var records = SongRecordStore.InDataFolder();
        // Needs the coin panel built first: the handler takes its coin text from there.
        var (songsPanel, handler) = SongList(content, coins, preview, records, songs);
        var (careerPanel, levels, highlight, info, infoText) = CareerPath(content, songs);
        var (yourPanel, yourSongs) = YourSongsTab.Build(content, preview, importedPreview, records);

        var tabs = Node(canvas, "Tabs");
        // 3 × 180 + 2 × 8 = 556 wide, with the outer tabs centred 188 to either side of the middle
        // one.
        Place(tabs, Top, new Vector2(0f, TabsAt), new Vector2(TabSize.X * 3f + 2f * TabGap, TabSize.Y));
        SongListTabs? switcher = null;
        var songsTab = Tab(tabs, "Songs", () => switcher?.ShowSongs(), -TabSize.X - TabGap);
        var careerTab = Tab(tabs, "Career", () => switcher?.ShowCareer(), 0f);
        var yourTab = Tab(tabs, "Your songs", () => switcher?.ShowYourSongs(), TabSize.X + TabGap);

        var bottom = Node(canvas, "Bottom Bar");
        // Both anchors lie on the canvas's bottom edge, so the offsets alone give the height: from
        // BottomBar - 40 to BottomBar + 40.
        bottom.AnchorMin = Vector2.Zero;
        bottom.AnchorMax = BottomRight;
        bottom.OffsetMin = new Vector2(MenuLook.ScreenMargin, MenuLook.BottomBar - BottomBarHalfHeight);
        bottom.OffsetMax = new Vector2(-MenuLook.ScreenMargin, MenuLook.BottomBar + BottomBarHalfHeight);
        bottom.GameObject.AddComponent<FlowLayout>(f => (f.Spacing, f.RowSpacing, f.Align) = (BottomBarGap, BottomBarRowGap, FlowLayout.Alignment.Middle));
        var caption = Node(bottom, "Chosen Song");
        // Gets a size but no position, and Next below is likewise left unplaced: the bar's
        // FlowLayout arranges them.
        caption.SizeDelta = ChosenSongSize;
        var title = Place(Label(caption, "Title", "", ChosenTitleSize, Theme.Heading, TextAnchor.LowerLeft, FontStyle.Bold), Center, ChosenTitleAt, ChosenTitleBox);
        var details = Place(Label(caption, "Details", "", ChosenDetailsSize, MenuLook.Muted, TextAnchor.UpperLeft), Center, ChosenDetailsAt, ChosenDetailsBox);
        caption.GameObject.AddComponent<SongCaption>(c => (c.Title, c.Details, c.YourSongs, c.Songs) = (title, details, yourSongs, songs));
        TempoButtons(caption, yourSongs, songs);
        UiKit.IconButton(bottom, "Next", "NEXT", Glyphs.ChevronRight, () => career?.NextButton(), NextLook);

        // Made after the career path, whose objects it receives, and assigned to the variable that
        // Back and Next have already captured.
        career = new GameObject("LevelSelection").AddComponent<TSL_LevelSelection>(s =>
        {
            s.PreviousScene = Scenes.MainMenu;
            s.NextScene = Scenes.PlayerSelection;
            s.EnableLoadingScreen = false;
            s.HighlightOffset = StepHighlightOffset;
            s.EnableDynamicLabels = true;
            s.EnableLevelInfo = true;
            // The index starts at 0 and the label at 1, so songs[0] reads "Level 1: " and its
            // title; the step names and the record ids count the same way.
            s.LevelInfo = [.. songs.Songs.Select((song, i) => $"Level {i + 1}: {song.Title}")];
            s.LevelsPanel = levels;
            s.HighlightState = highlight;
            s.InfoPanel = info;
            s.InfoText = infoText;
        });
        new GameObject("Preview Feeder").AddComponent<PreviewFeeder>(f => (f.Preview, f.Imported, f.Songs) = (preview, importedPreview, songs));
        new GameObject("Music Duck").AddComponent<MenuMusicDuck>();
        new GameObject("Reward Refresh").AddComponent<RewardRefresh>();
        // Comes last because it takes all three panels, their tabs and their controllers; until it
        // is assigned, a click on a tab does nothing.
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

    /// <summary>"÷2" and "×2" after the chosen song's tempo, for a song of the player's own.</summary>
    private static void TempoButtons(RectTransform caption, YourSongsList yourSongs, SongCatalogue songs)
    {
        // The group starts hidden, and YourSongTempo goes on the caption instead, so the component
        // stays on an active object while the buttons are out of sight.
        var buttons = Node(caption, "Tempo Buttons");
        Place(buttons, Center, TempoButtonsAt, new Vector2(2f * TempoLook.Size.X + TempoGap, TempoLook.Size.Y));
        var halve = UiKit.Button(buttons, YourSongTempo.HalveName, "÷2", null, TempoLook);
        Place(halve.RectTransform!, Left, new Vector2(TempoLook.Size.X / 2f, 0f), TempoLook.Size);
        var twice = UiKit.Button(buttons, YourSongTempo.DoubleName, "×2", null, TempoLook);
        Place(twice.RectTransform!, Right, new Vector2(-TempoLook.Size.X / 2f, 0f), TempoLook.Size);
        buttons.GameObject.SetActive(false);
        // Both buttons were made without a click action. Connect is called after the initialiser,
        // so that it finds the buttons, the list and the catalogue already in its fields.
        caption.GameObject.AddComponent<YourSongTempo>(t => (t.YourSongs, t.Buttons, t.HalveButton, t.DoubleButton, t.Songs) = (yourSongs, buttons.GameObject, halve, twice, songs)).Connect();
    }

    private static Button Tab(RectTransform tabs, string caption, Action onClick, float x)
    {
        // The caption also makes the object's name: "Songs" gives "Songs Tab".
        var button = UiKit.Button(tabs, caption + " Tab", caption, onClick, MenuLook.Small with { Size = TabSize, Face = MenuLook.CardInset, Caption = MenuLook.Muted, FontSize = TabTextSize });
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

        // Made before the cards because every entry points back to it. The prices are copied in
        // catalogue order, so LevelPrices[k] belongs to the entry whose Position is k.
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
            // Each song adds two children to the holder, the bought view first: song k takes
            // children 2k and 2k + 1, so index 3 has 6 and 7. Keep that order and put nothing else
            // under the holder, since the handler is given it to work on.
            var (select, disc) = UnlockedView(holder, k, song, records);
            var buy = LockedView(holder, k, song);
            // The entry sits on the bought view but also holds the locked view's buy button, which
            // joins the two views of a song.
            select.GameObject.AddComponent<SongEntry>(e =>
            {
                // The callback captures the loop variable itself, which all passes share, so it
                // has to run before k moves on. Position counts from 0, unlike the LevelId in
                // BestGrade.
                e.Position = k;
                e.Handler = handler;
                e.Preview = preview;
                e.SelectButton = select;
                e.Disc = disc;
                e.BuyButton = buy;
            });
        }
        // A child of the content rather than of the holder, so that it does not count among the
        // grid's cards. It stays hidden until something is chosen to be framed.
        var frame = Box(content, "Highlight", Theme.Gold, Shapes.RoundedOutline(CardSize, MenuLook.CardRadius, MenuLook.HighlightWidth));
        frame.GameObject.SetActive(false);
        handler.Highlight = frame.GameObject;
        return (panel.GameObject, handler);
    }

    /// <summary>A bought song: the card is its button; the score comes first among its texts, as the list expects.</summary>
    private static (Button Select, GameObject Disc) UnlockedView(RectTransform holder, int k, SongLevel song, SongRecordStore records)
    {
        var card = Box(holder, $"Song {k + 1}", MenuLook.CardInset, Shapes.RoundedRect(CardSize, MenuLook.CardRadius));
        // A Box does not catch touches unless told to, and the card is the touch target of its own
        // button.
        card.RaycastTarget = true;
        card.RectTransform!.SizeDelta = CardSize;
        var select = card.GameObject.AddComponent<Button>();
        select.Colors = MenuLook.CardTints;
        // The score stops short of the grade badge; a long one shrinks to fit.
        var score = Place(Label(card.Transform, "Score", "0", ScoreSize, Theme.Gold, TextAnchor.MiddleLeft, FontStyle.Bold), Left, ScoreAt, ScoreBox);
        score.ResizeTextForBestFit = true;
        score.ResizeTextMinSize = ScoreMinSize;
        score.ResizeTextMaxSize = ScoreSize;
        // White leaves the disc in the song's own colour, where the locked view tints a grey one.
        var disc = Place(Box(card.Transform, "Disc", Color.White, Glyphs.Disc(song.Disc)), Left, DiscAt, DiscSize);
        // The spin waits for the "Play" bool on this object's animator, so the disc returned to
        // the entry has to be this same object.
        DiscSpin.Add(disc.GameObject);
        SongTitle(card, song, Theme.Heading);
        Place(UiKit.Icon(card.Transform, "Best Star", Glyphs.Star, Theme.Gold, BestStarSize), Left, BestStarAt, new Vector2(BestStarSize, BestStarSize));
        Place(Label(card.Transform, "Best", "BEST", BestSize, MenuLook.Muted, TextAnchor.MiddleLeft, FontStyle.Bold), Left, BestAt, BestBox);
        Place(Label(card.Transform, "Facts", SongCaption.Facts(song.Song), FactsSize, MenuLook.Muted, TextAnchor.MiddleLeft), Left, FactsAt, FactsBox);
        BestGrade(card, k, records);
        return (select, disc.GameObject);
    }

    /// <summary>The best grade as a badge at the end of the score line, and the best accuracy at the end of the facts line.</summary>
    private static void BestGrade(Image card, int k, SongRecordStore records)
    {
        var badge = Place(Box(card.Transform, "Grade Badge", Theme.Gold, Shapes.RoundedRect(GradeBadge, GradeRadius)), Left, GradeAt, GradeBadge);
        var grade = Label(badge.Transform, "Grade", "", GradeSize, Theme.Dark, style: FontStyle.Bold);
        grade.RectTransform!.Stretch();
        var accuracy = Place(Label(card.Transform, "Accuracy", "", FactsSize, Theme.Heading, TextAnchor.MiddleRight, FontStyle.Bold), Left, AccuracyAt, AccuracyBox);
        // Record ids count from 1, so the card at index 0 looks up level 1. The grade and accuracy
        // texts start empty and are handed over here together with the store.
        card.GameObject.AddComponent<SongCardRecord>(r =>
            (r.LevelId, r.Records, r.Badge, r.Grade, r.Accuracy) = (k + 1, records, badge, grade, accuracy));
    }

    /// <summary>The song's title on one line, smaller for the long ones.</summary>
    private static void SongTitle(Image card, SongLevel song, Color color)
    {
        var title = Place(Label(card.Transform, "Title", song.Title, SongTitleSize, color, TextAnchor.MiddleLeft, FontStyle.Bold), Left, SongTitleAt, SongTitleBox);
        // A long title shrinks from 22 towards 14 to stay inside its 195 wide box; 14 is the
        // floor.
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = SongTitleMinSize;
        title.ResizeTextMaxSize = SongTitleSize;
    }

    /// <summary>A song still to buy: its buy button is its last button and its price its last text, as the list expects.</summary>
    private static Button LockedView(RectTransform holder, int k, SongLevel song)
    {
        var card = Box(holder, $"Song {k + 1} (locked)", MenuLook.LockedCard, Shapes.RoundedRect(CardSize, MenuLook.CardRadius));
        // The card has no button of its own but still catches touches, so a tap beside BUY lands
        // on the card and not on what lies behind it.
        card.RaycastTarget = true;
        card.RectTransform!.SizeDelta = CardSize;
        var disc = Place(Box(card.Transform, "Disc", LockedDiscTint, Glyphs.Disc(LockedDisc)), Left, DiscAt, DiscSize);
        Place(UiKit.Icon(disc.Transform, "Lock", Glyphs.Lock, Theme.Heading, LockSize), Center, Vector2.Zero, new Vector2(LockSize, LockSize));
        SongTitle(card, song, MenuLook.Muted);
        // Made without a click action: the button is returned and reaches the song's entry as its
        // BuyButton.
        var buy = UiKit.Button(card.Transform, "Buy", "BUY", null, BuyLook);
        Place(buy.RectTransform!, BottomRight, BuyAt, BuyLook.Size);
        // Built after the button so that the price inside it follows the BUY caption; a text added
        // to the card any later would take over as the last one.
        var tag = Place(Box(card.Transform, "Price Tag", Theme.Raised, Shapes.RoundedRect(PriceTagSize, PriceTagRadius)), BottomLeft, PriceTagAt, PriceTagSize);
        Place(UiKit.Icon(tag.Transform, "Coin", Glyphs.Coin, Color.White, PriceCoinSize), Left, PriceCoinAt, new Vector2(PriceCoinSize, PriceCoinSize));
        Place(Label(tag.Transform, "Price", "", PriceSize, Theme.Gold, TextAnchor.MiddleRight, FontStyle.Bold), Right, PriceAt, PriceBox);
        return buy;
    }

    /// <summary>The career path: a numbered button per song with its lock, the frame and the chosen level's line.</summary>
    private static (GameObject Panel, GameObject Levels, GameObject Highlight, GameObject Info, Text InfoText) CareerPath(RectTransform content, SongCatalogue songs)
    {
        var panel = Node(content, "Career");
        panel.Stretch();
        var path = Node(panel, "Levels Panel");
        path.AnchorMin = Vector2.Zero;
        path.AnchorMax = Vector2.One;
        // Keeps the lowest 130 units of the panel free for the info panel and leaves the rest to
        // the steps.
        path.OffsetMin = new Vector2(0f, PathBottom);
        path.OffsetMax = Vector2.Zero;
        path.GameObject.AddComponent<FlowLayout>(f => (f.Spacing, f.RowSpacing, f.Align) = (StepGap, StepRowGap, FlowLayout.Alignment.Middle));
        // Steps follow the catalogue, so step i stands for songs[i] and for LevelInfo[i]. Only
        // steps go under the path; the ring and the info panel hang on the career panel, where the
        // path's FlowLayout does not arrange them.
        for (var i = 0; i < songs.Count; i++) Step(path, i, songs[i].Disc);
        // The frame stretches over the chosen button; the screen's offset puts it just outside.
        var ring = Box(panel, "Highlight", Theme.Gold, Shapes.Ring(128, RingWidth));
        ring.RectTransform!.Stretch();

        var info = Place(Box(panel, "Info Panel", MenuLook.CardInset, Shapes.RoundedRect(InfoPanelSize, MenuLook.CardRadius)), Bottom, InfoPanelAt, InfoPanelSize);
        var text = Place(Label(info.Transform, "Info", "", InfoSize, Theme.Heading, style: FontStyle.Bold), Center, InfoAt, InfoBox);
        Place(Label(info.Transform, "Hint", "Clear a song to open the next one.", MenuLook.CaptionSize, MenuLook.Muted), Center, HintAt, HintBox);
        // Hidden from the start while the Songs panel is left active, so the screen opens on the
        // song list; the tab switcher receives both.
        panel.GameObject.SetActive(false);
        return (panel.GameObject, path.GameObject, ring.GameObject, info.GameObject, text);
    }

    private static void Step(RectTransform path, int i, Color colour)
    {
        var face = Box(path, $"Level {i + 1}", colour, Shapes.Disc(128));
        face.RaycastTarget = true;
        // A size is enough, since the path's FlowLayout gives each step its place.
        face.RectTransform!.SizeDelta = StepSize;
        var button = face.GameObject.AddComponent<Button>();
        // Only the disabled tint differs from the default block, so an open step keeps its song's
        // colour and a closed one turns dark.
        button.Colors = ColorBlock.Default with { Disabled = ClosedStep };
        // Left empty here; the career screen that receives these buttons has EnableDynamicLabels
        // switched on.
        Place(Label(face.Transform, "Label", "", StepNumberSize, Theme.Heading, style: FontStyle.Bold), Center, Vector2.Zero, StepSize);
        var padlock = Place(UiKit.Icon(face.Transform, "Lock", Glyphs.Lock, Theme.Heading.WithAlpha(StepLockAlpha), StepLockSize), Center, Vector2.Zero, new Vector2(StepLockSize, StepLockSize));
        // The number and the padlock share the same centre. LockBadge gets the button along with
        // the padlock, so that the lock can follow the button's state.
        face.GameObject.AddComponent<LockBadge>(b => (b.Button, b.Lock) = (button, padlock));
    }
}
