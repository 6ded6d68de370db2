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
    public const string Name = nameof(Scenes.PlayerSelection);

    /// <summary>One sword: its look, its bars (speed, power, style) and how it unlocks.</summary>
    private sealed record Sword(string Name, Color Blade, Color Glow, Color Hilt, int[] Attributes,
        ItemPurchaseTypes Unlock, int Price = 0, int Level = 0);

    private static readonly Sword[] Swords =
    [
        new("Neon Edge", Color.FromBytes(150, 235, 255), new Color(0.25f, 0.7f, 1f), Color.FromBytes(40, 44, 70), [55, 45, 40], ItemPurchaseTypes.None),
        new("Ember", Color.FromBytes(255, 150, 70), new Color(1f, 0.35f, 0.05f), Color.FromBytes(70, 30, 24), [65, 80, 60], ItemPurchaseTypes.VirtualItem, Price: 400),
        new("Frostbite", Color.FromBytes(210, 240, 255), new Color(0.55f, 0.8f, 1f), Color.FromBytes(40, 70, 110), [80, 60, 75], ItemPurchaseTypes.LevelBased, Level: 3),
        new("Venom", Color.FromBytes(150, 255, 120), new Color(0.3f, 1f, 0.2f), Color.FromBytes(30, 60, 30), [90, 85, 95], ItemPurchaseTypes.VirtualItem, Price: 900),
    ];

    private static readonly string[] Bars = ["Speed", "Power", "Style"];
    private static readonly Color[] BarColors = [Theme.Blue, Theme.Red, Theme.Gold];
    private static readonly Vector2 StageSize = new(460f, 330f);
    private static readonly Vector2 DetailsSize = new(460f, 330f);
    private static readonly Vector2 BarSize = new(280f, 16f);
    private static readonly ButtonLook PlayLook = MenuLook.Primary with { Size = new Vector2(260f, 72f), FontSize = 30 };
    private static readonly ButtonLook BuyLook = MenuLook.Primary with { Size = new Vector2(260f, 60f), FontSize = 26 };
    private const float TopBar = -56f;
    private const float BottomBar = 126f;

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        CommonContent.Install();
        StorePanel.Install();
        var canvas = MenuScreen.Create("Player Selection Canvas");
        TSL_PlayerSelection? screen = null;

        var back = UiKit.RoundButton(canvas, "Back", Glyphs.ChevronLeft, () => screen?.BackButton(), Theme.Raised, Theme.Heading, 64f);
        Place(back.RectTransform!, UiKit.TopLeft, new Vector2(56f, TopBar), new Vector2(64f, 64f));
        Place(Label(canvas, "Title", "Choose your sword", MenuLook.HeadingSize, Theme.Heading, style: FontStyle.Bold), Top, new Vector2(0f, TopBar - 76f), new Vector2(640f, 56f));
        var coins = CoinBadge.Create(canvas, "Coins", new Vector2(190f, 56f));
        Place(coins.Transform.Parent!.GetComponent<Image>()!, UiKit.TopRight, new Vector2(-24f - 95f, TopBar), new Vector2(190f, 56f));

        var middle = Node(canvas, "Middle");
        middle.AnchorMin = Vector2.Zero;
        middle.AnchorMax = Vector2.One;
        middle.OffsetMin = new Vector2(24f, BottomBar + 56f);
        middle.OffsetMax = new Vector2(-24f, TopBar - 116f);
        middle.GameObject.AddComponent<FlowLayout>(f => (f.Spacing, f.RowSpacing, f.Align) = (40f, 10f, FlowLayout.Alignment.Middle));

        var stage = Node(middle, "Stage");
        stage.SizeDelta = StageSize;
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
        var previous = UiKit.RoundButton(stage, "Previous", Glyphs.ChevronLeft, () => screen?.SelectPrevious(), Theme.Raised, Theme.Heading, 64f);
        Place(previous.RectTransform!, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(64f, 64f));
        var next = UiKit.RoundButton(stage, "Next Player", Glyphs.ChevronRight, () => screen?.SelectNext(), Theme.Raised, Theme.Heading, 64f);
        Place(next.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(64f, 64f));

        var details = Node(middle, "Details");
        details.SizeDelta = DetailsSize;
        var name = Place(Label(details, "Name", "", 44, Theme.Heading, TextAnchor.MiddleLeft, FontStyle.Bold), Top, new Vector2(0f, -30f), new Vector2(DetailsSize.X, 56f));
        var bars = new Image[Bars.Length];
        for (var i = 0; i < Bars.Length; i++) bars[i] = Bar(details, Bars[i], BarColors[i], -80f - i * 38f);

        var info = Place(Box(details, "Locked Note", MenuLook.CardInset, Shapes.RoundedRect(new Vector2(DetailsSize.X, 64f), 18f)), Bottom, new Vector2(0f, 112f), new Vector2(DetailsSize.X, 60f));
        Place(UiKit.Icon(info.Transform, "Lock", Glyphs.Lock, Theme.Gold, 28f), new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(28f, 28f));
        var infoText = Place(Label(info.Transform, "Text", "", 19, MenuLook.Muted, TextAnchor.MiddleLeft), new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(390f, 56f));
        var buy = UiKit.Button(details, "Buy", "", null, BuyLook);
        Place(buy.RectTransform!, new Vector2(0f, 0f), new Vector2(BuyLook.Size.X / 2f, 40f), BuyLook.Size);
        var caption = buy.GetComponentInChildren<Text>()!;
        caption.Value = "BUY";
        caption.RectTransform!.Stretch(Vector2.Zero, new Vector2(-120f, 0f));
        var priceTag = Place(Box(buy.Transform, "Price Tag", Theme.OnGold.WithAlpha(0.85f), Shapes.RoundedRect(new Vector2(116f, 44f), 22f)), new Vector2(1f, 0.5f), new Vector2(-66f, 0f), new Vector2(116f, 44f));
        Place(UiKit.Icon(priceTag.Transform, "Coin", Glyphs.Coin, Color.White, 26f), new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(26f, 26f));
        var price = Place(Label(priceTag.Transform, "Price", "", 22, Theme.Gold, TextAnchor.MiddleRight, FontStyle.Bold), new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(64f, 30f));

        var play = UiKit.IconButton(canvas, "Play", "PLAY", Glyphs.Play, () => screen?.NextButton(), PlayLook);
        Place(play.RectTransform!, Bottom, new Vector2(0f, BottomBar), PlayLook.Size);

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
        info.GameObject.SetActive(false);
    }

    /// <summary>One attribute: its name and a bar whose fill shows the value.</summary>
    private static Image Bar(RectTransform details, string caption, Color color, float y)
    {
        Place(Label(details, caption + " Label", caption, 22, MenuLook.Muted, TextAnchor.MiddleLeft), Top, new Vector2(-DetailsSize.X / 2f + 80f, y), new Vector2(160f, 30f));
        var track = Place(Box(details, caption + " Bar", MenuLook.CardInset, Shapes.RoundedRect(BarSize, BarSize.Y / 2f)), Top, new Vector2(DetailsSize.X / 2f - BarSize.X / 2f, y), BarSize);
        var fill = Box(track.Transform, "Fill", color, Shapes.RoundedRect(BarSize, BarSize.Y / 2f));
        fill.RectTransform!.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }
}
