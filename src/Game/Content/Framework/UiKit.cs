using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// Small builders for the framework's screens, so a layout reads like a description: a canvas, then
/// boxes, labels, buttons and sliders placed by anchor, position and size.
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

    public static RectTransform Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, new RectTransform());
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = sortOrder;
        });
        return (RectTransform)go.Transform;
    }

    /// <summary>An empty element, for grouping.</summary>
    public static RectTransform Node(Transform parent, string name) => UIBuild.Child(parent, name);

    /// <summary>A box that lets touches through; controls turn that back on.</summary>
    public static Image Box(Transform parent, string name, Color color, Texture2D? texture = null) =>
        UIBuild.Box(parent, name, color, texture, raycastTarget: false);

    /// <summary>A box that fills its parent.</summary>
    public static Image Backdrop(Transform parent, string name, Color color, Texture2D? texture = null)
    {
        var image = Box(parent, name, color, texture);
        image.RectTransform!.Stretch();
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal) =>
        UIBuild.Label(parent, name, text, size, alignment, style, color);

    /// <summary>Places an element: its pivot <paramref name="position"/> units from the anchor point, <paramref name="size"/> units big.</summary>
    public static T Place<T>(T graphic, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic =>
        UIBuild.Place(graphic, anchor, position, size);

    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size) =>
        UIBuild.Place(rect, anchor, position, size);

    /// <summary>A rounded button with a centred caption that calls <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, Action onClick, ButtonLook look)
    {
        var face = Box(parent, name, look.Face, Shapes.RoundedRect(look.Size, look.Radius));
        face.RaycastTarget = true;
        face.RectTransform!.SizeDelta = look.Size;
        var button = face.GameObject.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(1.08f, 1.08f, 1.08f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
        button.OnClick.AddListener(onClick);
        var label = Label(face.Transform, "Caption", caption, look.FontSize, look.Caption, style: FontStyle.Bold);
        label.RectTransform!.Stretch();
        return button;
    }

    /// <summary>
    /// A horizontal slider from 0 to 1: a rounded track, a fill up to the value and a round handle.
    /// The handle travels between the centres of the track's rounded ends, and the fill reaches
    /// under it, so at 0 and 1 the handle sits on the track's caps.
    /// </summary>
    public static Slider Slider(Transform parent, string name, SliderLook look)
    {
        var cap = look.Size.Y / 2f;
        var track = Box(parent, name, look.Track, Shapes.RoundedRect(look.Size, cap));
        track.RaycastTarget = true;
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
