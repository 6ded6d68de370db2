using System.Numerics;
using AdClients.FacebookAudience;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Adapters;
using static MerrowInteractive.Content.Mediation.MediationUi;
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
        var screen = Canvas(root, layout.Reference, SortOrder);
        var card = Place(screen, "NativeAdPanel", new(0.5f, 0f), new(0, layout.CardY), layout.Card);
        Panel(card, MediationUi.Card);
        var view = root.AddComponent<CF_FacebookNative>();
        view.NativeAdPanel = card.GameObject;

        var halfW = layout.Card.X / 2;
        var halfH = layout.Card.Y / 2;
        var icon = Place(card, "Icon", new(0.5f, 0.5f), new(-halfW + 50, halfH - 40), new(56, 56));
        Panel(icon, Icon);
        view.iconImage = icon.GameObject;
        view.advertiserName = Label(Place(card, "AdvertiserName", new(0.5f, 0.5f), new(20, halfH - 30), new(layout.Card.X - 160, 30)),
            "", 22, Ink, style: FontStyle.Bold);
        view.sponsored = Label(Place(card, "Sponsored", new(0.5f, 0.5f), new(20, halfH - 58), new(layout.Card.X - 160, 24)), "", 16, Ink);
        view.adChoices = Place(card, "AdChoices", new(0.5f, 0.5f), new(halfW - 24, halfH - 20), new(24, 24)).GameObject.AddComponent<AdChoices>();

        var media = Place(card, "MediaView", new(0.5f, 0.5f), new(0, halfH - 80 - layout.MediaHeight / 2), new(layout.Card.X - 40, layout.MediaHeight));
        Panel(media, Media);
        view.mediaView = media.GameObject;

        var bottom = -halfH;
        view.body = Label(Place(card, "Body", new(0.5f, 0.5f), new(-90, bottom + 50), new(layout.Card.X - 220, 60)), "", 16, Ink, TextAnchor.UpperLeft);
        view.socialContext = Label(Place(card, "SocialContext", new(0.5f, 0.5f), new(-90, bottom + 14), new(layout.Card.X - 220, 22)), "", 14, Ink);
        view.callToActionButton = Button(Place(card, "CallToAction", new(0.5f, 0.5f), new(halfW - 90, bottom + 36), new(150, 48)), "", Accent, OnAccent, 20);
    }
}
