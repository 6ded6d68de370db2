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
/// An interstitial or a rewarded video over everything: an opaque backdrop that takes every touch
/// meant for the game, a header with the "TEST ADVERT" badge, the network and the kind, the moving
/// picture with the advert's label (the click area), and a footer. A rewarded video's footer counts
/// down to its reward with a bar. The close button shows while the creative may be closed, and
/// beside it, while closing would cost the reward, a hint that says so.
/// </summary>
public sealed class FullScreenAdvertView : AdvertView
{
    private const float HeaderHeight = 84;
    private static readonly Vector2 BadgeSize = new(164, 36);
    private const int BadgeTextSize = 19;
    /// <summary>The network's name and, under it, the advert's kind, right of the badge.</summary>
    private const float BadgeGap = 20;
    private const float HeaderTextWidth = 600;
    private const int NetworkSize = 30;
    private const float NetworkRise = 12;
    private const float NetworkHeight = 38;
    private const int KindSize = 18;
    private const float KindDrop = 18;
    private const float KindHeight = 24;
    private static readonly Vector2 CloseSize = new(56, 56);
    /// <summary>The close button's middle, out past the card's right edge.</summary>
    private const float CloseOut = 20;
    private const int CloseGlyphSize = 28;
    private const int HintSize = 19;
    private const float HintGap = 16;
    private static readonly Vector2 HintBox = new(420, 30);

    private static readonly Vector2 CardSize = new(1040, 480);
    private static readonly Vector2 CardAt = new(0, -8);
    /// <summary>The advert's label sits this fraction of the card's height below its middle, the tagline under it.</summary>
    private const float LabelDrop = 0.1f;
    /// <summary>The label and the tagline keep this far in from the card's sides.</summary>
    private const float TextInset = 40;
    private const int LabelSize = 44;
    private const int LabelMinSize = 24;
    private const float LabelHeight = 60;
    private const int TaglineSize = 20;
    private const float TaglineGap = 46;
    private const float TaglineHeight = 30;
    /// <summary>How far the tagline's and the progress bar's colours go from the network's tone towards white.</summary>
    private const float TaglineTint = 0.75f;
    private const float ProgressTint = 0.3f;

    private const int FooterSize = 20;
    private const float FooterRise = 52;
    private const float FooterHeight = 30;
    /// <summary>The rewarded video's bar along the bottom, with its countdown above it.</summary>
    private const float TrackRise = 34;
    private const float TrackHeight = 10;
    private const int CountdownSize = 24;
    private const float CountdownRise = 66;
    private const float CountdownHeight = 34;

    private double longestRemaining;
    private int shownSeconds = -1;

    public Text NetworkName { get; private set; } = null!;
    public Text Label { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public Text ForfeitHint { get; private set; } = null!;

    /// <summary>The rewarded video's countdown; null for an interstitial.</summary>
    public Text? Countdown { get; private set; }

    public Image? Progress { get; private set; }

    protected override void Build(RectTransform root)
    {
        var creative = Creative;
        var tone = AdvertLook.Tone(creative.Network);
        root.Stretch();
        Paint(root, AdvertLook.Backdrop);

        Header(root, creative);
        var card = Place(Node(root, "Creative"), Center, CardAt, CardSize);
        PlaceholderCreative.Build(card, CardSize, tone, compact: false);
        ClickArea = card.GameObject.AddComponent<Button>();
        ClickArea.TargetGraphic = card.GameObject.GetComponent<Image>();
        Label = Place(Label(card, "Label", creative.Label, LabelSize, AdvertLook.TextColor, TextAnchor.MiddleCenter, FontStyle.Bold), Center, new(0, -CardSize.Y * LabelDrop), new(CardSize.X - 2 * TextInset, LabelHeight));
        Label.ResizeTextForBestFit = true;
        Label.ResizeTextMinSize = LabelMinSize;
        Label.ResizeTextMaxSize = LabelSize;
        Place(Label(card, "Tagline", AdvertLook.Tagline, TaglineSize, AdvertLook.Tint(tone, TaglineTint), TextAnchor.MiddleCenter), Center, new(0, -CardSize.Y * LabelDrop - TaglineGap), new(CardSize.X - 2 * TextInset, TaglineHeight));

        if (creative.Kind == AdKind.RewardedVideo) RewardFooter(root, tone);
        else Place(Label(root, "Footer", AdvertLook.InterstitialFooter, FooterSize, AdvertLook.Muted, TextAnchor.MiddleCenter), Bottom, new(0, FooterRise), new(CardSize.X, FooterHeight));
    }

    private void Header(RectTransform root, AdCreative creative)
    {
        var left = (AdvertLook.Reference.X - CardSize.X) / 2;
        var badge = Place(Node(root, "Badge"), TopLeft, new(left + BadgeSize.X / 2, -HeaderHeight / 2), BadgeSize);
        Paint(badge, AdvertLook.Badge).RaycastTarget = false;
        Fill(Label(badge, "Text", AdvertLook.TestAdvert, BadgeTextSize, AdvertLook.OnBadge, TextAnchor.MiddleCenter, FontStyle.Bold));

        var textX = left + BadgeSize.X + BadgeGap + HeaderTextWidth / 2;
        NetworkName = Place(Label(root, "Network", creative.Network, NetworkSize, AdvertLook.TextColor, TextAnchor.MiddleLeft, FontStyle.Bold), TopLeft, new(textX, -HeaderHeight / 2 + NetworkRise), new(HeaderTextWidth, NetworkHeight));
        Place(Label(root, "Kind", AdvertLook.KindName(creative.Kind), KindSize, AdvertLook.Muted, TextAnchor.MiddleLeft), TopLeft, new(textX, -HeaderHeight / 2 - KindDrop), new(HeaderTextWidth, KindHeight));

        var closeAt = new Vector2(-left + CloseOut, -HeaderHeight / 2);
        var close = Place(Node(root, "Close"), TopRight, closeAt, CloseSize);
        var face = Paint(close, AdvertLook.CloseFace);
        face.Texture = AdvertLook.Disc;
        CloseButton = close.GameObject.AddComponent<Button>();
        CloseButton.TargetGraphic = face;
        Fill(Label(close, "Glyph", AdvertLook.CloseGlyph, CloseGlyphSize, AdvertLook.OnClose, TextAnchor.MiddleCenter, FontStyle.Bold));
        var shown = creative;
        CloseButton.OnClick.AddListener(() => Stage.Close(shown));

        ForfeitHint = Place(Label(root, "ForfeitHint", AdvertLook.ForfeitHint, HintSize, AdvertLook.Warning, TextAnchor.MiddleRight, FontStyle.Bold), TopRight, closeAt - new Vector2(CloseSize.X / 2 + HintGap + HintBox.X / 2, 0), HintBox);
    }

    private void RewardFooter(RectTransform root, Color tone)
    {
        var track = Place(Node(root, "Track"), Bottom, new(0, TrackRise), new(CardSize.X, TrackHeight));
        Paint(track, AdvertLook.Track).RaycastTarget = false;
        Progress = Fill(Box(track, "Progress", AdvertLook.Tint(tone, ProgressTint), catchesTouches: true));
        Progress.RaycastTarget = false;
        Progress.Type = ImageType.Filled;
        Progress.FillMethod = FillMethod.Horizontal;
        Countdown = Place(Label(root, "Countdown", "", CountdownSize, AdvertLook.TextColor, TextAnchor.MiddleLeft, FontStyle.Bold), Bottom, new(0, CountdownRise), new(CardSize.X, CountdownHeight));
    }

    internal override void Refresh()
    {
        var creative = Creative;
        CloseButton.GameObject.SetActive(creative.CanClose);
        ForfeitHint.GameObject.SetActive(creative.CanClose && creative.ClosingForfeitsReward);
        if (Countdown is null || Progress is null) return;

        var remaining = creative.RemainingSeconds;
        longestRemaining = Math.Max(longestRemaining, remaining);
        var earned = creative.HasEarnedReward || remaining <= 0;
        Progress.FillAmount = earned || longestRemaining <= 0 ? 1f : (float)(1 - remaining / longestRemaining);
        // The text changes once a second, so it is only made anew then.
        var seconds = earned ? 0 : (int)Math.Ceiling(remaining);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        Countdown.Value = earned ? AdvertLook.RewardEarned : AdvertLook.RewardIn(seconds);
        Countdown.Color = earned ? AdvertLook.Earned : AdvertLook.TextColor;
    }
}
