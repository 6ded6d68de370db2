using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Mediation;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;
using Sheet = MerrowInteractive.Content.Framework.Theme.SheetLook;
using MerrowInteractive.Mediation.Privacy;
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
        var card = Place(Node(screen, "Sheet.Card"), new(0.5f, 0.5f), Vector2.Zero, layout.Card);
        Paint(card, Sheet.Card);
        var top = layout.Card.Y / 2;
        Place(Label(card, "Title", "Your privacy", TitleSize, Sheet.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), new(0.5f, 0.5f), new(0, top - 60), new(layout.Card.X - 60, 60));
        Place(Label(card, "Intro", "We and our advertising partners use data to keep this game free.", BodySize, Sheet.Ink, TextAnchor.MiddleCenter), new(0.5f, 0.5f), new(0, top - 130), new(layout.Card.X - 80, 70));

        var left = -layout.Card.X / 2 + 40;
        var dialogue = root.AddComponent<ConsentDialogue>();
        dialogue.PrivacyToggle = Place(CheckBox(card, "PrivacyToggle", false, Sheet.Quiet, Sheet.Accent), new(0.5f, 0.5f), new(left + 20, layout.PrivacyY), new(40, 40));
        dialogue.PrivacyText = Place(Label(card, "PrivacyText", "", BodySize, Sheet.Ink, TextAnchor.MiddleLeft), new(0.5f, 0.5f), new(left + 60 + layout.TextWidth / 2, layout.PrivacyY + 18), new(layout.TextWidth, 40));
        dialogue.PrivacyButton = Place(FlatButton(card, "PrivacyButton", "Read the Privacy Policy", Sheet.Card, Sheet.Accent, 18), new(0.5f, 0.5f), new(left + 60 + 110, layout.PrivacyY - 24), new(220, 36));
        dialogue.ConsentToggle = Place(CheckBox(card, "ConsentToggle", true, Sheet.Quiet, Sheet.Accent), new(0.5f, 0.5f), new(left + 20, layout.ConsentY), new(40, 40));
        dialogue.ConsentText = Place(Label(card, "ConsentText", "", BodySize, Sheet.Ink, TextAnchor.UpperLeft), new(0.5f, 0.5f), new(left + 60 + layout.TextWidth / 2, layout.ConsentY - 20), new(layout.TextWidth, 110));

        var gap = layout.ButtonSize.X / 2 + 20;
        var acceptAt = layout.Stacked ? new Vector2(0, layout.ButtonsY + 46) : new Vector2(gap, layout.ButtonsY);
        var closeAt = layout.Stacked ? new Vector2(0, layout.ButtonsY - 46) : new Vector2(-gap, layout.ButtonsY);
        dialogue.AcceptButton = Place(FlatButton(card, "AcceptButton", "Accept", Sheet.Accent, Sheet.OnAccent, ButtonSize), new(0.5f, 0.5f), acceptAt, layout.ButtonSize);
        dialogue.CloseButton = Place(FlatButton(card, "CloseButton", "Close", Sheet.Quiet, Sheet.Ink, ButtonSize), new(0.5f, 0.5f), closeAt, layout.ButtonSize);

        dialogue.PrivacyToggle.OnValueChanged.AddListener(_ => dialogue.CheckConsentStatus());
        dialogue.ConsentToggle.OnValueChanged.AddListener(_ => dialogue.CheckConsentStatus());
        dialogue.AcceptButton.OnClick.AddListener(dialogue.AcceptConsentStatus);
        dialogue.CloseButton.OnClick.AddListener(dialogue.CloseConsentDialogue);
        dialogue.PrivacyButton.OnClick.AddListener(dialogue.OpenPrivacyURL);
    }
}
