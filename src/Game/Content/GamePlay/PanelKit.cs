using System.Numerics;
using System.Runtime.InteropServices;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.Theme.GamePlayLook;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>Builders for the game scene's panels: a dimmed screen, a card on it, titles, body text and rows of buttons.</summary>
internal static class PanelKit
{
    private const float RimWidth = 3f;
    private const float AccentHeight = 5f;
    private const float ButtonGap = 16f;
    private const float AccentFromTop = 10f;
    private const float TextInset = 24f;
    private const float WellRadius = 18f;
    private static readonly Vector2 FigureCaptionSize = new(260f, 28f);
    /// <summary>A figure's box is as wide as the widest number it shows and taller than its text.</summary>
    private const float FigureWidth = 280f;

    /// <summary>A full-screen layer that dims the stage and catches every touch, so the swipe pads behind it rest.</summary>
    public static RectTransform DimmedScreen(Transform parent, string name, Color? dim = null)
    {
        var screen = Node(parent, name);
        screen.Stretch();
        Blocker(screen, dim ?? Dim);
        return screen;
    }

    /// <summary>A rounded card with a lit rim and a red-to-blue accent along its top edge; returns the card's face, where its content goes.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rim = Place(Box(parent, name, CardRim, Shapes.RoundedRect(size + new Vector2(RimWidth * 2f), CardRadius + RimWidth)),
            anchor, position, size + new Vector2(RimWidth * 2f));
        rim.RaycastTarget = true;
        var face = Box(rim.Transform, "Face", Color.White, ShadedFace(size));
        face.RectTransform!.Stretch(new Vector2(RimWidth), new Vector2(-RimWidth));
        var accent = Box(face.Transform, "Accent", Color.White, Shapes.HorizontalGradient(Red, Blue));
        Across(accent.RectTransform!, AccentFromTop, AccentHeight, inset: CardRadius);
        return face.RectTransform;
    }

    /// <summary>A heading across the card, <paramref name="fromTop"/> units below its top edge.</summary>
    public static Text Heading(RectTransform card, string text, float fromTop, int size = TitleSize, Color? color = null)
    {
        var label = Label(card, "Title", text, size, color ?? Ink, style: FontStyle.Bold);
        Across(label.RectTransform!, fromTop, size * 1.5f);
        label.GameObject.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0f, -3f));
        return label;
    }

    /// <summary>Text across the card, wrapped within its width.</summary>
    public static Text Body(RectTransform card, string name, string text, float fromTop, float height, int size = BodySize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Label(card, name, text, size, color ?? Muted, alignment);
        Across(label.RectTransform!, fromTop, height);
        return label;
    }

    /// <summary>Buttons side by side, centred, <paramref name="fromBottom"/> units above the card's bottom edge.</summary>
    public static List<Button> Row(RectTransform card, float fromBottom, params (string Caption, Action OnClick, ButtonLook Look)[] buttons)
    {
        var width = buttons.Sum(b => b.Look.Size.X) + ButtonGap * (buttons.Length - 1);
        var x = -width / 2f;
        var made = new List<Button>();
        foreach (var (caption, onClick, look) in buttons)
        {
            var button = UiKit.Button(card, caption + " Button", caption, onClick, look);
            Place(button.RectTransform!, Bottom, new Vector2(x + look.Size.X / 2f, fromBottom + look.Size.Y / 2f), look.Size);
            x += look.Size.X + ButtonGap;
            made.Add(button);
        }
        return made;
    }

    /// <summary>Buttons one under another, centred, the first <paramref name="fromTop"/> units below the card's top edge.</summary>
    public static List<Button> Column(RectTransform card, float fromTop, params (string Caption, Action OnClick, ButtonLook Look)[] buttons)
    {
        var made = new List<Button>();
        var y = -fromTop;
        foreach (var (caption, onClick, look) in buttons)
        {
            var button = UiKit.Button(card, caption + " Button", caption, onClick, look);
            Place(button.RectTransform!, Top, new Vector2(0f, y - look.Size.Y / 2f), look.Size);
            y -= look.Size.Y + ButtonGap;
            made.Add(button);
        }
        return made;
    }

    /// <summary>A darker well in the card for figures, <paramref name="fromTop"/> units below its top edge.</summary>
    public static RectTransform Well(RectTransform card, string name, float fromTop, Vector2 size)
    {
        var well = Place(Box(card, name, GamePlayLook.Well, Shapes.RoundedRect(size, WellRadius)), Top, new Vector2(0f, -fromTop - size.Y / 2f), size);
        return well.RectTransform!;
    }

    /// <summary>A caption over a figure, side by side in a well: "SCORE" small above "12 300" big.</summary>
    public static Text Figure(RectTransform well, string caption, float centreX, int size, Color color)
    {
        var label = Label(well, caption + " Caption", caption, SmallSize, Muted, style: FontStyle.Bold);
        Place(label.RectTransform!, Center, new Vector2(centreX, size * 0.6f), FigureCaptionSize);
        var figure = Label(well, caption, "0", size, color, style: FontStyle.Bold);
        Place(figure.RectTransform!, Center, new Vector2(centreX, -size * 0.3f), new Vector2(FigureWidth, size * 1.4f));
        return figure;
    }

    /// <summary>The card's face: a rounded rectangle shaded from <see cref="CardTop"/> at the top to <see cref="CardBottom"/> at the bottom.</summary>
    internal static Texture2D ShadedFace(Vector2 units)
    {
        var key = (int)units.X * 10000 + (int)units.Y;
        lock (faces)
        {
            if (faces.TryGetValue(key, out var made)) return made;
            var (w, h, r) = Shapes.RoundedRectPixels(units, CardRadius);
            var texture = new Texture2D(w, h) { Name = $"card {units.X}x{units.Y}" };
            var rows = MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
            var shades = new Color[h];
            for (var y = 0; y < h; y++)
            {
                shades[y] = Color.Lerp(CardTop, CardBottom, y / (h - 1f));
                var (cr, cg, cb, ca) = shades[y].ToBytes();
                rows.Slice(y * w, w).Fill(BitConverter.ToUInt32([cr, cg, cb, ca]));
            }
            var pixels = texture.Pixels;
            Shapes.RoundedRectEdges(w, h, r, (x, y, coverage) =>
            {
                var i = (y * w + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (shades[y] with { A = shades[y].A * (coverage / 255f) }).ToBytes();
            });
            faces[key] = texture;
            return texture;
        }
    }

    private static readonly Dictionary<int, Texture2D> faces = [];

    /// <summary>Spans an element across the card, <paramref name="inset"/> in from each side, <paramref name="height"/> tall and hanging <paramref name="fromTop"/> below the top edge.</summary>
    private static void Across(RectTransform rect, float fromTop, float height, float inset = TextInset)
    {
        rect.Pivot = new Vector2(0.5f, 1f);
        Span(rect, TopLeft, TopRight, new Vector2(inset, -fromTop - height), new Vector2(-inset, -fromTop));
    }
}
