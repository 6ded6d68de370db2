using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// The builders every screen is made of, so a layout reads like a description: a canvas, then
/// elements, boxes, labels and controls, each placed by anchor, position and size with
/// <see cref="Place{T}"/>. The colours and sizes they are given come from <see cref="Theme"/>.
/// </summary>
/// <remarks>
/// Canvases use a 1280×720 reference matched half way between width and height, so a 16:9 window
/// gives 1280×720 units landscape and 720×1280 units portrait: a screen whose parts fit in 720 units
/// across and hang off anchors looks right either way up.
/// </remarks>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Vector2 Landscape = new(1280f, 720f);
    public static readonly Vector2 Portrait = new(720f, 1280f);

    /// <summary>A canvas drawn at <paramref name="sortOrder"/>, laid out in <paramref name="reference"/> units (landscape unless given).</summary>
    public static RectTransform Canvas(string name, int sortOrder = 0, Transform? parent = null, Vector2? reference = null)
    {
        var go = new GameObject(name, new RectTransform());
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = reference ?? Landscape;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = sortOrder;
        });
        return (RectTransform)go.Transform;
    }

    /// <summary>An empty element, for grouping.</summary>
    public static RectTransform Node(Transform parent, string name) => UIBuild.Child(parent, name);

    /// <summary>A box that lets touches through unless <paramref name="catchesTouches"/>; controls turn that on themselves.</summary>
    public static Image Box(Transform parent, string name, Color color, Texture2D? texture = null, bool catchesTouches = false) =>
        UIBuild.Box(parent, name, color, texture, raycastTarget: catchesTouches);

    /// <summary>A box that fills its parent.</summary>
    public static Image Backdrop(Transform parent, string name, Color color, Texture2D? texture = null)
    {
        var image = Box(parent, name, color, texture);
        image.RectTransform!.Stretch();
        return image;
    }

    /// <summary>A dimmed layer over the whole of its parent that swallows touches: the back of a modal panel.</summary>
    public static Image Blocker(Transform parent, Color dim, string name = "Dim")
    {
        var shade = Backdrop(parent, name, dim);
        shade.RaycastTarget = true;
        return shade;
    }

    /// <summary>A rounded card that catches touches, so nothing behind it is tapped through it.</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Color color, float radius = 24f)
    {
        var card = Box(parent, name, color, Shapes.RoundedRect(size, radius), catchesTouches: true);
        card.RectTransform!.SizeDelta = size;
        return card;
    }

    /// <summary>A square glyph, kept in proportion.</summary>
    public static Image Icon(Transform parent, string name, Texture2D glyph, Color color, float size)
    {
        var icon = Box(parent, name, color, glyph);
        icon.RectTransform!.SizeDelta = new Vector2(size, size);
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>An image whose texture is set later, such as a downloaded picture; it lets touches through.</summary>
    public static RawImage Picture(Transform parent, string name)
    {
        var picture = Node(parent, name).GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        return picture;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal) =>
        UIBuild.Label(parent, name, text, size, alignment, style, color);

    /// <summary>
    /// Places an element: its pivot <paramref name="position"/> units from the anchor point,
    /// <paramref name="size"/> units big. The pivot stays the element's own (its centre) unless given.
    /// </summary>
    public static T Place<T>(T element, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component
    {
        var rect = (RectTransform)element.Transform;
        if (pivot is { } p) rect.Pivot = p;
        UIBuild.Place(rect, anchor, position, size);
        return element;
    }

    /// <summary>Spans an element over its parent from <paramref name="min"/> to <paramref name="max"/> (fractions), inset by the offsets.</summary>
    public static T Span<T>(T element, Vector2 min, Vector2 max, Vector2 offsetMin = default, Vector2 offsetMax = default) where T : Component
    {
        var rect = (RectTransform)element.Transform;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return element;
    }

    /// <summary>Stretches an element over its parent, <paramref name="inset"/> in from every side.</summary>
    public static T Fill<T>(T element, float inset = 0f) where T : Component
    {
        ((RectTransform)element.Transform).Stretch(new Vector2(inset), new Vector2(-inset));
        return element;
    }

    /// <summary>Gives an element that is already placed a flat colour; like a control, it catches touches.</summary>
    public static Image Paint(Component element, Color color)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A rounded button with a centred caption; it calls <paramref name="onClick"/> when given,
    /// otherwise its listeners come from whoever owns it.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Action? onClick, ButtonLook look)
    {
        var face = Box(parent, name, look.Face, Shapes.RoundedRect(look.Size, look.Radius), catchesTouches: true);
        face.RectTransform!.SizeDelta = look.Size;
        var button = face.GameObject.AddComponent<Button>();
        button.Colors = Theme.ButtonTints;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        Label(face.Transform, "Caption", caption, look.FontSize, look.Caption, style: FontStyle.Bold).RectTransform!.Stretch();
        return button;
    }

    /// <summary>A captioned button with an icon before the caption.</summary>
    public static Button IconButton(Transform parent, string name, string caption, Texture2D glyph, Action onClick, ButtonLook look)
    {
        var button = Button(parent, name, caption, onClick, look);
        var iconSize = look.Size.Y * 0.46f;
        var label = button.GetComponentInChildren<Text>()!;
        label.RectTransform!.Stretch(new Vector2(iconSize + 14f, 0f), Vector2.Zero);
        Place(Icon(button.Transform, "Icon", glyph, look.Caption, iconSize), Left, new Vector2(look.Size.Y * 0.55f + 8f, 0f), new Vector2(iconSize, iconSize));
        return button;
    }

    /// <summary>A round button with an icon, and a caption under it when given; the rectangle returned is the button's.</summary>
    public static Button RoundButton(Transform parent, string name, Texture2D glyph, Action onClick, Color face, Color ink,
        float size = 64f, string? caption = null, float? captionWidth = null)
    {
        var disc = Box(parent, name, face, Shapes.Disc(128), catchesTouches: true);
        disc.RectTransform!.SizeDelta = new Vector2(size, size);
        var button = disc.GameObject.AddComponent<Button>();
        button.Colors = Theme.RoundButtonTints;
        button.OnClick.AddListener(onClick);
        Icon(disc.Transform, "Icon", glyph, ink, size * 0.52f);
        if (caption is not null)
        {
            // A long word gets smaller rather than running into the next caption.
            var label = Place(Label(disc.Transform, "Caption", caption, Theme.MenuLook.CaptionSize, Theme.MenuLook.Muted), Bottom, new Vector2(0f, -18f), new Vector2(captionWidth ?? size + 22f, 24f));
            label.ResizeTextForBestFit = true;
            label.ResizeTextMinSize = 12;
            label.ResizeTextMaxSize = Theme.MenuLook.CaptionSize;
        }
        return button;
    }

    /// <summary>A square button in one flat colour with a bold caption, tinted by its state; size it with <see cref="Place{T}"/>.</summary>
    public static Button FlatButton(Transform parent, string name, string caption, Color face, Color ink, int fontSize)
    {
        var background = Box(parent, name, face, catchesTouches: true);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        Label(background.Transform, "Text", caption, fontSize, ink, style: FontStyle.Bold).RectTransform!.Stretch();
        return button;
    }

    /// <summary>A check box: a framed square whose tick shows while it is on.</summary>
    public static Toggle CheckBox(Transform parent, string name, bool isOn, Color frame, Color tick)
    {
        const float tickInset = 6f;
        var box = Box(parent, name, frame, catchesTouches: true);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var mark = Box(box.Transform, "Checkmark", tick);
        mark.RectTransform!.Stretch(new Vector2(tickInset), new Vector2(-tickInset));
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Checkmark = mark;
        return toggle;
    }

    /// <summary>
    /// A horizontal slider from 0 to 1: a rounded track, a fill up to the value and a round handle.
    /// The handle travels between the centres of the track's rounded ends, and the fill reaches
    /// under it, so at 0 and 1 the handle sits on the track's caps.
    /// </summary>
    public static Slider Slider(Transform parent, string name, SliderLook look)
    {
        var cap = look.Size.Y / 2f;
        var track = Box(parent, name, look.Track, Shapes.RoundedRect(look.Size, cap), catchesTouches: true);
        track.RectTransform!.SizeDelta = look.Size;
        var fillArea = Node(track.Transform, "Fill Area");
        fillArea.Stretch(new Vector2(cap, 0f), new Vector2(-cap, 0f));
        var fill = Box(fillArea, "Fill", look.Fill, Shapes.RoundedRect(look.Size, cap));
        fill.RectTransform!.Stretch(new Vector2(-cap, 0f), new Vector2(cap, 0f));
        var handleArea = Node(track.Transform, "Handle Area");
        handleArea.Stretch(new Vector2(cap, 0f), new Vector2(-cap, 0f));
        var handle = Box(handleArea, "Handle", look.Handle, Shapes.Disc(64));
        handle.RectTransform!.SizeDelta = new Vector2(look.HandleSize, look.HandleSize - look.Size.Y);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        return slider;
    }
}
