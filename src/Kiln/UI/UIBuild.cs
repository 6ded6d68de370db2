using System.Numerics;
using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// The small builders screens are made of: an element under a parent, a box, a label, and
/// placing an element by anchor, position and size.
/// </summary>
public static class UIBuild
{
    /// <summary>An empty element under <paramref name="parent"/>, keeping its local layout.</summary>
    public static RectTransform Child(Transform parent, string name)
    {
        var go = new GameObject(name, new RectTransform());
        go.Transform.SetParent(parent, worldPositionStays: false);
        return (RectTransform)go.Transform;
    }

    /// <summary>A coloured image; it catches pointer hits unless <paramref name="raycastTarget"/> is false.</summary>
    public static Image Box(Transform parent, string name, Color color, Texture2D? texture = null, bool raycastTarget = true)
    {
        var image = Child(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Texture = texture;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A text that never catches pointer hits; without <paramref name="color"/> it keeps the graphic's default.</summary>
    public static Text Label(Transform parent, string name, string text, int size,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal, Color? color = null)
    {
        var label = Child(parent, name).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.FontStyle = style;
        if (color is { } c) label.Color = c;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Places an element: its pivot <paramref name="position"/> units from the anchor point, <paramref name="size"/> units big.</summary>
    public static T Place<T>(T graphic, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic
    {
        Place(graphic.RectTransform!, anchor, position, size);
        return graphic;
    }

    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
