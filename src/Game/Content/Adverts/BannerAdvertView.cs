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
    /// <summary>How light the strip is (of the network's tone) and how far its "OPEN" mark goes towards white.</summary>
    private const float StripShade = 0.26f;
    private const float OpenTint = 0.15f;
    /// <summary>The line along the side that faces the game.</summary>
    private const float SeamWidth = 3;
    /// <summary>The badge and the label start this far right of the picture.</summary>
    private const float TextGap = 8;
    private static readonly Vector2 BadgeSize = new(116, 22);
    /// <summary>The badge hangs this far below the inset top, the label this far below the badge.</summary>
    private const float BadgeDrop = 4;
    private const float LabelGap = 2;
    private const int BadgeTextSize = 14;
    private static readonly Vector2 OpenSize = new(92, 38);
    /// <summary>The "OPEN" mark keeps this far in from the inset right edge, the label this far left of the mark.</summary>
    private const float OpenInset = 6;
    private const float OpenGap = 12;
    private const int OpenTextSize = 17;
    private const int LabelSize = 21;
    private const int LabelMinSize = 12;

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
        Paint(root, AdvertLook.Shade(tone, StripShade));
        ClickArea = root.GameObject.AddComponent<Button>();
        ClickArea.TargetGraphic = root.GameObject.GetComponent<Image>();

        // A line in the network's tone along the side that faces the game.
        var seam = Node(root, "Seam");
        seam.AnchorMin = new Vector2(0, 1 - edge);
        seam.AnchorMax = new Vector2(1, 1 - edge);
        seam.Pivot = new Vector2(0.5f, 1 - edge);
        seam.SizeDelta = new Vector2(0, SeamWidth);
        Paint(seam, tone).RaycastTarget = false;

        var iconSide = size.Y - 2 * Inset;
        var icon = Place(Node(root, "Picture"), Left, new(Inset + iconSide / 2, 0), new(iconSide, iconSide));
        PlaceholderCreative.Build(icon, new Vector2(iconSide), tone, compact: true);

        var textLeft = 2 * Inset + iconSide + TextGap;
        var badge = Place(Node(root, "Badge"), Left, new(textLeft + BadgeSize.X / 2, size.Y / 2 - Inset - BadgeDrop - BadgeSize.Y / 2), BadgeSize);
        Paint(badge, AdvertLook.Badge).RaycastTarget = false;
        Fill(Label(badge, "Text", AdvertLook.TestAdvert, BadgeTextSize, AdvertLook.OnBadge, TextAnchor.MiddleCenter, FontStyle.Bold));

        var open = Place(Node(root, "Open"), Right, new(-Inset - OpenInset - OpenSize.X / 2, 0), OpenSize);
        Paint(open, AdvertLook.Tint(tone, OpenTint)).RaycastTarget = false;
        Fill(Label(open, "Text", "OPEN ▶", OpenTextSize, AdvertLook.TextColor, TextAnchor.MiddleCenter, FontStyle.Bold));

        Label = Span(Label(root, "Label", creative.Label, LabelSize, AdvertLook.TextColor, TextAnchor.MiddleLeft, FontStyle.Bold), Vector2.Zero, Vector2.One,
            new Vector2(textLeft, Inset), new Vector2(-Inset - OpenGap - OpenSize.X, -Inset - BadgeDrop - BadgeSize.Y - LabelGap));
        Label.ResizeTextForBestFit = true;
        Label.ResizeTextMinSize = LabelMinSize;
        Label.ResizeTextMaxSize = LabelSize;
    }
}
