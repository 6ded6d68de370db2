/*
 * Builds the sword selection screen in code and leaves its behaviour to a TSL_PlayerSelection
 * component. Build turns each entry of Swords into a player with its own art, lays out the stage
 * and the details beside it, then hands the players and the widgets to that component in one
 * Selection_UI. The click handlers are created first and share the local variable screen, so they
 * do nothing until the component is assigned at the end. Names, notes, prices and bar fills are
 * left empty or unset here, because they depend on the sword being shown.
 */
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.UiKit;
using Player = MerrowInteractive.Tessel.TSL_PlayerSelection.PlayerAttributes;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The player selection scene, "PlayerSelection": the swords of the game scene as the players to
/// choose from. Each shows its picture between Previous and Next, its name and three attribute
/// bars; a locked sword says how it unlocks (a level to reach, or coins with a buy button). Play
/// goes on through the loading screen into the game; Back returns to the songs.
/// </summary>
public static class PlayerSelectionScene
{
    /// <summary>
    /// The scene key comes from the member name, so it is the string "PlayerSelection".
    /// </summary>
    public const string Name = nameof(Scenes.PlayerSelection);

    /// <summary>One sword: its look, its bars (speed, power, style) and how it unlocks.</summary>
    private sealed record Sword(string Name, Color Blade, Color Glow, Color Hilt, int[] Attributes,
        ItemPurchaseTypes Unlock, int Price = 0, int Level = 0);

    /// <summary>
    /// The order here is the order of the Players array. The three attribute numbers follow the
    /// order of Bars. Price is given for VirtualItem and Level for LevelBased; the one that does
    /// not apply stays 0.
    /// </summary>
    private static readonly Sword[] Swords =
    [
        new("Neon Edge", Color.FromBytes(150, 235, 255), new Color(0.25f, 0.7f, 1f), Color.FromBytes(40, 44, 70), [55, 45, 40], ItemPurchaseTypes.None),
        new("Ember", Color.FromBytes(255, 150, 70), new Color(1f, 0.35f, 0.05f), Color.FromBytes(70, 30, 24), [65, 80, 60], ItemPurchaseTypes.VirtualItem, Price: 400),
        new("Frostbite", Color.FromBytes(210, 240, 255), new Color(0.55f, 0.8f, 1f), Color.FromBytes(40, 70, 110), [80, 60, 75], ItemPurchaseTypes.LevelBased, Level: 3),
        new("Venom", Color.FromBytes(150, 255, 120), new Color(0.3f, 1f, 0.2f), Color.FromBytes(30, 60, 30), [90, 85, 95], ItemPurchaseTypes.VirtualItem, Price: 900),
    ];

    /// <summary>
    /// Matched by index with BarColors and with each sword's Attributes. A fourth bar needs an
    /// entry in all of them, or the loop in Build runs past the end of BarColors.
    /// </summary>
    private static readonly string[] Bars = ["Speed", "Power", "Style"];
    private static readonly Color[] BarColors = [Theme.Blue, Theme.Red, Theme.Gold];
    private static readonly Vector2 StageSize = new(460f, 330f);
    private static readonly Vector2 DetailsSize = new(460f, 330f);
    private static readonly Vector2 BarSize = new(280f, 16f);
    private static readonly ButtonLook PlayLook = MenuLook.Primary with { Size = new Vector2(260f, 72f), FontSize = 30 };
    private static readonly ButtonLook BuyLook = MenuLook.Primary with { Size = new Vector2(260f, 60f), FontSize = 26 };
    /// <summary>
    /// The title's 56 high box ends 76 + 28 = 104 below the TopBar line, and the middle row starts
    /// at 116, which leaves 12 clear.
    /// </summary>
    private static readonly Vector2 TitleAt = new(0f, MenuLook.TopBar - 76f);
    private static readonly Vector2 TitleBox = new(640f, 56f);
    private static readonly Vector2 CoinsSize = new(190f, 56f);
    /// <summary>The middle row (stage and details) keeps clear of the title above and of Play below.</summary>
    private const float MiddleTop = MenuLook.TopBar - 116f;
    /// <summary>
    /// Play is 72 high and centred on BottomBar, so it reaches 36 above that line; starting the
    /// middle row at 56 leaves 20 clear.
    /// </summary>
    private const float MiddleBottom = MenuLook.BottomBar + 56f;
    /// <summary>
    /// Stage and details stand side by side when the row is at least 460 + 40 + 460 = 960 wide.
    /// </summary>
    private const float MiddleGap = 40f;
    private const float MiddleRowGap = 10f;
    private const float ArrowSize = 64f;
    /// <summary>Previous and Next sit this far in from the stage's sides.</summary>
    private const float ArrowInset = 32f;

    private const int NameSize = 44;
    private static readonly Vector2 NameAt = new(0f, -30f);
    private const float NameHeight = 56f;
    /// <summary>
    /// Bar centres lie at −80, −118 and −156 from the top of the details. The last label box ends
    /// at −171, which is 159 above the bottom of the 330 high node.
    /// </summary>
    private const float FirstBarY = -80f;
    private const float BarPitch = 38f;
    private const int BarLabelSize = 22;
    private const float BarLabelX = 80f;
    private static readonly Vector2 BarLabelBox = new(160f, 30f);

    private const float NoteHeight = 60f;
    private const float NoteArtHeight = 64f;
    private const float NoteRadius = 18f;
    /// <summary>
    /// Centred 112 above the bottom, the 60 high note spans 82 to 142: below the last bar at 159
    /// and above the buy button, which spans 10 to 70.
    /// </summary>
    private static readonly Vector2 NoteAt = new(0f, 112f);
    private const float NoteLockSize = 28f;
    private static readonly Vector2 NoteLockAt = new(32f, 0f);
    private const int NoteSize = 19;
    /// <summary>
    /// The text box runs from 250 − 195 = 55 to 445 across the 460 wide note. The lock icon ends at
    /// 32 + 14 = 46, so the two do not touch.
    /// </summary>
    private static readonly Vector2 NoteTextAt = new(250f, 0f);
    private static readonly Vector2 NoteTextBox = new(390f, 56f);

    private const float BuyRise = 40f;
    /// <summary>The buy button's caption keeps left of the price tag.</summary>
    private const float BuyCaptionClearance = 120f;
    private static readonly Vector2 PriceTagSize = new(116f, 44f);
    /// <summary>
    /// Half of the tag's height of 44, which makes its ends full half circles.
    /// </summary>
    private const float PriceTagRadius = 22f;
    private static readonly Vector2 PriceTagAt = new(-66f, 0f);
    private const float PriceCoinSize = 26f;
    private static readonly Vector2 PriceCoinAt = new(22f, 0f);
    private const int PriceSize = 22;
    /// <summary>
    /// Counted from the tag's right edge: the 64 wide box covers 44 to 108 of the tag's 116, to the
    /// right of the coin, which ends at 22 + 13 = 35.
    /// </summary>
    private static readonly Vector2 PriceAt = new(-40f, 0f);
    private static readonly Vector2 PriceBox = new(64f, 30f);

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        CommonContent.Install();
        StorePanel.Install();
        var canvas = MenuScreen.Create("Player Selection Canvas");
        // Captured by the button handlers below and assigned only at the end of Build; the null
        // checks cover the time before that.
        TSL_PlayerSelection? screen = null;

        var back = UiKit.RoundButton(canvas, "Back", Glyphs.ChevronLeft, () => screen?.BackButton(), Theme.Raised, Theme.Heading, MenuLook.BackButtonSize);
        Place(back.RectTransform!, UiKit.TopLeft, new Vector2(MenuLook.BackButtonX, MenuLook.TopBar), new Vector2(MenuLook.BackButtonSize, MenuLook.BackButtonSize));
        Place(Label(canvas, "Title", "Choose your sword", MenuLook.HeadingSize, Theme.Heading, style: FontStyle.Bold), Top, TitleAt, TitleBox);
        var coins = CoinBadge.Create(canvas, "Coins", CoinsSize);
        // Create returns the amount inside the badge, which the selection screen needs later. The
        // badge itself is the Image on its parent, so that is what gets placed.
        Place(coins.Transform.Parent!.GetComponent<Image>()!, UiKit.TopRight, new Vector2(-MenuLook.ScreenMargin - CoinsSize.X / 2f, MenuLook.TopBar), CoinsSize);

        var middle = Node(canvas, "Middle");
        middle.AnchorMin = Vector2.Zero;
        middle.AnchorMax = Vector2.One;
        // With the anchors on opposite corners, the offsets are insets: the row grows and shrinks
        // with the canvas while the space for the title and Play stays fixed.
        middle.OffsetMin = new Vector2(MenuLook.ScreenMargin, MiddleBottom);
        middle.OffsetMax = new Vector2(-MenuLook.ScreenMargin, MiddleTop);
        middle.GameObject.AddComponent<FlowLayout>(f => (f.Spacing, f.RowSpacing, f.Align) = (MiddleGap, MiddleRowGap, FlowLayout.Alignment.Middle));

        var stage = Node(middle, "Stage");
        stage.SizeDelta = StageSize;
        // The query also builds each sword's art under the stage, so ToArray matters: it runs the
        // work once per sword, whereas a lazy query would build the art again at every
        // enumeration. The level note says one less than the required level, since reaching level
        // 3 means clearing 2: "Clear 2 levels of the career to unlock Frostbite."
        var players = Swords.Select(s => new Player
        {
            PlayerName = s.Name,
            PlayerObject = SwordArt.Build(stage, s.Name, s.Blade, s.Glow, s.Hilt),
            PlayerInfo = s.Unlock switch
            {
                ItemPurchaseTypes.VirtualItem => $"Buy {s.Name} with coins to play with it.",
                ItemPurchaseTypes.LevelBased => $"Clear {s.Level - 1} levels of the career to unlock {s.Name}.",
                _ => "",
            },
            Attributes = s.Attributes,
            PurchaseType = s.Unlock,
            VirtualItemPrice = s.Price,
            LevelRequired = s.Level,
        }).ToArray();
        var previous = UiKit.RoundButton(stage, "Previous", Glyphs.ChevronLeft, () => screen?.SelectPrevious(), Theme.Raised, Theme.Heading, ArrowSize);
        // The inset is half the arrow's size, so the button's outer edge lies flush with the side
        // of the stage.
        Place(previous.RectTransform!, Left, new Vector2(ArrowInset, 0f), new Vector2(ArrowSize, ArrowSize));
        var next = UiKit.RoundButton(stage, "Next Player", Glyphs.ChevronRight, () => screen?.SelectNext(), Theme.Raised, Theme.Heading, ArrowSize);
        Place(next.RectTransform!, Right, new Vector2(-ArrowInset, 0f), new Vector2(ArrowSize, ArrowSize));

        var details = Node(middle, "Details");
        details.SizeDelta = DetailsSize;
        var name = Place(Label(details, "Name", "", NameSize, Theme.Heading, TextAnchor.MiddleLeft, FontStyle.Bold), Top, NameAt, new Vector2(DetailsSize.X, NameHeight));
        var bars = new Image[Bars.Length];
        // Each bar sits 38 below the one before it, and the returned fill images keep the order of
        // the captions.
        for (var i = 0; i < Bars.Length; i++) bars[i] = Bar(details, Bars[i], BarColors[i], FirstBarY - i * BarPitch);

        var info = Place(Box(details, "Locked Note", MenuLook.CardInset, Shapes.RoundedRect(new Vector2(DetailsSize.X, NoteArtHeight), NoteRadius)), Bottom, NoteAt, new Vector2(DetailsSize.X, NoteHeight));
        Place(UiKit.Icon(info.Transform, "Lock", Glyphs.Lock, Theme.Gold, NoteLockSize), Left, NoteLockAt, new Vector2(NoteLockSize, NoteLockSize));
        var infoText = Place(Label(info.Transform, "Text", "", NoteSize, MenuLook.Muted, TextAnchor.MiddleLeft), Left, NoteTextAt, NoteTextBox);
        // Created without a click handler; the button is passed to TSL_PlayerSelection as
        // PurchaseButton_Virtual, together with its price label.
        var buy = UiKit.Button(details, "Buy", "", null, BuyLook);
        Place(buy.RectTransform!, BottomLeft, new Vector2(BuyLook.Size.X / 2f, BuyRise), BuyLook.Size);
        // Looked up before the price tag puts a second Text under the button, so the search cannot
        // pick the price label.
        var caption = buy.GetComponentInChildren<Text>()!;
        caption.Value = "BUY";
        caption.RectTransform!.Stretch(Vector2.Zero, new Vector2(-BuyCaptionClearance, 0f));
        var priceTag = Place(Box(buy.Transform, "Price Tag", Theme.OnGold.WithAlpha(0.85f), Shapes.RoundedRect(PriceTagSize, PriceTagRadius)), Right, PriceTagAt, PriceTagSize);
        Place(UiKit.Icon(priceTag.Transform, "Coin", Glyphs.Coin, Color.White, PriceCoinSize), Left, PriceCoinAt, new Vector2(PriceCoinSize, PriceCoinSize));
        var price = Place(Label(priceTag.Transform, "Price", "", PriceSize, Theme.Gold, TextAnchor.MiddleRight, FontStyle.Bold), Right, PriceAt, PriceBox);

        var play = UiKit.IconButton(canvas, "Play", "PLAY", Glyphs.Play, () => screen?.NextButton(), PlayLook);
        Place(play.RectTransform!, Bottom, new Vector2(0f, MenuLook.BottomBar), PlayLook.Size);

        // The widgets go over together once all of them exist, and the assignment lets the Back,
        // arrow and Play handlers take effect. Bars and players must keep the orders used above.
        screen = new GameObject("PlayerSelection").AddComponent<TSL_PlayerSelection>(s =>
        {
            s.PreviousScene = Scenes.LevelSelection;
            s.NextScene = Scenes.GamePlay;
            s.EnableLoadingScreen = true;
            s.Players = players;
            s.SelectionUI = new TSL_PlayerSelection.Selection_UI
            {
                PlayerName = name,
                PlayerInfoText = infoText,
                PlayerInfoObject = info.GameObject,
                CoinsAmount = coins,
                PurchaseButton_Virtual = buy,
                PurchaseAmount_Virtual = price,
                AtrributeFillBars = bars,
                PlayLevel = play,
                NextPlayer = next,
                PreviousPlayer = previous,
            };
        });
        // The note starts hidden, since an unlocked sword has nothing to say. The selection screen
        // holds it as PlayerInfoObject.
        info.GameObject.SetActive(false);
    }

    /// <summary>One attribute: its name and a bar whose fill shows the value.</summary>
    private static Image Bar(RectTransform details, string caption, Color color, float y)
    {
        // The label's left edge lies on the left edge of the details: −230 + 80 − 80 = −230. It
        // ends at −70, and the bar runs from −50 to 230, leaving 20 between them.
        Place(Label(details, caption + " Label", caption, BarLabelSize, MenuLook.Muted, TextAnchor.MiddleLeft), Top, new Vector2(-DetailsSize.X / 2f + BarLabelX, y), BarLabelBox);
        var track = Place(Box(details, caption + " Bar", MenuLook.CardInset, Shapes.RoundedRect(BarSize, BarSize.Y / 2f)), Top, new Vector2(DetailsSize.X / 2f - BarSize.X / 2f, y), BarSize);
        var fill = Box(track.Transform, "Fill", color, Shapes.RoundedRect(BarSize, BarSize.Y / 2f));
        // The fill covers the whole track in the same rounded shape. Its length is changed by the
        // horizontal fill amount and not by its size, so the caller gets this image and not the
        // track.
        fill.RectTransform!.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }
}
