/*
 * Builds the canvas that a menu's elements are parented to: Create lays down the gradient, adds
 * both glows and returns the canvas for the caller to fill.
 */
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Common;

/// <summary>The menus' ground: a screen's canvas with a dark gradient and a red and a blue glow behind the middle.</summary>
public static class MenuScreen
{
    private static readonly Vector2 GlowSize = new(620f, 620f);
    /// <summary>
    /// Mirrors BlueGlowAt: at 620 wide, red spans -480 to 140 and blue -140 to 480, overlapping by
    /// 280 around the middle.
    /// </summary>
    private static readonly Vector2 RedGlowAt = new(-170f, 60f);
    private static readonly Vector2 BlueGlowAt = new(170f, 60f);
    private const float GlowAlpha = 0.2f;

    public static RectTransform Create(string name)
    {
        var canvas = Canvas(name);
        Backdrop(canvas, "Ground", Color.White, Shapes.VerticalGradient(MenuLook.GroundTop, MenuLook.GroundBottom));
        // Red and Blue resolve through the static imports, so editing MenuLook.Red leaves this
        // glow unchanged.
        Place(Box(canvas, "Red Glow", Red.WithAlpha(GlowAlpha), Shapes.Glow(256)), Center, RedGlowAt, GlowSize);
        Place(Box(canvas, "Blue Glow", Blue.WithAlpha(GlowAlpha), Shapes.Glow(256)), Center, BlueGlowAt, GlowSize);
        return canvas;
    }
}
