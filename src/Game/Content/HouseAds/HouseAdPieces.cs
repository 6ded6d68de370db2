using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Shared;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.HouseAds;

/// <summary>The pieces only the house adverts use, built on <see cref="UiKit"/>: their canvas, texts that wrap in their box, the call to action, the "AD" mark and the close ring.</summary>
internal static class HouseAdPieces
{
    private static readonly Vector2 TagAt = new(8f, -8f);
    private static readonly Vector2 TagSize = new(34f, 20f);
    private const int TagFontSize = 13;

    /// <summary>A screen-space canvas under the template's root in the layout's orientation; adverts draw over the game.</summary>
    public static RectTransform Canvas(GameObject root, Orientation orientation, int sortOrder) =>
        UiKit.Canvas("Canvas", sortOrder, root.Transform, orientation == Orientation.Portrait ? Portrait : Landscape);

    /// <summary>A text that wraps within its box and drops the lines that do not fit, since the catalogue's texts vary in length.</summary>
    public static Text Text(Transform parent, string name, string text, int size, TextAnchor alignment,
        FontStyle style = FontStyle.Normal, Color? color = null)
    {
        var label = Label(parent, name, text, size, color ?? HouseAdLook.Text, alignment, style);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        return label;
    }

    /// <summary>A box that catches touches, for panels the player can tap.</summary>
    public static Image Panel(Transform parent, string name, Color color) => Box(parent, name, color, catchesTouches: true);

    /// <summary>Makes a graphic tappable; its colour is tinted by the button's state.</summary>
    public static Button Tappable(Graphic graphic) => graphic.GameObject.AddComponent<Button>();

    /// <summary>A gold box with a word, such as "PLAY", as the call to action.</summary>
    public static Image CallToAction(RectTransform parent, string word, int size)
    {
        var box = Panel(parent, "Call To Action", Gold);
        Text(box.RectTransform!, "Label", word, size, TextAnchor.MiddleCenter, FontStyle.Bold, HouseAdLook.OnAccent).RectTransform!.Stretch();
        return box;
    }

    /// <summary>A small "AD" mark, so a player can tell a house advert from the game.</summary>
    public static void AdTag(RectTransform parent)
    {
        var tag = Place(Box(parent, "Ad Tag", HouseAdLook.Tag), TopLeft, TagAt, TagSize, pivot: TopLeft);
        Text(tag.RectTransform!, "Label", "AD", TagFontSize, TextAnchor.MiddleCenter, FontStyle.Bold, HouseAdLook.Muted).RectTransform!.Stretch();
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
