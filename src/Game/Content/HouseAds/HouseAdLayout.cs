using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Content.HouseAds;

/// <summary>The few building blocks the house-advert templates are made of, and their look.</summary>
internal static class HouseAdLayout
{
    public static readonly Color PanelColor = Color.FromBytes(14, 16, 30, 238);
    public static readonly Color CardColor = Color.FromBytes(28, 32, 54, 245);
    public static readonly Color Accent = Color.FromBytes(255, 203, 0);
    public static readonly Color OnAccent = Color.FromBytes(24, 20, 10);
    public static readonly Color TextColor = Color.White;
    public static readonly Color Muted = Color.FromBytes(178, 184, 210);
    public static readonly Color Backdrop = Color.FromBytes(4, 5, 10, 235);
    public static readonly Color DimmedPicture = new(0.28f, 0.28f, 0.32f);
    public static readonly Color TagColor = Color.FromBytes(255, 255, 255, 40);

    public static Vector2 Reference(Orientation orientation) =>
        orientation == Orientation.Portrait ? new Vector2(720f, 1280f) : new Vector2(1280f, 720f);

    /// <summary>A screen-space canvas under the template's root; adverts draw over the game.</summary>
    public static RectTransform Canvas(GameObject root, Orientation orientation, int sortOrder)
    {
        var go = new GameObject("Canvas", new RectTransform());
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference(orientation);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return (RectTransform)go.Transform;
    }

    public static RectTransform Element(RectTransform parent, string name) => UIBuild.Child(parent, name);

    /// <summary>Puts a rectangle of <paramref name="size"/> at <paramref name="position"/> from the anchor point, the pivot on it.</summary>
    public static T Place<T>(T graphic, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) where T : Component
    {
        var rect = (RectTransform)graphic.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return graphic;
    }

    /// <summary>Fills the parent from <paramref name="min"/> (fractions) to <paramref name="max"/>, inset by the offsets.</summary>
    public static T Span<T>(T graphic, Vector2 min, Vector2 max, Vector2 offsetMin = default, Vector2 offsetMax = default) where T : Component
    {
        var rect = (RectTransform)graphic.Transform;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return graphic;
    }

    public static Image Box(RectTransform parent, string name, Color color) => UIBuild.Box(parent, name, color);

    public static RawImage Picture(RectTransform parent, string name)
    {
        var picture = Element(parent, name).GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        return picture;
    }

    public static Text Label(RectTransform parent, string name, string text, int size, TextAnchor alignment,
        FontStyle style = FontStyle.Normal, Color? color = null)
    {
        var label = UIBuild.Label(parent, name, text, size, alignment, style, color ?? TextColor);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        return label;
    }

    /// <summary>Makes a graphic tappable; its colour is tinted by the button's state.</summary>
    public static Button Tappable(Graphic graphic) => graphic.GameObject.AddComponent<Button>();

    /// <summary>An accent box with a word, such as "PLAY", as the call to action.</summary>
    public static Image CallToAction(RectTransform parent, string word, int size)
    {
        var box = Box(parent, "Call To Action", Accent);
        var label = Label(box.RectTransform!, "Label", word, size, TextAnchor.MiddleCenter, FontStyle.Bold, OnAccent);
        label.RectTransform!.Stretch();
        return box;
    }

    /// <summary>A small "AD" mark, so a player can tell a house advert from the game.</summary>
    public static void AdTag(RectTransform parent)
    {
        var tag = Place(Box(parent, "Ad Tag", TagColor), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(8f, -8f), new Vector2(34f, 20f));
        tag.RaycastTarget = false;
        Label(tag.RectTransform!, "Label", "AD", 13, TextAnchor.MiddleCenter, FontStyle.Bold, Muted).RectTransform!.Stretch();
    }

    /// <summary>A white ring on transparent: the interstitial's close countdown is a pie of it.</summary>
    public static Texture2D Ring(int size, float thickness)
    {
        var texture = new Texture2D(size, size) { Name = "Close Ring" };
        var centre = new Vector2(size / 2f);
        var outer = size / 2f - 1f;
        var inner = outer - thickness;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(MathF.Min(d - inner, outer - d), 0f, 1f)));
            }
        texture.Apply();
        return texture;
    }
}
