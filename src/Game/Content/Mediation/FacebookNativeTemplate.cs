using System.Numerics;
using AdClients.FacebookAudience;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Adapters;
using static MerrowInteractive.Content.Framework.UiKit;
using Sheet = MerrowInteractive.Content.Framework.Theme.SheetLook;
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

    // Placed from the card's middle, by their distance from its edges.
    private static readonly Vector2 IconInset = new(50f, 40f);
    private const float IconSize = 56f;
    /// <summary>The advertiser's lines start just right of the middle and leave the icon and the mark their room.</summary>
    private const float HeaderX = 20f;
    private const float HeaderSides = 160f;
    private const int AdvertiserSize = 22;
    private const float AdvertiserDrop = 30f;
    private const float AdvertiserHeight = 30f;
    private const int SponsoredSize = 16;
    private const float SponsoredDrop = 58f;
    private const float SponsoredHeight = 24f;
    private static readonly Vector2 AdChoicesInset = new(24f, 20f);
    private const float AdChoicesSize = 24f;
    /// <summary>The media hangs this far under the card's top edge and keeps this far in from its sides, together.</summary>
    private const float MediaDrop = 80f;
    private const float MediaSides = 40f;
    /// <summary>The body lines sit left of the middle, clear of the call to action on the right.</summary>
    private const float BodyX = -90f;
    private const float BodySides = 220f;
    private const int BodySize = 16;
    private const float BodyRise = 50f;
    private const float BodyHeight = 60f;
    private const int SocialSize = 14;
    private const float SocialRise = 14f;
    private const float SocialHeight = 22f;
    private const int ActionSize = 20;
    private const float ActionInset = 90f;
    private const float ActionRise = 36f;
    private static readonly Vector2 ActionBox = new(150f, 48f);

    public static Template Create(Orientation orientation)
    {
        var layout = orientation == Orientation.Portrait ? Portrait : Landscape;
        return new Template($"NativeAd ({orientation})", root => Build(root, layout));
    }

    private static void Build(GameObject root, Layout layout)
    {
        var screen = Canvas("Canvas", SortOrder, root.Transform, layout.Reference);
        var card = Place(Node(screen, "NativeAdPanel"), Bottom, new(0, layout.CardY), layout.Card);
        Paint(card, Sheet.Card);
        var view = root.AddComponent<CF_FacebookNative>();
        view.NativeAdPanel = card.GameObject;

        var halfW = layout.Card.X / 2;
        var halfH = layout.Card.Y / 2;
        var icon = Place(Node(card, "Icon"), Center, new(-halfW + IconInset.X, halfH - IconInset.Y), new(IconSize, IconSize));
        Paint(icon, Icon);
        view.iconImage = icon.GameObject;
        view.advertiserName = Place(Label(card, "AdvertiserName", "", AdvertiserSize, Sheet.Ink, TextAnchor.MiddleLeft, style: FontStyle.Bold), Center, new(HeaderX, halfH - AdvertiserDrop), new(layout.Card.X - HeaderSides, AdvertiserHeight));
        view.sponsored = Place(Label(card, "Sponsored", "", SponsoredSize, Sheet.Ink, TextAnchor.MiddleLeft), Center, new(HeaderX, halfH - SponsoredDrop), new(layout.Card.X - HeaderSides, SponsoredHeight));
        view.adChoices = Place(Node(card, "AdChoices"), Center, new(halfW - AdChoicesInset.X, halfH - AdChoicesInset.Y), new(AdChoicesSize, AdChoicesSize)).GameObject.AddComponent<AdChoices>();

        var media = Place(Node(card, "MediaView"), Center, new(0, halfH - MediaDrop - layout.MediaHeight / 2), new(layout.Card.X - MediaSides, layout.MediaHeight));
        Paint(media, Media);
        view.mediaView = media.GameObject;

        var bottom = -halfH;
        view.body = Place(Label(card, "Body", "", BodySize, Sheet.Ink, TextAnchor.UpperLeft), Center, new(BodyX, bottom + BodyRise), new(layout.Card.X - BodySides, BodyHeight));
        view.socialContext = Place(Label(card, "SocialContext", "", SocialSize, Sheet.Ink, TextAnchor.MiddleLeft), Center, new(BodyX, bottom + SocialRise), new(layout.Card.X - BodySides, SocialHeight));
        view.callToActionButton = Place(FlatButton(card, "CallToAction", "", Sheet.Accent, Sheet.OnAccent, ActionSize), Center, new(halfW - ActionInset, bottom + ActionRise), ActionBox);
    }
}
