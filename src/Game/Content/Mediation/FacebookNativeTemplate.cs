using System.Numerics;
using AdClients.FacebookAudience;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Mediation;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;
using Sheet = MerrowInteractive.Content.Framework.Theme.SheetLook;
using MerrowInteractive.Mediation.Adapters;
using Orientation = MerrowInteractive.Shared.Orientation;

namespace MerrowInteractive.Content.Mediation;

/// <summary>
/// The Facebook native advert's view: a card near the bottom of the screen with the advertiser's icon
/// and name, the sponsored label, a media area, the body text, the social context and a
/// call-to-action button. Its panel stays hidden until an advert is shown in it.
/// </summary>
public static class FacebookNativeTemplate
{
    private const int SortOrder = 500;
    private static readonly Color Media = new(0.2f, 0.24f, 0.32f);
    private static readonly Color Icon = new(0.26f, 0.4f, 0.7f);

    private sealed record Layout(Vector2 Reference, Vector2 Card, float CardY, float MediaHeight);

    private static readonly Layout Landscape = new(new(1280, 720), new(760, 300), 170, 130);
    private static readonly Layout Portrait = new(new(720, 1280), new(660, 520), 290, 280);

    public static Template Create(Orientation orientation)
    {
        var layout = orientation == Orientation.Portrait ? Portrait : Landscape;
        return new Template($"NativeAd ({orientation})", root => Build(root, layout));
    }

    private static void Build(GameObject root, Layout layout)
    {
        var screen = Canvas("Canvas", SortOrder, root.Transform, layout.Reference);
        var card = Place(Node(screen, "NativeAdPanel"), new(0.5f, 0f), new(0, layout.CardY), layout.Card);
        Paint(card, Sheet.Card);
        var view = root.AddComponent<CF_FacebookNative>();
        view.NativeAdPanel = card.GameObject;

        var halfW = layout.Card.X / 2;
        var halfH = layout.Card.Y / 2;
        var icon = Place(Node(card, "Icon"), new(0.5f, 0.5f), new(-halfW + 50, halfH - 40), new(56, 56));
        Paint(icon, Icon);
        view.iconImage = icon.GameObject;
        view.advertiserName = Place(Label(card, "AdvertiserName", "", 22, Sheet.Ink, TextAnchor.MiddleLeft, style: FontStyle.Bold), new(0.5f, 0.5f), new(20, halfH - 30), new(layout.Card.X - 160, 30));
        view.sponsored = Place(Label(card, "Sponsored", "", 16, Sheet.Ink, TextAnchor.MiddleLeft), new(0.5f, 0.5f), new(20, halfH - 58), new(layout.Card.X - 160, 24));
        view.adChoices = Place(Node(card, "AdChoices"), new(0.5f, 0.5f), new(halfW - 24, halfH - 20), new(24, 24)).GameObject.AddComponent<AdChoices>();

        var media = Place(Node(card, "MediaView"), new(0.5f, 0.5f), new(0, halfH - 80 - layout.MediaHeight / 2), new(layout.Card.X - 40, layout.MediaHeight));
        Paint(media, Media);
        view.mediaView = media.GameObject;

        var bottom = -halfH;
        view.body = Place(Label(card, "Body", "", 16, Sheet.Ink, TextAnchor.UpperLeft), new(0.5f, 0.5f), new(-90, bottom + 50), new(layout.Card.X - 220, 60));
        view.socialContext = Place(Label(card, "SocialContext", "", 14, Sheet.Ink, TextAnchor.MiddleLeft), new(0.5f, 0.5f), new(-90, bottom + 14), new(layout.Card.X - 220, 22));
        view.callToActionButton = Place(FlatButton(card, "CallToAction", "", Sheet.Accent, Sheet.OnAccent, 20), new(0.5f, 0.5f), new(halfW - 90, bottom + 36), new(150, 48));
    }
}
