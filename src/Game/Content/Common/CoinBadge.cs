using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Common;

/// <summary>A pill with a coin and the player's coins, as the menus show it in a corner.</summary>
public static class CoinBadge
{
    private const float CoinInset = 7f;
    private const float AmountGap = 11f;
    private const float RightInset = 10f;

    /// <summary>Builds the badge at <paramref name="size"/>; the text returned shows the number.</summary>
    public static Text Create(Transform parent, string name, Vector2 size)
    {
        var pill = Box(parent, name, MenuLook.CardInset, Shapes.RoundedRect(size, size.Y / 2f));
        pill.RectTransform!.SizeDelta = size;
        var coin = size.Y - 2f * CoinInset;
        Place(Icon(pill.Transform, "Coin", Glyphs.Coin, Color.White, coin), Left, new Vector2(CoinInset + coin / 2f, 0f), new Vector2(coin, coin));
        var amount = Label(pill.Transform, "Amount", "0", (int)(size.Y * 0.5f), Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        amount.RectTransform!.Stretch(new Vector2(coin + CoinInset + AmountGap, 0f), new Vector2(-RightInset, 0f));
        return amount;
    }
}
