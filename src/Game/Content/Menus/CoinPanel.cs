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
    private const float ButtonGap = 14f;
    private static readonly Vector2 CoinsSize = new(190f, 56f);
    /// <summary>The red "+200" tag on the video button's top-right corner.</summary>
    private static readonly Vector2 RewardTagSize = new(50f, 22f);
    private const float RewardTagRadius = 11f;
    private static readonly Vector2 RewardTagAt = new(-4f, -2f);
    private const int RewardTagTextSize = 15;

    public static Coinstore Build(Transform parent)
    {
        var panel = Node(parent, "Coin Panel");
        panel.SizeDelta = Size;
        var coins = CoinBadge.Create(panel, "Coins", CoinsSize);
        Place(coins.Transform.Parent!.GetComponent<Kiln.UI.Image>()!, Left, new Vector2(CoinsSize.X / 2f, 0f), CoinsSize);

        Coinstore? store = null;
        var video = UiKit.RoundButton(panel, "Video", Glyphs.Video, () => store?.ShowRewardedVideo(), Theme.Gold, Theme.OnGold, ButtonSize);
        Place(video.RectTransform!, Left, new Vector2(CoinsSize.X + ButtonGap + ButtonSize / 2f, 0f), new Vector2(ButtonSize, ButtonSize));
        var reward = Place(Box(video.Transform, "Reward", Theme.Red, Framework.Shapes.RoundedRect(RewardTagSize, RewardTagRadius)), TopRight, RewardTagAt, RewardTagSize);
        Place(Label(reward.Transform, "Amount", "+" + Coinstore.Reward, RewardTagTextSize, Theme.Heading, style: FontStyle.Bold), Center, Vector2.Zero, RewardTagSize);

        var shop = UiKit.RoundButton(panel, "Store", Glyphs.Bag, () => store?.OpenStore(), Theme.Raised, Theme.Heading, ButtonSize);
        Place(shop.RectTransform!, Left, new Vector2(CoinsSize.X + 2f * ButtonGap + ButtonSize * 1.5f, 0f), new Vector2(ButtonSize, ButtonSize));

        store = panel.GameObject.AddComponent<Coinstore>(c => (c.VideoBTN, c.CoinsAvalible) = (video, coins));
        return store;
    }
}
