using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;

namespace MerrowInteractive.Content.Mediation;

/// <summary>Small builders for the mediation layer's screens, so each layout reads like a description.</summary>
internal static class MediationUi
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Card = new(0.97f, 0.97f, 0.98f);
    public static readonly Color Ink = new(0.12f, 0.12f, 0.16f);
    public static readonly Color Accent = new(0.16f, 0.42f, 0.86f);
    public static readonly Color Quiet = new(0.78f, 0.8f, 0.84f);
    public static readonly Color OnAccent = Color.White;

    /// <summary>A canvas under a template's root (whose transform is a plain one), drawn over the game at <paramref name="sortOrder"/>.</summary>
    public static RectTransform Canvas(GameObject root, Vector2 reference, int sortOrder)
    {
        var go = new GameObject("Canvas", new RectTransform());
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var canvas = go.AddComponent<Kiln.UI.Canvas>();
        canvas.ReferenceResolution = reference;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return (RectTransform)go.Transform;
    }

    public static RectTransform Element(RectTransform parent, string name) => UIBuild.Child(parent, name);

    /// <summary>An element filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(RectTransform parent, string name, float inset = 0)
    {
        var rect = Element(parent, name);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Stretch(new Vector2(inset), new Vector2(-inset));
        return rect;
    }

    /// <summary>An element of a size whose centre sits at <paramref name="at"/> from the anchor (fractions of the parent).</summary>
    public static RectTransform Place(RectTransform parent, string name, Vector2 anchor, Vector2 at, Vector2 size) =>
        UIBuild.Place(Element(parent, name), anchor, at, size);

    public static Image Panel(RectTransform rect, Color colour)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    public static Text Label(RectTransform rect, string value, int size, Color colour, TextAnchor alignment = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        text.FontStyle = style;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(RectTransform rect, string caption, Color colour, Color ink, int size = 24)
    {
        var background = Panel(rect, colour);
        var button = rect.GameObject.AddComponent<Kiln.UI.Button>();
        button.TargetGraphic = background;
        Label(Fill(rect, "Text"), caption, size, ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }

    /// <summary>A check box: a framed square whose tick shows while it is on.</summary>
    public static Toggle Toggle(RectTransform rect, bool isOn)
    {
        var frame = Panel(rect, Quiet);
        var toggle = rect.GameObject.AddComponent<Kiln.UI.Toggle>();
        toggle.TargetGraphic = frame;
        var tick = Panel(Fill(rect, "Checkmark", inset: 6), Accent);
        tick.RaycastTarget = false;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Checkmark = tick;
        return toggle;
    }
}
