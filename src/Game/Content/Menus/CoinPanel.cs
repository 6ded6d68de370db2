using System.Numerics;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Gameplay.Coins;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The coin panel of the menus: the player's coins, a video button that pays 200 coins for a
/// rewarded video, and the store button. It is <see cref="Size"/> units big; place it by its rectangle.
/// </summary>
public static class CoinPanel
{
    public static readonly Vector2 Size = new(360f, 64f);
    private const float ButtonSize = 60f;

    public static Coinstore Build(Transform parent)
    {
        var panel = Node(parent, "Coin Panel");
        panel.SizeDelta = Size;
        var coins = CoinBadge.Create(panel, "Coins", new Vector2(190f, 56f));
        Place(coins.Transform.Parent!.GetComponent<Kiln.UI.Image>()!, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(190f, 56f));

        Coinstore? store = null;
        var video = UiKit.RoundButton(panel, "Video", Glyphs.Video, () => store?.ShowRewardedVideo(), Theme.Gold, Theme.OnGold, ButtonSize);
        Place(video.RectTransform!, new Vector2(0f, 0.5f), new Vector2(190f + 14f + ButtonSize / 2f, 0f), new Vector2(ButtonSize, ButtonSize));
        var reward = Place(Box(video.Transform, "Reward", Theme.Red, Framework.Shapes.RoundedRect(new Vector2(50f, 22f), 11f)), new Vector2(1f, 1f), new Vector2(-4f, -2f), new Vector2(50f, 22f));
        Place(Label(reward.Transform, "Amount", "+" + Coinstore.Reward, 15, Theme.Heading, style: FontStyle.Bold), Center, Vector2.Zero, new Vector2(50f, 22f));

        var shop = UiKit.RoundButton(panel, "Store", Glyphs.Bag, () => store?.OpenStore(), Theme.Raised, Theme.Heading, ButtonSize);
        Place(shop.RectTransform!, new Vector2(0f, 0.5f), new Vector2(190f + 28f + ButtonSize * 1.5f, 0f), new Vector2(ButtonSize, ButtonSize));

        store = panel.GameObject.AddComponent<Coinstore>(c => (c.VideoBTN, c.CoinsAvalible) = (video, coins));
        return store;
    }
}
