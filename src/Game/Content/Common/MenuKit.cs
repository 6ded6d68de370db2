using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Common;

/// <summary>
/// Builders the menu screens share on top of <see cref="UiKit"/>: the night ground with its red and
/// blue glows, cards, round icon buttons with a caption, captioned buttons with an icon, and the
/// coin badge.
/// </summary>
public static class MenuKit
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A screen's canvas with the game's ground: a dark gradient and a red and a blue glow behind the middle.</summary>
    public static RectTransform Screen(string name)
    {
        var canvas = Canvas(name);
        Backdrop(canvas, "Ground", Color.White, Shapes.VerticalGradient(MenuLook.GroundTop, MenuLook.GroundBottom));
        Place(Box(canvas, "Red Glow", MenuLook.Red.WithAlpha(0.2f), Shapes.Glow(256)), Center, new Vector2(-170f, 60f), new Vector2(620f, 620f));
        Place(Box(canvas, "Blue Glow", MenuLook.Blue.WithAlpha(0.2f), Shapes.Glow(256)), Center, new Vector2(170f, 60f), new Vector2(620f, 620f));
        return canvas;
    }

    /// <summary>A rounded card that catches touches, so nothing behind it is tapped through it.</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Color? color = null, float radius = 24f)
    {
        var card = Box(parent, name, color ?? MenuLook.Card, Shapes.RoundedRect(size, radius));
        card.RaycastTarget = true;
        card.RectTransform!.SizeDelta = size;
        return card;
    }

    private static readonly Dictionary<(Vector2, float, float), Texture2D> outlines = [];

    /// <summary>The outline of a rounded rectangle of <paramref name="units"/>, <paramref name="thickness"/> units wide, for selection frames; drawn once per shape.</summary>
    public static Texture2D Outline(Vector2 units, float radius, float thickness)
    {
        lock (outlines)
        {
            if (!outlines.TryGetValue((units, radius, thickness), out var texture))
                outlines[(units, radius, thickness)] = texture = DrawOutline(units, radius, thickness);
            return texture;
        }
    }

    private static Texture2D DrawOutline(Vector2 units, float radius, float thickness)
    {
        const float density = 2f;
        var w = (int)MathF.Ceiling(units.X * density);
        var h = (int)MathF.Ceiling(units.Y * density);
        var r = radius * density;
        var band = thickness * density;
        return Shapes.Draw(w, h, p =>
        {
            var q = Vector2.Abs(p - new Vector2(w / 2f, h / 2f)) - new Vector2(w / 2f - r, h / 2f - r);
            var inside = r - (Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f));
            return MathF.Min(inside, band - inside);
        });
    }

    /// <summary>A dimmed layer over the whole screen that swallows touches: the back of a modal panel.</summary>
    public static Image Blocker(Transform parent, string name = "Dim")
    {
        var dim = Backdrop(parent, name, MenuLook.Dim);
        dim.RaycastTarget = true;
        return dim;
    }

    public static Image Icon(Transform parent, string name, Texture2D glyph, Color color, float size)
    {
        var icon = Box(parent, name, color, glyph);
        icon.RectTransform!.SizeDelta = new Vector2(size, size);
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>A round button with an icon, and a caption under it when given; the rectangle returned is the button's.</summary>
    public static Button RoundButton(Transform parent, string name, Texture2D glyph, Action onClick, Color face, Color ink,
        float size = 64f, string? caption = null, float? captionWidth = null)
    {
        var disc = Box(parent, name, face, Shapes.Disc(128));
        disc.RaycastTarget = true;
        disc.RectTransform!.SizeDelta = new Vector2(size, size);
        var button = disc.GameObject.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(1.12f, 1.12f, 1.12f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
        button.OnClick.AddListener(onClick);
        Icon(disc.Transform, "Icon", glyph, ink, size * 0.52f);
        if (caption is not null)
        {
            // A long word gets smaller rather than running into the next caption.
            var label = Place(Label(disc.Transform, "Caption", caption, MenuLook.CaptionSize, MenuLook.Muted), Bottom, new Vector2(0f, -18f), new Vector2(captionWidth ?? size + 22f, 24f));
            label.ResizeTextForBestFit = true;
            label.ResizeTextMinSize = 12;
            label.ResizeTextMaxSize = MenuLook.CaptionSize;
        }
        return button;
    }

    /// <summary>A rounded button with a centred caption and no action yet: its listeners come from whoever owns it.</summary>
    public static Button CaptionButton(Transform parent, string name, string caption, ButtonLook look)
    {
        var face = Box(parent, name, look.Face, Shapes.RoundedRect(look.Size, look.Radius));
        face.RaycastTarget = true;
        face.RectTransform!.SizeDelta = look.Size;
        var button = face.GameObject.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(1.08f, 1.08f, 1.08f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
        Label(face.Transform, "Caption", caption, look.FontSize, look.Caption, style: FontStyle.Bold).RectTransform!.Stretch();
        return button;
    }

    /// <summary>A captioned button with an icon before the caption.</summary>
    public static Button IconButton(Transform parent, string name, string caption, Texture2D glyph, Action onClick, ButtonLook look)
    {
        var button = UiKit.Button(parent, name, caption, onClick, look);
        var iconSize = look.Size.Y * 0.46f;
        var label = button.GetComponentInChildren<Text>()!;
        label.RectTransform!.Stretch(new Vector2(iconSize + 14f, 0f), Vector2.Zero);
        Place(Icon(button.Transform, "Icon", glyph, look.Caption, iconSize), new Vector2(0f, 0.5f), new Vector2(look.Size.Y * 0.55f + 8f, 0f), new Vector2(iconSize, iconSize));
        return button;
    }

    /// <summary>A pill with a coin and the player's coins; the text returned shows the number.</summary>
    public static Text CoinBadge(Transform parent, string name, Vector2 size)
    {
        var pill = Box(parent, name, MenuLook.CardInset, Shapes.RoundedRect(size, size.Y / 2f));
        pill.RectTransform!.SizeDelta = size;
        var coin = size.Y - 14f;
        Place(Icon(pill.Transform, "Coin", Glyphs.Coin, Color.White, coin), new Vector2(0f, 0.5f), new Vector2(7f + coin / 2f, 0f), new Vector2(coin, coin));
        var amount = Label(pill.Transform, "Amount", "0", (int)(size.Y * 0.5f), MenuLook.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        amount.RectTransform!.Stretch(new Vector2(coin + 18f, 0f), new Vector2(-10f, 0f));
        return amount;
    }

}
