using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The permanent item store: a card over a dimmed screen listing the items for sale, each a row
/// whose tap asks to buy it, the player's coins and a close button. Every menu scene asks for it;
/// the first one made lives for the run and later copies remove themselves.
/// </summary>
public static class StorePanel
{
    public const int SortOrder = 900;
    private static readonly Vector2 CardSize = new(660f, 540f);
    private static readonly Vector2 RowSize = new(600f, 84f);
    private const float RowGap = 12f;
    /// <summary>The list's top edge, down from the card's.</summary>
    private const float ListTop = 100f;

    // The header: the bag and the title on the left, the coins and Close on the right, all on one line.
    private const float HeaderY = -52f;
    private const float BagSize = 40f;
    private const float BagX = 54f;
    private static readonly Vector2 TitleAt = new(210f, HeaderY);
    private static readonly Vector2 TitleBox = new(240f, 52f);
    private static readonly Vector2 CoinsSize = new(170f, 48f);
    private static readonly Vector2 CoinsAt = new(-160f, HeaderY);
    private const float CloseSize = 48f;
    private static readonly Vector2 CloseAt = new(-40f, -40f);
    private static readonly Vector2 NoteAt = new(0f, 30f);
    private static readonly Vector2 NoteBox = new(600f, 26f);

    // An item's row, from its left edge: the icon, then the name over what it does; the price on the right.
    private const float RowRadius = 16f;
    private static readonly ColorBlock RowTints = ColorBlock.Default with { Highlighted = new Color(1.25f, 1.25f, 1.35f), Pressed = new Color(0.85f, 0.85f, 0.85f) };
    private const float ItemIconSize = 48f;
    private static readonly Vector2 ItemIconAt = new(46f, 0f);
    private const int ItemNameSize = 26;
    private static readonly Vector2 ItemNameAt = new(270f, 14f);
    private static readonly Vector2 ItemDescriptionAt = new(270f, -16f);
    private static readonly Vector2 ItemNameBox = new(360f, 32f);
    private static readonly Vector2 ItemDescriptionBox = new(360f, 26f);
    private static readonly Vector2 PriceTagSize = new(130f, 46f);
    private const float PriceTagRadius = 23f;
    private static readonly Vector2 PriceTagAt = new(-80f, 0f);
    private const float PriceCoinSize = 30f;
    private static readonly Vector2 PriceCoinAt = new(24f, 0f);
    private const int CurrencySize = 14;
    private static readonly Vector2 CurrencyAt = new(30f, 0f);
    private static readonly Vector2 CurrencyBox = new(52f, 30f);
    private const int PriceSize = 24;
    private static readonly Vector2 PriceAt = new(-44f, 0f);
    private static readonly Vector2 PriceBox = new(64f, 30f);

    /// <summary>The items on sale: a name, what it does, its identifier, currency and price, and its icon.</summary>
    private static readonly (string Name, string Description, string Identifier, CurrencyTypes Currency, int Price, Func<Texture2D> Icon)[] Items =
    [
        ("Hundred Bullets", "A hundred sparks fired on every perfect hit.", TSL_StoreManager.SampleItem, CurrencyTypes.Coins, 100, () => Glyphs.Bullets),
        ("Shield", "Forgives the first miss of every song.", "miss_shield", CurrencyTypes.Coins, 250, () => Glyphs.Shield),
        ("Golden Frame", "A gold frame around your best scores.", "golden_frame", CurrencyTypes.Coins, 500, () => Glyphs.Frame),
        ("Double Coins", "Every song pays twice.", "double_coins", CurrencyTypes.Other, 2, () => Glyphs.Star),
    ];

    /// <summary>Makes the store for this run unless there is one already.</summary>
    public static void Install()
    {
        if (TSL_StoreManager.Instance is { IsAlive: true }) return;
        Build();
    }

    private static void Build()
    {
        var root = new GameObject("StoreManager");
        var canvas = Canvas("Store Canvas", SortOrder, root.Transform);
        var panel = Node(canvas, "Store Panel");
        panel.Stretch();
        Blocker(panel, MenuLook.Dim);
        var card = Place(Card(panel, "Card", CardSize, MenuLook.Card with { A = 1f }), Center, Vector2.Zero, CardSize);
        Place(UiKit.Icon(card.Transform, "Bag", Glyphs.Bag, Theme.Gold, BagSize), UiKit.TopLeft, new Vector2(BagX, HeaderY), new Vector2(BagSize, BagSize));
        Place(Label(card.Transform, "Title", "Store", MenuLook.HeadingSize, Theme.Heading, TextAnchor.MiddleLeft, FontStyle.Bold), UiKit.TopLeft, TitleAt, TitleBox);
        var coins = CoinBadge.Create(card.Transform, "Coins", CoinsSize);
        Place(coins.Transform.Parent!.GetComponent<Image>()!, UiKit.TopRight, CoinsAt, CoinsSize);

        var list = Node(card.Transform, "Items");
        Place(list, Top, new Vector2(0f, -ListTop - 2f * (RowSize.Y + RowGap)), new Vector2(RowSize.X, 4f * (RowSize.Y + RowGap)));
        var items = new List<TSL_StoreManager.VirtualItem>();
        for (var i = 0; i < Items.Length; i++)
        {
            var (name, description, identifier, currency, price, icon) = Items[i];
            var row = ItemRow(list, name, description, currency, new Vector2(0f, -RowSize.Y / 2f - i * (RowSize.Y + RowGap)));
            items.Add(new TSL_StoreManager.VirtualItem
            {
                Name = name, Description = description, Identifier = identifier, Currency = currency, Price = price, Icon = icon(), ItemButton = row,
            });
        }

        TSL_StoreManager? store = null;
        var close = UiKit.RoundButton(card.Transform, "Close", Glyphs.Close, () => CloseStore(store), Theme.Raised, Theme.Heading, CloseSize);
        Place(close.RectTransform!, UiKit.TopRight, CloseAt, new Vector2(CloseSize, CloseSize));
        Place(Label(card.Transform, "Note", "Items are yours at once. Tap one to buy it.", MenuLook.CaptionSize, MenuLook.Muted), Bottom, NoteAt, NoteBox);

        store = root.AddComponent<TSL_StoreManager>(s =>
        {
            s.VirtualItems = items;
            s.StorePanel = panel.GameObject;
            s.Coins = coins;
        });
    }

    /// <summary>One item: its icon, name, what it does, and its price with the currency's mark.</summary>
    private static Button ItemRow(RectTransform list, string name, string description, CurrencyTypes currency, Vector2 position)
    {
        var face = Place(Box(list, name, MenuLook.CardInset, Shapes.RoundedRect(RowSize, RowRadius)), Top, position, RowSize);
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();
        button.Colors = RowTints;
        Place(Box(face.Transform, "Icon", Theme.Gold), Left, ItemIconAt, new Vector2(ItemIconSize, ItemIconSize)).PreserveAspect = true;
        Place(Label(face.Transform, "Name", "", ItemNameSize, Theme.Heading, TextAnchor.LowerLeft, FontStyle.Bold), Left, ItemNameAt, ItemNameBox);
        Place(Label(face.Transform, "Description", description, MenuLook.CaptionSize, MenuLook.Muted, TextAnchor.UpperLeft), Left, ItemDescriptionAt, ItemDescriptionBox);
        var tag = Place(Box(face.Transform, "Price Tag", Theme.Raised, Shapes.RoundedRect(PriceTagSize, PriceTagRadius)), Right, PriceTagAt, PriceTagSize);
        if (currency == CurrencyTypes.Coins)
            Place(UiKit.Icon(tag.Transform, "Coin", Glyphs.Coin, Color.White, PriceCoinSize), Left, PriceCoinAt, new Vector2(PriceCoinSize, PriceCoinSize));
        else
            Place(Label(tag.Transform, "Currency", currency.ToString(), CurrencySize, MenuLook.Muted, style: FontStyle.Bold), Left, CurrencyAt, CurrencyBox);
        Place(Label(tag.Transform, "Price", "", PriceSize, Theme.Gold, TextAnchor.MiddleRight, FontStyle.Bold), Right, PriceAt, PriceBox);
        return button;
    }

    /// <summary>Closes the store and lets the screen behind show the coins it left.</summary>
    private static void CloseStore(TSL_StoreManager? store)
    {
        store?.CloseStore();
        MenuCoins.Refresh();
    }
}
