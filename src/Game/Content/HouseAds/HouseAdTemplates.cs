/*
 * Registers builders for the house adverts' view objects and lays out their widgets from the
 * constants at the top. Register pairs the advert kinds with the two orientations, and Add wraps
 * the matching builder in a template under that pair's resource key, so Register has to run before
 * a key is looked up. A builder adds the view component to the root, makes a canvas, places the
 * widgets on it and finally hands the view references to them. Names, promo texts and pictures get
 * no content here. The layout numbers lean on one another, so moving one widget means checking its
 * neighbours in both orientations.
 */
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.MerrowAds;
using MerrowInteractive.MerrowAds.Video;
using MerrowInteractive.Shared;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.HouseAds.HouseAdPieces;

namespace MerrowInteractive.Content.HouseAds;

/// <summary>
/// The ten house-advert view templates, registered under their resource keys: a small icon card
/// with the game's name, a banner strip along the bottom, a full-screen interstitial with the
/// close countdown, a native panel and a video panel, each in a landscape and a portrait layout.
/// Every template's root carries the view; its widgets sit on a canvas drawn over the game.
/// </summary>
public static class HouseAdTemplates
{
    /// <summary>
    /// Shared by the icon, banner, native and video canvases; it has to stay below FullScreenOrder
    /// so that an open interstitial covers them.
    /// </summary>
    private const int ViewOrder = 500;
    private const int FullScreenOrder = 600;

    // The icon card hangs in the top-right corner: the game's icon over its name.
    private static readonly (Vector2 Landscape, Vector2 Portrait) IconCardSize = (new(170f, 204f), new(180f, 214f));
    private static readonly Vector2 IconCardAt = new(-24f, -24f);
    private const float IconCardTop = 12f;
    /// <summary>The icon is as wide as the card less this.</summary>
    private const float IconCardSides = 30f;
    private const int IconNameSize = 18;
    /// <summary>
    /// Offsets from the card's bottom corners, giving the name a band from 6 to 50. In landscape
    /// the icon is 170 - 30 = 140 high and ends 204 - 12 - 140 = 52 above the bottom, 2 clear of
    /// the name; portrait also gives 214 - 12 - 150 = 52.
    /// </summary>
    private static readonly Vector2 IconNameMin = new(8f, 6f);
    private static readonly Vector2 IconNameMax = new(-8f, 50f);

    // The banner strip along the bottom: icon, name over promo text, the call to action and a close cross.
    private static readonly (float Landscape, float Portrait) BannerHeight = (112f, 150f);
    private const float BannerMargin = 12f;
    /// <summary>The icon is as tall as the strip less this.</summary>
    private const float BannerIconInset = 24f;
    /// <summary>
    /// The text's start does not follow this value. In landscape the icon is 112 - 24 = 88 wide and
    /// ends at 14 + 88 = 102, while the text starts at 88 + 32 = 120; a larger value here eats into
    /// that gap of 18.
    /// </summary>
    private const float BannerIconX = 14f;
    /// <summary>The text starts this far right of the icon's edge, counting from the strip's.</summary>
    private const float BannerTextGap = 32f;
    private static readonly (float Landscape, float Portrait) BannerActionWidth = (160f, 130f);
    /// <summary>The text stops this far short of the call to action.</summary>
    private const float BannerTextClearance = 40f;
    private static readonly (int Landscape, int Portrait) BannerNameSize = (28, 26);
    private const float BannerNameTop = -10f;
    private static readonly (int Landscape, int Portrait) BannerPromoSize = (20, 18);
    private const float BannerPromoBottom = 8f;
    private const float BannerPromoTop = -4f;
    private const int BannerActionSize = 24;
    /// <summary>
    /// Leaves the strip's right end to the close cross, which covers 4 to 34 from the edge
    /// (BannerCloseAt and BannerCloseSize), so the call to action starts 10 further in.
    /// </summary>
    private static readonly Vector2 BannerActionAt = new(-44f, 0f);
    private const float BannerActionHeight = 54f;
    private static readonly Vector2 BannerCloseAt = new(-4f, -4f);
    private const float BannerCloseSize = 30f;

    // The interstitial: the picture over an info bar (icon, name, promo, call to action), the close ring in the corner.
    private static readonly (Vector2 Landscape, Vector2 Portrait) PictureSize = (new(860f, 484f), new(560f, 840f));
    /// <summary>
    /// Measured down from the top of the screen, so it has to agree with the info bar rising from
    /// the bottom. On a canvas 720 high the landscape picture ends at 40 + 484 = 524 and the bar
    /// starts at 720 - 28 - 136 = 556, which leaves 32 between them.
    /// </summary>
    private static readonly (float Landscape, float Portrait) PictureTop = (-40f, -90f);
    private static readonly Vector2 PictureShadow = new(0f, -8f);
    private static readonly (float Landscape, float Portrait) InfoBarRise = (28f, 60f);
    private static readonly (Vector2 Landscape, Vector2 Portrait) InfoBarSize = (new(860f, 136f), new(640f, 250f));
    private static readonly Vector2 InfoIconAt = new(16f, -16f);
    private static readonly Vector2 InfoIconSize = new(104f, 104f);
    private const int InfoNameSize = 32;
    /// <summary>
    /// The icon ends at 16 + 104 = 120, so the text keeps 18 clear of it.
    /// </summary>
    private const float InfoTextLeft = 138f;
    /// <summary>Room right of the text: the call to action beside it in landscape, only a margin in portrait.</summary>
    private static readonly (float Landscape, float Portrait) InfoTextRight = (-236f, -16f);
    /// <summary>
    /// Counted down from the bar's top, as InfoNameTop and InfoPromoTop are: the name fills 16 to
    /// 64 and the promo text begins at 68.
    /// </summary>
    private const float InfoNameBottom = -64f;
    private const float InfoNameTop = -16f;
    private const int InfoPromoSize = 22;
    /// <summary>
    /// Fraction of the bar's height at which the promo text's lower edge is anchored. In portrait
    /// 0.35 x 250 + 12 = 99.5 keeps it above the call to action, whose top is at 18 + 62 = 80; in
    /// landscape the action stands beside the text, so the text can run down to 12.
    /// </summary>
    private static readonly (float Landscape, float Portrait) InfoPromoAnchor = (0f, 0.35f);
    private const float InfoPromoBottom = 12f;
    private const float InfoPromoTop = -68f;
    private const int InfoActionSize = 26;
    private static readonly Vector2 InfoActionAtPortrait = new(0f, 18f);
    private static readonly Vector2 InfoActionSizePortrait = new(600f, 62f);
    /// <summary>
    /// The action covers 20 to 220 from the bar's right edge, and the text stops at 236, as
    /// InfoTextRight says. A wider button needs that value changed too.
    /// </summary>
    private static readonly Vector2 InfoActionAtLandscape = new(-20f, 0f);
    private static readonly Vector2 InfoActionSizeLandscape = new(200f, 64f);
    private static readonly Vector2 CloseRingAt = new(-24f, -24f);
    private const float CloseRingSize = 56f;
    /// <summary>
    /// Texture resolution, separate from the size on screen: the 96-pixel ring is drawn 56 units
    /// wide, so its 7-pixel band comes out about 4 units thick.
    /// </summary>
    private const int CloseRingPixels = 96;
    private const float CloseRingWidth = 7f;

    // The native panel at the bottom: the picture above the details in portrait, beside them in landscape.
    private static readonly (Vector2 Landscape, Vector2 Portrait) NativeSize = (new(660f, 210f), new(640f, 500f));
    private static readonly (float Landscape, float Portrait) NativeRise = (24f, 40f);
    private static readonly Vector2 NativePictureAtPortrait = new(0f, -14f);
    private static readonly Vector2 NativePictureSizePortrait = new(612f, 344f);
    private static readonly Vector2 NativeDetailsMinPortrait = new(14f, 10f);
    /// <summary>
    /// The top of the details, counted from the panel's bottom. The picture ends 500 - 14 - 344 =
    /// 142 above the bottom, so 4 remain between them.
    /// </summary>
    private static readonly Vector2 NativeDetailsMaxPortrait = new(-14f, 138f);
    private static readonly Vector2 NativePictureAtLandscape = new(12f, 0f);
    private static readonly Vector2 NativePictureSizeLandscape = new(330f, 186f);
    /// <summary>
    /// The picture ends at 12 + 330 = 342, so the details begin 14 to the right of it.
    /// </summary>
    private static readonly Vector2 NativeDetailsMinLandscape = new(356f, 12f);
    private static readonly Vector2 NativeDetailsMaxLandscape = new(-12f, -12f);
    private static readonly Vector2 NativeIconSize = new(64f, 64f);
    private const int NativeNameSize = 24;
    /// <summary>
    /// Starts 12 right of the 64-wide icon and reaches 64 down, so the name is centred vertically
    /// against the icon.
    /// </summary>
    private static readonly Vector2 NativeNameMin = new(76f, -64f);
    private const int NativePromoSize = 18;
    /// <summary>
    /// Keeps the promo text 8 above the call to action, which is 44 high and sits on the details'
    /// bottom edge.
    /// </summary>
    private const float NativePromoBottom = 52f;
    private const float NativePromoTop = -70f;
    /// <summary>Room right of the promo text for the call to action under it in portrait.</summary>
    private static readonly (float Landscape, float Portrait) NativePromoRight = (0f, -180f);
    private const int NativeActionSize = 20;
    private static readonly Vector2 NativeActionSizeBox = new(160f, 44f);

    // The video panel: the screen over the game's name and the call to action.
    private static readonly (Vector2 Landscape, Vector2 Portrait) VideoScreenSize = (new(480f, 270f), new(640f, 360f));
    /// <summary>The panel is the screen and this much more: its margins and the line under it.</summary>
    private static readonly Vector2 VideoPanelExtra = new(24f, 104f);
    private static readonly Vector2 VideoPanelAtPortrait = new(0f, 120f);
    private static readonly Vector2 VideoPanelAtLandscape = new(-24f, 0f);
    private static readonly Vector2 VideoScreenAt = new(0f, -12f);
    /// <summary>The poster is a square as tall as the screen less this.</summary>
    private const float PosterInset = 40f;
    private const int VideoNameSize = 26;
    /// <summary>
    /// With VideoNameMax this gives the name the line under the screen, from 14 to 80 above the
    /// panel's bottom. The call to action covers 14 to 164 from the right edge, and the name stops
    /// at 180.
    /// </summary>
    private static readonly Vector2 VideoNameMin = new(16f, 14f);
    private static readonly Vector2 VideoNameMax = new(-180f, 80f);
    private const int VideoActionSize = 22;
    private static readonly Vector2 VideoActionAt = new(-14f, 20f);
    private static readonly Vector2 VideoActionBox = new(150f, 52f);

    /// <summary>
    /// Two orientations times five kinds give ten registrations. No builder is called directly
    /// here; they are only handed on to Add.
    /// </summary>
    public static void Register()
    {
        foreach (var orientation in new[] { Orientation.Landscape, Orientation.Portrait })
        {
            Add(MerrowAdsTemplates.Icon, orientation, Icon);
            Add(MerrowAdsTemplates.Banner, orientation, Banner);
            Add(MerrowAdsTemplates.Interstitial, orientation, Interstitial);
            Add(MerrowAdsTemplates.Native, orientation, Native);
            Add(MerrowAdsTemplates.Video, orientation, Video);
        }
    }

    /// <summary>
    /// The lambda captures the orientation because the template's callback receives only the root.
    /// The key comes from MerrowAdsTemplates.Key, so code looking a template up has to form it from
    /// the same kind and orientation.
    /// </summary>
    private static void Add(string kind, Orientation orientation, Action<GameObject, Orientation> build) =>
        Resources.Register(MerrowAdsTemplates.Key(kind, orientation),
            new Template($"{kind} ({orientation})", root => build(root, orientation)));

    /// <summary>
    /// Builds the icon card. The icon's side is taken from the card's width, so it stays square
    /// when the card's size changes, and the whole card serves as the download button.
    /// </summary>
    private static void Icon(GameObject root, Orientation orientation)
    {
        var view = root.AddComponent<MerrowAdsIcon>();
        var canvas = Canvas(root, orientation, ViewOrder);
        var size = By(orientation == Orientation.Portrait, IconCardSize);

        var card = Place(Panel(canvas, "Icon Card", HouseAdLook.Card), TopRight, IconCardAt, size, pivot: TopRight);
        card.GameObject.AddComponent<Outline>().EffectColor = Gold.WithAlpha(0.6f);
        var rect = card.RectTransform!;
        var icon = Place(Picture(rect, "Icon"), Top, new Vector2(0f, -IconCardTop), new Vector2(size.X - IconCardSides, size.X - IconCardSides), pivot: Top);
        var name = Span(Text(rect, "Name", "", IconNameSize, TextAnchor.MiddleCenter, FontStyle.Bold), BottomLeft, BottomRight,
            IconNameMin, IconNameMax);
        AdTag(rect);

        view.Components = new IconData { Icon = icon, Name = name, DownloadBtn = Tappable(card) };
    }

    /// <summary>
    /// Builds the banner strip. Icon size, text start and text end are worked out from the strip's
    /// height and the action's width, so changing those two tuples moves the rest along.
    /// </summary>
    private static void Banner(GameObject root, Orientation orientation)
    {
        var view = root.AddComponent<MerrowAdsBanner>();
        var canvas = Canvas(root, orientation, ViewOrder);
        var portrait = orientation == Orientation.Portrait;
        var height = By(portrait, BannerHeight);

        // Anchored to both bottom corners, so the width follows the canvas while the height stays
        // fixed: the offsets run from 12 to 12 + 112 = 124 in landscape.
        var strip = Span(Panel(canvas, "Banner Strip", HouseAdLook.Panel), Vector2.Zero, BottomRight,
            new Vector2(BannerMargin, BannerMargin), new Vector2(-BannerMargin, BannerMargin + height));
        strip.GameObject.AddComponent<Outline>().EffectColor = Gold.WithAlpha(0.5f);
        var rect = strip.RectTransform!;
        var iconSide = height - BannerIconInset;
        var icon = Place(Picture(rect, "Icon"), Left, new Vector2(BannerIconX, 0f), new Vector2(iconSide, iconSide), pivot: Left);
        var textLeft = iconSide + BannerTextGap;
        var actionWidth = By(portrait, BannerActionWidth);
        // The name takes the strip's upper half, aligned to its bottom, and the promo text the
        // lower half, aligned to its top, so the two lines meet around the middle whatever the
        // strip's height.
        var name = Span(Text(rect, "Name", "", By(portrait, BannerNameSize), TextAnchor.LowerLeft, FontStyle.Bold), Left, Vector2.One,
            new Vector2(textLeft, 0f), new Vector2(-actionWidth - BannerTextClearance, BannerNameTop));
        var promo = Span(Text(rect, "Promo Text", "", By(portrait, BannerPromoSize), TextAnchor.UpperLeft, color: HouseAdLook.Muted), Vector2.Zero, Right,
            new Vector2(textLeft, BannerPromoBottom), new Vector2(-actionWidth - BannerTextClearance, BannerPromoTop));
        Place(CallToAction(rect, "PLAY", BannerActionSize), Right, BannerActionAt, new Vector2(actionWidth, BannerActionHeight), pivot: Right);

        // The cross sits inside the strip, which is itself the download button, so it needs a
        // Button of its own to close the banner.
        var close = CloseButton(rect, BannerCloseAt, BannerCloseSize, "x");
        close.OnClick.AddListener(view.CloseInterstitial);
        AdTag(rect);

        view.Components = new InterstitialData { Icon = icon, Name = name, PromoText = promo, CloseBtn = close, DownloadBtn = Tappable(strip) };
    }

    /// <summary>
    /// Builds the full-screen advert in layers, by order of creation: backdrop, dimmed background,
    /// the download area with its contents, then the close button. Reordering these steps changes
    /// what covers what.
    /// </summary>
    private static void Interstitial(GameObject root, Orientation orientation)
    {
        var view = root.AddComponent<MerrowAdsInterstitial>();
        var canvas = Canvas(root, orientation, FullScreenOrder);
        var portrait = orientation == Orientation.Portrait;

        // A panel rather than a plain box, so it catches touches across the whole screen.
        Span(Panel(canvas, "Backdrop", HouseAdLook.Backdrop), Vector2.Zero, Vector2.One);
        var background = Span(Picture(canvas, "Background"), Vector2.Zero, Vector2.One);
        background.Color = HouseAdLook.DimmedPicture;

        // Everything but the close button opens the store page.
        var download = Span(Panel(canvas, "Download", Color.Clear), Vector2.Zero, Vector2.One);
        // Picture and info bar are children of the download area, while the close button is
        // attached to the canvas, outside it.
        var area = download.RectTransform!;
        var picture = Place(Picture(area, "Picture"), Top, new Vector2(0f, By(portrait, PictureTop)), By(portrait, PictureSize), pivot: Top);
        picture.GameObject.AddComponent<Shadow>().EffectDistance = PictureShadow;

        var bar = Place(Panel(area, "Info Bar", HouseAdLook.Panel.WithAlpha(1f)), Bottom, new Vector2(0f, By(portrait, InfoBarRise)), By(portrait, InfoBarSize), pivot: Bottom);
        var barRect = bar.RectTransform!;
        var icon = Place(Picture(barRect, "Icon"), TopLeft, InfoIconAt, InfoIconSize, pivot: TopLeft);
        var name = Span(Text(barRect, "Name", "", InfoNameSize, TextAnchor.UpperLeft, FontStyle.Bold), TopLeft, Vector2.One,
            new Vector2(InfoTextLeft, InfoNameBottom), new Vector2(By(portrait, InfoTextRight), InfoNameTop));
        var promo = Span(Text(barRect, "Promo Text", "", InfoPromoSize, TextAnchor.UpperLeft, color: HouseAdLook.Muted), new Vector2(0f, By(portrait, InfoPromoAnchor)), Vector2.One,
            new Vector2(InfoTextLeft, InfoPromoBottom), new Vector2(By(portrait, InfoTextRight), InfoPromoTop));
        var action = CallToAction(barRect, "PLAY NOW", InfoActionSize);
        if (portrait) Place(action, Bottom, InfoActionAtPortrait, InfoActionSizePortrait, pivot: Bottom);
        else Place(action, Right, InfoActionAtLandscape, InfoActionSizeLandscape, pivot: Right);

        // Created after the download area and as its sibling, since that area spans the screen and
        // also catches touches.
        var close = CloseButton(canvas, CloseRingAt, CloseRingSize, "X");
        // Panel returns an Image, which has the radial fill settings the countdown needs. Panel
        // also makes it catch touches, so RaycastTarget is switched off below; otherwise the ring
        // would lie over the close box as a touch target.
        var fill = Span(Panel(close.RectTransform!, "Countdown", Gold), Vector2.Zero, Vector2.One);
        fill.Texture = Ring(CloseRingPixels, CloseRingWidth);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // The ring starts empty. The view receives it as CloseFill, and nothing in this builder
        // advances it.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        AdTag(area);

        view.Components = new InterstitialData
        {
            Icon = icon, AdBG = background, AdImage = picture, Name = name, PromoText = promo,
            CloseBtn = close, CloseFill = fill, DownloadBtn = Tappable(download),
        };
    }

    /// <summary>
    /// Builds the native panel. Only the picture and the details container differ between layouts;
    /// the icon, texts and call to action are placed inside the container by the same code for
    /// both.
    /// </summary>
    private static void Native(GameObject root, Orientation orientation)
    {
        var view = root.AddComponent<MerrowAdsNative>();
        var canvas = Canvas(root, orientation, ViewOrder);
        var portrait = orientation == Orientation.Portrait;

        var panel = Place(Panel(canvas, "Native Panel", HouseAdLook.Panel), Bottom, new Vector2(0f, By(portrait, NativeRise)), By(portrait, NativeSize), pivot: Bottom);
        panel.GameObject.AddComponent<Outline>().EffectColor = Gold.WithAlpha(0.5f);
        var rect = panel.RectTransform!;
        RawImage picture;
        RectTransform details;
        if (portrait)
        {
            picture = Place(Picture(rect, "Picture"), Top, NativePictureAtPortrait, NativePictureSizePortrait, pivot: Top);
            // An invisible container that gives the widgets below one frame to anchor to. Here it
            // is pinned to the panel's bottom edge with a fixed height of 138 - 10 = 128; in
            // landscape it stretches with the panel.
            details = Span(Panel(rect, "Details", Color.Clear), Vector2.Zero, BottomRight, NativeDetailsMinPortrait, NativeDetailsMaxPortrait).RectTransform!;
        }
        else
        {
            picture = Place(Picture(rect, "Picture"), Left, NativePictureAtLandscape, NativePictureSizeLandscape, pivot: Left);
            details = Span(Panel(rect, "Details", Color.Clear), Vector2.Zero, Vector2.One, NativeDetailsMinLandscape, NativeDetailsMaxLandscape).RectTransform!;
        }
        var icon = Place(Picture(details, "Icon"), TopLeft, Vector2.Zero, NativeIconSize, pivot: TopLeft);
        var name = Span(Text(details, "Name", "", NativeNameSize, TextAnchor.MiddleLeft, FontStyle.Bold), TopLeft, Vector2.One,
            NativeNameMin, Vector2.Zero);
        var promo = Span(Text(details, "Promo Text", "", NativePromoSize, TextAnchor.UpperLeft, color: HouseAdLook.Muted), Vector2.Zero, Vector2.One,
            new Vector2(0f, NativePromoBottom), new Vector2(By(portrait, NativePromoRight), NativePromoTop));
        Place(CallToAction(details, "INSTALL", NativeActionSize), BottomRight, Vector2.Zero, NativeActionSizeBox, pivot: BottomRight);
        AdTag(rect);

        // The view gets the panel's rectangle here, not the canvas or the root.
        view.NativeObject = rect;
        // No close button, background or countdown exists in this layout, so CloseBtn, AdBG and
        // CloseFill keep their defaults; code using InterstitialData has to allow for that.
        view.Components = new InterstitialData { Icon = icon, AdImage = picture, Name = name, PromoText = promo, DownloadBtn = Tappable(panel) };
    }

    /// <summary>
    /// Builds the video panel. Unlike the other builders it sets separate properties on the view
    /// instead of a Components object, and it also puts a VideoPlayer on the root.
    /// </summary>
    private static void Video(GameObject root, Orientation orientation)
    {
        var portrait = orientation == Orientation.Portrait;
        var screenSize = By(portrait, VideoScreenSize);
        var player = root.AddComponent<VideoPlayer>();
        player.IsLooping = true;
        // The player's size is taken from the screen rectangle, for instance 480 by 270 in
        // landscape, so the two keep the same proportions if VideoScreenSize changes.
        player.Width = (int)screenSize.X;
        player.Height = (int)screenSize.Y;
        var view = root.AddComponent<MerrowAdsVideo>();
        var canvas = Canvas(root, orientation, ViewOrder);

        // In landscape 480 x 270 becomes 504 x 374: 12 at each side and above the screen, and 374
        // - 12 - 270 = 92 below it for the name and the call to action.
        var panelSize = screenSize + VideoPanelExtra;
        var panel = portrait
            ? Place(Panel(canvas, "Video Panel", HouseAdLook.Panel), Center, VideoPanelAtPortrait, panelSize, pivot: Center)
            : Place(Panel(canvas, "Video Panel", HouseAdLook.Panel), Right, VideoPanelAtLandscape, panelSize, pivot: Right);
        panel.GameObject.AddComponent<Outline>().EffectColor = Gold.WithAlpha(0.5f);
        var rect = panel.RectTransform!;
        var screen = Place(Panel(rect, "Screen Frame", Color.Black), Top, VideoScreenAt, screenSize, pivot: Top);
        var video = Span(Picture(screen.RectTransform!, "Screen"), Vector2.Zero, Vector2.One);
        // A square centred over the video, 270 - 40 = 230 a side in landscape. It is created after
        // the video so that it lies on top, and it stays hidden until something activates it
        // through the view's Poster.
        var poster = Place(Picture(screen.RectTransform!, "Poster"), Center, Vector2.Zero, new Vector2(screenSize.Y - PosterInset, screenSize.Y - PosterInset), pivot: Center);
        poster.GameObject.SetActive(false);
        var name = Span(Text(rect, "Name", "", VideoNameSize, TextAnchor.MiddleLeft, FontStyle.Bold), Vector2.Zero, BottomRight,
            VideoNameMin, VideoNameMax);
        var action = Place(CallToAction(rect, "GET IT", VideoActionSize), BottomRight, VideoActionAt, VideoActionBox, pivot: BottomRight);
        // The button goes on the call to action alone, whereas in the banner and the native panel
        // the whole surface is the button.
        Tappable(action);
        AdTag(rect);

        // Connects the player on the root to the picture inside the frame; the frame's black shows
        // wherever that picture draws nothing.
        player.TargetImage = video;
        view.AppName = name;
        view.Poster = poster;
        view.VideoObject = rect;
    }

    /// <summary>Picks a view's size for the layout it is built in.</summary>
    private static T By<T>(bool portrait, (T Landscape, T Portrait) sizes) => portrait ? sizes.Portrait : sizes.Landscape;

    /// <summary>
    /// Anchor and pivot are both the parent's top-right corner, so a negative position moves the
    /// button inwards. The caller attaches any click handler to the returned button.
    /// </summary>
    private static Button CloseButton(RectTransform parent, Vector2 position, float side, string mark)
    {
        var box = Place(Panel(parent, "Close", Color.FromBytes(0, 0, 0, 150)), Vector2.One, position, new Vector2(side, side), pivot: Vector2.One);
        // The mark's font is half the button's side, cut to a whole number: 30 gives 15 for the
        // banner and 56 gives 28 for the interstitial.
        Text(box.RectTransform!, "Mark", mark, (int)(side * 0.5f), TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform!.Stretch();
        return Tappable(box);
    }
}
