using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Privacy;
using static MerrowInteractive.Content.Mediation.MediationUi;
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
        var screen = Canvas(root, layout.Reference, SortOrder);
        Panel(Fill(screen, "Dim"), Dim);
        var card = Place(screen, "Card", new(0.5f, 0.5f), Vector2.Zero, layout.Card);
        Panel(card, Card);
        var top = layout.Card.Y / 2;
        Label(Place(card, "Title", new(0.5f, 0.5f), new(0, top - 60), new(layout.Card.X - 60, 60)),
            "Your privacy", TitleSize, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        Label(Place(card, "Intro", new(0.5f, 0.5f), new(0, top - 130), new(layout.Card.X - 80, 70)),
            "We and our advertising partners use data to keep this game free.", BodySize, Ink, TextAnchor.MiddleCenter);

        var left = -layout.Card.X / 2 + 40;
        var dialogue = root.AddComponent<ConsentDialogue>();
        dialogue.PrivacyToggle = Toggle(Place(card, "PrivacyToggle", new(0.5f, 0.5f), new(left + 20, layout.PrivacyY), new(40, 40)), isOn: false);
        dialogue.PrivacyText = Label(Place(card, "PrivacyText", new(0.5f, 0.5f), new(left + 60 + layout.TextWidth / 2, layout.PrivacyY + 18), new(layout.TextWidth, 40)),
            "", BodySize, Ink);
        dialogue.PrivacyButton = Button(Place(card, "PrivacyButton", new(0.5f, 0.5f), new(left + 60 + 110, layout.PrivacyY - 24), new(220, 36)),
            "Read the Privacy Policy", Card, Accent, 18);
        dialogue.ConsentToggle = Toggle(Place(card, "ConsentToggle", new(0.5f, 0.5f), new(left + 20, layout.ConsentY), new(40, 40)), isOn: true);
        dialogue.ConsentText = Label(Place(card, "ConsentText", new(0.5f, 0.5f), new(left + 60 + layout.TextWidth / 2, layout.ConsentY - 20), new(layout.TextWidth, 110)),
            "", BodySize, Ink, TextAnchor.UpperLeft);

        var gap = layout.ButtonSize.X / 2 + 20;
        var acceptAt = layout.Stacked ? new Vector2(0, layout.ButtonsY + 46) : new Vector2(gap, layout.ButtonsY);
        var closeAt = layout.Stacked ? new Vector2(0, layout.ButtonsY - 46) : new Vector2(-gap, layout.ButtonsY);
        dialogue.AcceptButton = Button(Place(card, "AcceptButton", new(0.5f, 0.5f), acceptAt, layout.ButtonSize), "Accept", Accent, OnAccent, ButtonSize);
        dialogue.CloseButton = Button(Place(card, "CloseButton", new(0.5f, 0.5f), closeAt, layout.ButtonSize), "Close", Quiet, Ink, ButtonSize);

        dialogue.PrivacyToggle.OnValueChanged.AddListener(_ => dialogue.CheckConsentStatus());
        dialogue.ConsentToggle.OnValueChanged.AddListener(_ => dialogue.CheckConsentStatus());
        dialogue.AcceptButton.OnClick.AddListener(dialogue.AcceptConsentStatus);
        dialogue.CloseButton.OnClick.AddListener(dialogue.CloseConsentDialogue);
        dialogue.PrivacyButton.OnClick.AddListener(dialogue.OpenPrivacyURL);
    }
}
