using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Privacy;
using static MerrowInteractive.Content.Framework.UiKit;
using Sheet = MerrowInteractive.Content.Framework.Theme.SheetLook;
using Orientation = MerrowInteractive.Shared.Orientation;

namespace MerrowInteractive.Content.Mediation;

/// <summary>
/// The consent dialogue in its two layouts: a dimmed screen, a card with the title, the privacy-policy
/// toggle with its link, the data-use toggle, and the accept and close buttons. The privacy toggle
/// starts off, so accepting needs a tick first.
/// </summary>
public static class ConsentDialogueTemplate
{
    private const int SortOrder = 1000;
    private const int TitleSize = 34;
    private const int BodySize = 22;
    private const int ButtonSize = 24;
    private const int LinkSize = 18;

    // Lines are placed from the card's middle; the title and the intro hang from its top edge.
    private const float TitleDrop = 60f;
    private const float TitleHeight = 60f;
    /// <summary>The title keeps this far in from the card's sides, together.</summary>
    private const float TitleSides = 60f;
    private const float IntroDrop = 130f;
    private const float IntroHeight = 70f;
    private const float IntroSides = 80f;
    /// <summary>The check boxes' column keeps this far in from the card's left edge.</summary>
    private const float CardPadding = 40f;
    private const float CheckSize = 40f;
    /// <summary>The texts beside the check boxes start this far right of that column.</summary>
    private const float TextIndent = 60f;
    private const float PrivacyTextRaise = 18f;
    private const float PrivacyTextHeight = 40f;
    private static readonly Vector2 LinkBox = new(220f, 36f);
    private const float LinkDrop = 24f;
    private const float ConsentTextDrop = 20f;
    private const float ConsentTextHeight = 110f;
    private const float ButtonGap = 20f;
    /// <summary>Stacked buttons sit this far above and below their row's middle.</summary>
    private const float StackedSpread = 46f;

    private sealed record Layout(Vector2 Reference, Vector2 Card, float TextWidth, float PrivacyY, float ConsentY, Vector2 ButtonSize, float ButtonsY, bool Stacked);

    private static readonly Layout Landscape = new(new(1280, 720), new(820, 500), 640, 30, -70, new(240, 64), -185, Stacked: false);
    private static readonly Layout Portrait = new(new(720, 1280), new(640, 900), 480, 150, -30, new(440, 72), -270, Stacked: true);

    public static Template Create(Orientation orientation)
    {
        var layout = orientation == Orientation.Portrait ? Portrait : Landscape;
        return new Template($"Consent-Dialogue ({orientation})", root => Build(root, layout));
    }

    private static void Build(GameObject root, Layout layout)
    {
        var screen = Canvas("Canvas", SortOrder, root.Transform, layout.Reference);
        Fill(Box(screen, "Sheet.Dim", Sheet.Dim, catchesTouches: true));
        var card = Place(Node(screen, "Sheet.Card"), Center, Vector2.Zero, layout.Card);
        Paint(card, Sheet.Card);
        var top = layout.Card.Y / 2;
        Place(Label(card, "Title", "Your privacy", TitleSize, Sheet.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Center, new(0, top - TitleDrop), new(layout.Card.X - TitleSides, TitleHeight));
        Place(Label(card, "Intro", "We and our advertising partners use data to keep this game free.", BodySize, Sheet.Ink, TextAnchor.MiddleCenter), Center, new(0, top - IntroDrop), new(layout.Card.X - IntroSides, IntroHeight));

        var left = -layout.Card.X / 2 + CardPadding;
        var dialogue = root.AddComponent<ConsentDialogue>();
        dialogue.PrivacyToggle = Place(CheckBox(card, "PrivacyToggle", false, Sheet.Quiet, Sheet.Accent), Center, new(left + CheckSize / 2, layout.PrivacyY), new(CheckSize, CheckSize));
        dialogue.PrivacyText = Place(Label(card, "PrivacyText", "", BodySize, Sheet.Ink, TextAnchor.MiddleLeft), Center, new(left + TextIndent + layout.TextWidth / 2, layout.PrivacyY + PrivacyTextRaise), new(layout.TextWidth, PrivacyTextHeight));
        dialogue.PrivacyButton = Place(FlatButton(card, "PrivacyButton", "Read the Privacy Policy", Sheet.Card, Sheet.Accent, LinkSize), Center, new(left + TextIndent + LinkBox.X / 2, layout.PrivacyY - LinkDrop), LinkBox);
        dialogue.ConsentToggle = Place(CheckBox(card, "ConsentToggle", true, Sheet.Quiet, Sheet.Accent), Center, new(left + CheckSize / 2, layout.ConsentY), new(CheckSize, CheckSize));
        dialogue.ConsentText = Place(Label(card, "ConsentText", "", BodySize, Sheet.Ink, TextAnchor.UpperLeft), Center, new(left + TextIndent + layout.TextWidth / 2, layout.ConsentY - ConsentTextDrop), new(layout.TextWidth, ConsentTextHeight));

        var gap = layout.ButtonSize.X / 2 + ButtonGap;
        var acceptAt = layout.Stacked ? new Vector2(0, layout.ButtonsY + StackedSpread) : new Vector2(gap, layout.ButtonsY);
        var closeAt = layout.Stacked ? new Vector2(0, layout.ButtonsY - StackedSpread) : new Vector2(-gap, layout.ButtonsY);
        dialogue.AcceptButton = Place(FlatButton(card, "AcceptButton", "Accept", Sheet.Accent, Sheet.OnAccent, ButtonSize), Center, acceptAt, layout.ButtonSize);
        dialogue.CloseButton = Place(FlatButton(card, "CloseButton", "Close", Sheet.Quiet, Sheet.Ink, ButtonSize), Center, closeAt, layout.ButtonSize);

        dialogue.PrivacyToggle.OnValueChanged.AddListener(_ => dialogue.CheckConsentStatus());
        dialogue.ConsentToggle.OnValueChanged.AddListener(_ => dialogue.CheckConsentStatus());
        dialogue.AcceptButton.OnClick.AddListener(dialogue.AcceptConsentStatus);
        dialogue.CloseButton.OnClick.AddListener(dialogue.CloseConsentDialogue);
        dialogue.PrivacyButton.OnClick.AddListener(dialogue.OpenPrivacyURL);
    }
}
