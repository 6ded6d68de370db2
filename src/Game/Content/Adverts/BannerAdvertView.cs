using System.Numerics;
using AdClients.Simulation;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Mediation;
using static MerrowInteractive.Content.Framework.UiKit;
using Sheet = MerrowInteractive.Content.Framework.Theme.SheetLook;

namespace MerrowInteractive.Content.Adverts;

/// <summary>
/// A banner: a strip along its edge, centred at the size its client asked for (or across the whole
/// width), with a small moving picture, the "TEST ADVERT" badge, the network's label and an
/// "OPEN" mark. The whole strip is the click area.
/// </summary>
public sealed class BannerAdvertView : AdvertView
{
    private const float Inset = 6;
    private static readonly Vector2 BadgeSize = new(116, 22);
    private static readonly Vector2 OpenSize = new(92, 38);

    public Text Label { get; private set; } = null!;

    protected override void Build(RectTransform root)
    {
        var creative = Creative;
        var edge = creative.Position == ScreenEdge.Top ? 1f : 0f;
        var size = new Vector2(creative.Width * AdvertLook.UnitsPerDp, creative.Height * AdvertLook.UnitsPerDp);
        var spansWidth = creative.Width <= 0;
        root.AnchorMin = new Vector2(spansWidth ? 0f : 0.5f, edge);
        root.AnchorMax = new Vector2(spansWidth ? 1f : 0.5f, edge);
        root.Pivot = new Vector2(0.5f, edge);
        root.SizeDelta = spansWidth ? new Vector2(0, size.Y) : size;
        root.AnchoredPosition = Vector2.Zero;

        var tone = AdvertLook.Tone(creative.Network);
        Paint(root, AdvertLook.Shade(tone, 0.26f));
        ClickArea = root.GameObject.AddComponent<Button>();
        ClickArea.TargetGraphic = root.GameObject.GetComponent<Image>();

        // A line in the network's tone along the side that faces the game.
        var seam = Node(root, "Seam");
        seam.AnchorMin = new Vector2(0, 1 - edge);
        seam.AnchorMax = new Vector2(1, 1 - edge);
        seam.Pivot = new Vector2(0.5f, 1 - edge);
        seam.SizeDelta = new Vector2(0, 3);
        Paint(seam, tone).RaycastTarget = false;

        var iconSide = size.Y - 2 * Inset;
        var icon = Place(Node(root, "Picture"), new(0f, 0.5f), new(Inset + iconSide / 2, 0), new(iconSide, iconSide));
        PlaceholderCreative.Build(icon, new Vector2(iconSide), tone, compact: true);

        var textLeft = 2 * Inset + iconSide + 8;
        var badge = Place(Node(root, "Badge"), new(0f, 0.5f), new(textLeft + BadgeSize.X / 2, size.Y / 2 - Inset - 4 - BadgeSize.Y / 2), BadgeSize);
        Paint(badge, AdvertLook.Badge).RaycastTarget = false;
        Fill(Label(badge, "Text", AdvertLook.TestAdvert, 14, AdvertLook.OnBadge, TextAnchor.MiddleCenter, FontStyle.Bold));

        var open = Place(Node(root, "Open"), new(1f, 0.5f), new(-Inset - 6 - OpenSize.X / 2, 0), OpenSize);
        Paint(open, AdvertLook.Tint(tone, 0.15f)).RaycastTarget = false;
        Fill(Label(open, "Text", "OPEN ▶", 17, AdvertLook.TextColor, TextAnchor.MiddleCenter, FontStyle.Bold));

        Label = Span(Label(root, "Label", creative.Label, 21, AdvertLook.TextColor, TextAnchor.MiddleLeft, FontStyle.Bold), Vector2.Zero, Vector2.One,
            new Vector2(textLeft, Inset), new Vector2(-Inset - 12 - OpenSize.X, -Inset - 4 - BadgeSize.Y - 2));
        Label.ResizeTextForBestFit = true;
        Label.ResizeTextMinSize = 12;
        Label.ResizeTextMaxSize = 21;
    }
}
