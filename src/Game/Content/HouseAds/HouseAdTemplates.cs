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
    private const int ViewOrder = 500;
    private const int FullScreenOrder = 600;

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

    private static void Add(string kind, Orientation orientation, Action<GameObject, Orientation> build) =>
        Resources.Register(MerrowAdsTemplates.Key(kind, orientation),
            new Template($"{kind} ({orientation})", root => build(root, orientation)));

    private static void Icon(GameObject root, Orientation orientation)
    {
        var view = root.AddComponent<MerrowAdsIcon>();
        var canvas = Canvas(root, orientation, ViewOrder);
        var size = orientation == Orientation.Portrait ? new Vector2(180f, 214f) : new Vector2(170f, 204f);

        var card = Place(Panel(canvas, "Icon Card", HouseAdLook.Card), new Vector2(1f, 1f), new Vector2(-24f, -24f), size, pivot: new Vector2(1f, 1f));
        card.GameObject.AddComponent<Outline>().EffectColor = Gold.WithAlpha(0.6f);
        var rect = card.RectTransform!;
        var icon = Place(Picture(rect, "Icon"), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(size.X - 30f, size.X - 30f), pivot: new Vector2(0.5f, 1f));
        var name = Span(Text(rect, "Name", "", 18, TextAnchor.MiddleCenter, FontStyle.Bold), new Vector2(0f, 0f), new Vector2(1f, 0f),
            new Vector2(8f, 6f), new Vector2(-8f, 50f));
        AdTag(rect);

        view.Components = new IconData { Icon = icon, Name = name, DownloadBtn = Tappable(card) };
    }

    private static void Banner(GameObject root, Orientation orientation)
    {
        var view = root.AddComponent<MerrowAdsBanner>();
        var canvas = Canvas(root, orientation, ViewOrder);
        var portrait = orientation == Orientation.Portrait;
        var height = portrait ? 150f : 112f;

        var strip = Span(Panel(canvas, "Banner Strip", HouseAdLook.Panel), Vector2.Zero, new Vector2(1f, 0f),
            new Vector2(12f, 12f), new Vector2(-12f, 12f + height));
        strip.GameObject.AddComponent<Outline>().EffectColor = Gold.WithAlpha(0.5f);
        var rect = strip.RectTransform!;
        var iconSide = height - 24f;
        var icon = Place(Picture(rect, "Icon"), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(iconSide, iconSide), pivot: new Vector2(0f, 0.5f));
        var textLeft = iconSide + 32f;
        var actionWidth = portrait ? 130f : 160f;
        var name = Span(Text(rect, "Name", "", portrait ? 26 : 28, TextAnchor.LowerLeft, FontStyle.Bold), new Vector2(0f, 0.5f), Vector2.One,
            new Vector2(textLeft, 0f), new Vector2(-actionWidth - 40f, -10f));
        var promo = Span(Text(rect, "Promo Text", "", portrait ? 18 : 20, TextAnchor.UpperLeft, color: HouseAdLook.Muted), Vector2.Zero, new Vector2(1f, 0.5f),
            new Vector2(textLeft, 8f), new Vector2(-actionWidth - 40f, -4f));
        Place(CallToAction(rect, "PLAY", 24), new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(actionWidth, 54f), pivot: new Vector2(1f, 0.5f));

        var close = CloseButton(rect, new Vector2(-4f, -4f), 30f, "x");
        close.OnClick.AddListener(view.CloseInterstitial);
        AdTag(rect);

        view.Components = new InterstitialData { Icon = icon, Name = name, PromoText = promo, CloseBtn = close, DownloadBtn = Tappable(strip) };
    }

    private static void Interstitial(GameObject root, Orientation orientation)
    {
        var view = root.AddComponent<MerrowAdsInterstitial>();
        var canvas = Canvas(root, orientation, FullScreenOrder);
        var portrait = orientation == Orientation.Portrait;

        Span(Panel(canvas, "Backdrop", HouseAdLook.Backdrop), Vector2.Zero, Vector2.One);
        var background = Span(Picture(canvas, "Background"), Vector2.Zero, Vector2.One);
        background.Color = HouseAdLook.DimmedPicture;

        // Everything but the close button opens the store page.
        var download = Span(Panel(canvas, "Download", Color.Clear), Vector2.Zero, Vector2.One);
        var area = download.RectTransform!;
        var pictureSize = portrait ? new Vector2(560f, 840f) : new Vector2(860f, 484f);
        var picture = Place(Picture(area, "Picture"), new Vector2(0.5f, 1f), new Vector2(0f, portrait ? -90f : -40f), pictureSize, pivot: new Vector2(0.5f, 1f));
        picture.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -8f);

        var bar = Place(Panel(area, "Info Bar", HouseAdLook.Panel.WithAlpha(1f)), new Vector2(0.5f, 0f), new Vector2(0f, portrait ? 60f : 28f), new Vector2(portrait ? 640f : 860f, portrait ? 250f : 136f), pivot: new Vector2(0.5f, 0f));
        var barRect = bar.RectTransform!;
        var icon = Place(Picture(barRect, "Icon"), new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(104f, 104f), pivot: new Vector2(0f, 1f));
        var name = Span(Text(barRect, "Name", "", 32, TextAnchor.UpperLeft, FontStyle.Bold), new Vector2(0f, 1f), Vector2.One,
            new Vector2(138f, -64f), new Vector2(portrait ? -16f : -236f, -16f));
        var promo = Span(Text(barRect, "Promo Text", "", 22, TextAnchor.UpperLeft, color: HouseAdLook.Muted), new Vector2(0f, portrait ? 0.35f : 0f), Vector2.One,
            new Vector2(138f, 12f), new Vector2(portrait ? -16f : -236f, -68f));
        var action = CallToAction(barRect, "PLAY NOW", 26);
        if (portrait) Place(action, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(600f, 62f), pivot: new Vector2(0.5f, 0f));
        else Place(action, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(200f, 64f), pivot: new Vector2(1f, 0.5f));

        var close = CloseButton(canvas, new Vector2(-24f, -24f), 56f, "X");
        var fill = Span(Panel(close.RectTransform!, "Countdown", Gold), Vector2.Zero, Vector2.One);
        fill.Texture = Ring(96, 7f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        AdTag(area);

        view.Components = new InterstitialData
        {
            Icon = icon, AdBG = background, AdImage = picture, Name = name, PromoText = promo,
            CloseBtn = close, CloseFill = fill, DownloadBtn = Tappable(download),
        };
    }

    private static void Native(GameObject root, Orientation orientation)
    {
        var view = root.AddComponent<MerrowAdsNative>();
        var canvas = Canvas(root, orientation, ViewOrder);
        var portrait = orientation == Orientation.Portrait;

        var panelSize = portrait ? new Vector2(640f, 500f) : new Vector2(660f, 210f);
        var panel = Place(Panel(canvas, "Native Panel", HouseAdLook.Panel), new Vector2(0.5f, 0f), new Vector2(0f, portrait ? 40f : 24f), panelSize, pivot: new Vector2(0.5f, 0f));
        panel.GameObject.AddComponent<Outline>().EffectColor = Gold.WithAlpha(0.5f);
        var rect = panel.RectTransform!;
        RawImage picture;
        RectTransform details;
        if (portrait)
        {
            picture = Place(Picture(rect, "Picture"), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(612f, 344f), pivot: new Vector2(0.5f, 1f));
            details = Span(Panel(rect, "Details", Color.Clear), Vector2.Zero, new Vector2(1f, 0f), new Vector2(14f, 10f), new Vector2(-14f, 138f)).RectTransform!;
        }
        else
        {
            picture = Place(Picture(rect, "Picture"), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(330f, 186f), pivot: new Vector2(0f, 0.5f));
            details = Span(Panel(rect, "Details", Color.Clear), Vector2.Zero, Vector2.One, new Vector2(356f, 12f), new Vector2(-12f, -12f)).RectTransform!;
        }
        var icon = Place(Picture(details, "Icon"), new Vector2(0f, 1f), Vector2.Zero, new Vector2(64f, 64f), pivot: new Vector2(0f, 1f));
        var name = Span(Text(details, "Name", "", 24, TextAnchor.MiddleLeft, FontStyle.Bold), new Vector2(0f, 1f), Vector2.One,
            new Vector2(76f, -64f), Vector2.Zero);
        var promo = Span(Text(details, "Promo Text", "", 18, TextAnchor.UpperLeft, color: HouseAdLook.Muted), Vector2.Zero, Vector2.One,
            new Vector2(0f, 52f), new Vector2(portrait ? -180f : 0f, -70f));
        Place(CallToAction(details, "INSTALL", 20), new Vector2(1f, 0f), Vector2.Zero, new Vector2(160f, 44f), pivot: new Vector2(1f, 0f));
        AdTag(rect);

        view.NativeObject = rect;
        view.Components = new InterstitialData { Icon = icon, AdImage = picture, Name = name, PromoText = promo, DownloadBtn = Tappable(panel) };
    }

    private static void Video(GameObject root, Orientation orientation)
    {
        var portrait = orientation == Orientation.Portrait;
        var screenSize = portrait ? new Vector2(640f, 360f) : new Vector2(480f, 270f);
        var player = root.AddComponent<VideoPlayer>();
        player.IsLooping = true;
        player.Width = (int)screenSize.X;
        player.Height = (int)screenSize.Y;
        var view = root.AddComponent<MerrowAdsVideo>();
        var canvas = Canvas(root, orientation, ViewOrder);

        var panelSize = screenSize + new Vector2(24f, 104f);
        var panel = portrait
            ? Place(Panel(canvas, "Video Panel", HouseAdLook.Panel), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), panelSize, pivot: new Vector2(0.5f, 0.5f))
            : Place(Panel(canvas, "Video Panel", HouseAdLook.Panel), new Vector2(1f, 0.5f), new Vector2(-24f, 0f), panelSize, pivot: new Vector2(1f, 0.5f));
        panel.GameObject.AddComponent<Outline>().EffectColor = Gold.WithAlpha(0.5f);
        var rect = panel.RectTransform!;
        var screen = Place(Panel(rect, "Screen Frame", Color.Black), new Vector2(0.5f, 1f), new Vector2(0f, -12f), screenSize, pivot: new Vector2(0.5f, 1f));
        var video = Span(Picture(screen.RectTransform!, "Screen"), Vector2.Zero, Vector2.One);
        var poster = Place(Picture(screen.RectTransform!, "Poster"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(screenSize.Y - 40f, screenSize.Y - 40f), pivot: new Vector2(0.5f, 0.5f));
        poster.GameObject.SetActive(false);
        var name = Span(Text(rect, "Name", "", 26, TextAnchor.MiddleLeft, FontStyle.Bold), Vector2.Zero, new Vector2(1f, 0f),
            new Vector2(16f, 14f), new Vector2(-180f, 80f));
        var action = Place(CallToAction(rect, "GET IT", 22), new Vector2(1f, 0f), new Vector2(-14f, 20f), new Vector2(150f, 52f), pivot: new Vector2(1f, 0f));
        Tappable(action);
        AdTag(rect);

        player.TargetImage = video;
        view.AppName = name;
        view.Poster = poster;
        view.VideoObject = rect;
    }

    private static Button CloseButton(RectTransform parent, Vector2 position, float side, string mark)
    {
        var box = Place(Panel(parent, "Close", Color.FromBytes(0, 0, 0, 150)), Vector2.One, position, new Vector2(side, side), pivot: Vector2.One);
        Text(box.RectTransform!, "Mark", mark, (int)(side * 0.5f), TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform!.Stretch();
        return Tappable(box);
    }
}
