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
    private static readonly Vector2 BladeSize = new(40f, 250f);
    private const float Slant = -35f;
    private static readonly Lazy<Texture2D> blade = new(DrawBlade);

    public static GameObject Build(Transform parent, string name, Color bladeColor, Color glow, Color hilt)
    {
        var root = Node(parent, name);
        root.SizeDelta = Size;
        Place(Box(root, "Glow", glow.WithAlpha(0.45f), Shapes.Glow(256)), Center, Vector2.Zero, Size * 1.1f);
        var sword = Node(root, "Sword");
        Place(sword, Center, Vector2.Zero, Size);
        sword.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Slant * MathF.PI / 180f);
        Place(Box(sword, "Blade", bladeColor, blade.Value), Center, new Vector2(0f, 30f), BladeSize);
        Place(Box(sword, "Edge Light", Color.White.WithAlpha(0.55f), Shapes.RoundedRect(new Vector2(6f, 190f), 3f)), Center, new Vector2(-6f, 20f), new Vector2(6f, 190f));
        Place(Box(sword, "Guard", hilt, Shapes.RoundedRect(new Vector2(110f, 18f), 9f)), Center, new Vector2(0f, -98f), new Vector2(110f, 18f));
        Place(Box(sword, "Grip", Color.Lerp(hilt, Color.Black, 0.3f), Shapes.RoundedRect(new Vector2(20f, 56f), 8f)), Center, new Vector2(0f, -134f), new Vector2(20f, 56f));
        Place(Box(sword, "Pommel", hilt, Shapes.Disc(64)), Center, new Vector2(0f, -166f), new Vector2(28f, 28f));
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
