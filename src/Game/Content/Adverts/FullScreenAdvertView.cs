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
    private static readonly Vector2 CardSize = new(1040, 480);
    private static readonly Vector2 CloseSize = new(56, 56);
    private static readonly Vector2 BadgeSize = new(164, 36);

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
        var card = Place(Node(root, "Creative"), new(0.5f, 0.5f), new(0, -8), CardSize);
        PlaceholderCreative.Build(card, CardSize, tone, compact: false);
        ClickArea = card.GameObject.AddComponent<Button>();
        ClickArea.TargetGraphic = card.GameObject.GetComponent<Image>();
        Label = Place(Label(card, "Label", creative.Label, 44, AdvertLook.TextColor, TextAnchor.MiddleCenter, FontStyle.Bold), new(0.5f, 0.5f), new(0, -CardSize.Y * 0.1f), new(CardSize.X - 80, 60));
        Label.ResizeTextForBestFit = true;
        Label.ResizeTextMinSize = 24;
        Label.ResizeTextMaxSize = 44;
        Place(Label(card, "Tagline", AdvertLook.Tagline, 20, AdvertLook.Tint(tone, 0.75f), TextAnchor.MiddleCenter), new(0.5f, 0.5f), new(0, -CardSize.Y * 0.1f - 46), new(CardSize.X - 80, 30));

        if (creative.Kind == AdKind.RewardedVideo) RewardFooter(root, tone);
        else Place(Label(root, "Footer", AdvertLook.InterstitialFooter, 20, AdvertLook.Muted, TextAnchor.MiddleCenter), new(0.5f, 0f), new(0, 52), new(CardSize.X, 30));
    }

    private void Header(RectTransform root, AdCreative creative)
    {
        var left = (AdvertLook.Reference.X - CardSize.X) / 2;
        var badge = Place(Node(root, "Badge"), new(0f, 1f), new(left + BadgeSize.X / 2, -HeaderHeight / 2), BadgeSize);
        Paint(badge, AdvertLook.Badge).RaycastTarget = false;
        Fill(Label(badge, "Text", AdvertLook.TestAdvert, 19, AdvertLook.OnBadge, TextAnchor.MiddleCenter, FontStyle.Bold));

        var textLeft = left + BadgeSize.X + 20;
        NetworkName = Place(Label(root, "Network", creative.Network, 30, AdvertLook.TextColor, TextAnchor.MiddleLeft, FontStyle.Bold), new(0f, 1f), new(textLeft + 300, -HeaderHeight / 2 + 12), new(600, 38));
        Place(Label(root, "Kind", AdvertLook.KindName(creative.Kind), 18, AdvertLook.Muted, TextAnchor.MiddleLeft), new(0f, 1f), new(textLeft + 300, -HeaderHeight / 2 - 18), new(600, 24));

        var closeAt = new Vector2(-left + CloseSize.X / 2 - 8, -HeaderHeight / 2);
        var close = Place(Node(root, "Close"), new(1f, 1f), closeAt, CloseSize);
        var face = Paint(close, AdvertLook.CloseFace);
        face.Texture = AdvertLook.Disc;
        CloseButton = close.GameObject.AddComponent<Button>();
        CloseButton.TargetGraphic = face;
        Fill(Label(close, "Glyph", AdvertLook.CloseGlyph, 28, AdvertLook.OnClose, TextAnchor.MiddleCenter, FontStyle.Bold));
        var shown = creative;
        CloseButton.OnClick.AddListener(() => Stage.Close(shown));

        ForfeitHint = Place(Label(root, "ForfeitHint", AdvertLook.ForfeitHint, 19, AdvertLook.Warning, TextAnchor.MiddleRight, FontStyle.Bold), new(1f, 1f), closeAt - new Vector2(CloseSize.X / 2 + 16 + 210, 0), new(420, 30));
    }

    private void RewardFooter(RectTransform root, Color tone)
    {
        var track = Place(Node(root, "Track"), new(0.5f, 0f), new(0, 34), new(CardSize.X, 10));
        Paint(track, AdvertLook.Track).RaycastTarget = false;
        Progress = Fill(Box(track, "Progress", AdvertLook.Tint(tone, 0.3f), catchesTouches: true));
        Progress.RaycastTarget = false;
        Progress.Type = ImageType.Filled;
        Progress.FillMethod = FillMethod.Horizontal;
        Countdown = Place(Label(root, "Countdown", "", 24, AdvertLook.TextColor, TextAnchor.MiddleLeft, FontStyle.Bold), new(0.5f, 0f), new(0, 66), new(CardSize.X, 34));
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
