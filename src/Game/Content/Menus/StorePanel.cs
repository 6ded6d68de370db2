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
        Place(UiKit.Icon(card.Transform, "Bag", Glyphs.Bag, Theme.Gold, 40f), UiKit.TopLeft, new Vector2(54f, -52f), new Vector2(40f, 40f));
        Place(Label(card.Transform, "Title", "Store", MenuLook.HeadingSize, Theme.Heading, TextAnchor.MiddleLeft, FontStyle.Bold), UiKit.TopLeft, new Vector2(210f, -52f), new Vector2(240f, 52f));
        var coins = CoinBadge.Create(card.Transform, "Coins", new Vector2(170f, 48f));
        Place(coins.Transform.Parent!.GetComponent<Image>()!, new Vector2(1f, 1f), new Vector2(-160f, -52f), new Vector2(170f, 48f));

        var list = Node(card.Transform, "Items");
        Place(list, Top, new Vector2(0f, -100f - 2f * (RowSize.Y + 12f)), new Vector2(RowSize.X, 4f * (RowSize.Y + 12f)));
        var items = new List<TSL_StoreManager.VirtualItem>();
        for (var i = 0; i < Items.Length; i++)
        {
            var (name, description, identifier, currency, price, icon) = Items[i];
            var row = ItemRow(list, name, description, currency, new Vector2(0f, -RowSize.Y / 2f - i * (RowSize.Y + 12f)));
            items.Add(new TSL_StoreManager.VirtualItem
            {
                Name = name, Description = description, Identifier = identifier, Currency = currency, Price = price, Icon = icon(), ItemButton = row,
            });
        }

        TSL_StoreManager? store = null;
        var close = UiKit.RoundButton(card.Transform, "Close", Glyphs.Close, () => CloseStore(store), Theme.Raised, Theme.Heading, 48f);
        Place(close.RectTransform!, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(48f, 48f));
        Place(Label(card.Transform, "Note", "Items are yours at once. Tap one to buy it.", MenuLook.CaptionSize, MenuLook.Muted), Bottom, new Vector2(0f, 30f), new Vector2(600f, 26f));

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
        var face = Place(Box(list, name, MenuLook.CardInset, Shapes.RoundedRect(RowSize, 16f)), Top, position, RowSize);
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(1.25f, 1.25f, 1.35f), Pressed = new Color(0.85f, 0.85f, 0.85f) };
        Place(Box(face.Transform, "Icon", Theme.Gold), new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(48f, 48f)).PreserveAspect = true;
        Place(Label(face.Transform, "Name", "", 26, Theme.Heading, TextAnchor.LowerLeft, FontStyle.Bold), new Vector2(0f, 0.5f), new Vector2(270f, 14f), new Vector2(360f, 32f));
        Place(Label(face.Transform, "Description", description, MenuLook.CaptionSize, MenuLook.Muted, TextAnchor.UpperLeft), new Vector2(0f, 0.5f), new Vector2(270f, -16f), new Vector2(360f, 26f));
        var tag = Place(Box(face.Transform, "Price Tag", Theme.Raised, Shapes.RoundedRect(new Vector2(130f, 46f), 23f)), new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(130f, 46f));
        if (currency == CurrencyTypes.Coins)
            Place(UiKit.Icon(tag.Transform, "Coin", Glyphs.Coin, Color.White, 30f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(30f, 30f));
        else
            Place(Label(tag.Transform, "Currency", currency.ToString(), 14, MenuLook.Muted, style: FontStyle.Bold), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(52f, 30f));
        Place(Label(tag.Transform, "Price", "", 24, Theme.Gold, TextAnchor.MiddleRight, FontStyle.Bold), new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(64f, 30f));
        return button;
    }

    /// <summary>Closes the store and lets the screen behind show the coins it left.</summary>
    private static void CloseStore(TSL_StoreManager? store)
    {
        store?.CloseStore();
        MenuCoins.Refresh();
    }
}
