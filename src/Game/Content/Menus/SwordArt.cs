using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// A sword's picture for the player selection, drawn in code: a glow behind, a blade that narrows
/// to its point, a guard, a grip and a pommel, held at a slant. Its root is <see cref="Size"/> units square.
/// </summary>
public static class SwordArt
{
    public static readonly Vector2 Size = new(300f, 300f);
    private const float Slant = -35f;
    /// <summary>The glow reaches a little past the root's square.</summary>
    private const float GlowScale = 1.1f;
    private const float GlowAlpha = 0.45f;
    private static readonly Vector2 BladeSize = new(40f, 250f);
    private static readonly Vector2 BladeAt = new(0f, 30f);
    /// <summary>A thin light line down the blade, left of its middle.</summary>
    private static readonly Vector2 EdgeLightSize = new(6f, 190f);
    private const float EdgeLightRadius = 3f;
    private static readonly Vector2 EdgeLightAt = new(-6f, 20f);
    private const float EdgeLightAlpha = 0.55f;
    private static readonly Vector2 GuardSize = new(110f, 18f);
    private const float GuardRadius = 9f;
    private static readonly Vector2 GuardAt = new(0f, -98f);
    private static readonly Vector2 GripSize = new(20f, 56f);
    private const float GripRadius = 8f;
    private static readonly Vector2 GripAt = new(0f, -134f);
    /// <summary>The grip is the hilt's colour this far towards black.</summary>
    private const float GripDarkening = 0.3f;
    private static readonly Vector2 PommelSize = new(28f, 28f);
    private static readonly Vector2 PommelAt = new(0f, -166f);
    private static readonly Lazy<Texture2D> blade = new(DrawBlade);

    public static GameObject Build(Transform parent, string name, Color bladeColor, Color glow, Color hilt)
    {
        var root = Node(parent, name);
        root.SizeDelta = Size;
        Place(Box(root, "Glow", glow.WithAlpha(GlowAlpha), Shapes.Glow(256)), Center, Vector2.Zero, Size * GlowScale);
        var sword = Node(root, "Sword");
        Place(sword, Center, Vector2.Zero, Size);
        sword.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Slant * MathF.PI / 180f);
        Place(Box(sword, "Blade", bladeColor, blade.Value), Center, BladeAt, BladeSize);
        Place(Box(sword, "Edge Light", Color.White.WithAlpha(EdgeLightAlpha), Shapes.RoundedRect(EdgeLightSize, EdgeLightRadius)), Center, EdgeLightAt, EdgeLightSize);
        Place(Box(sword, "Guard", hilt, Shapes.RoundedRect(GuardSize, GuardRadius)), Center, GuardAt, GuardSize);
        Place(Box(sword, "Grip", Color.Lerp(hilt, Color.Black, GripDarkening), Shapes.RoundedRect(GripSize, GripRadius)), Center, GripAt, GripSize);
        Place(Box(sword, "Pommel", hilt, Shapes.Disc(64)), Center, PommelAt, PommelSize);
        return root.GameObject;
    }

    /// <summary>A blade: straight edges that meet in a point at the top. Drawn once and shared.</summary>
    private static Texture2D DrawBlade()
    {
        const int w = 80;
        const int h = 500;
        return Shapes.Draw(w, h, p =>
        {
            var edge = w / 2f - MathF.Abs(p.X - w / 2f);
            var tip = (p.Y - 0f) * 0.35f - MathF.Abs(p.X - w / 2f) * 0.9f + 2f;
            var bottom = h - p.Y;
            return MathF.Min(MathF.Min(edge, tip), bottom);
        });
    }
}
