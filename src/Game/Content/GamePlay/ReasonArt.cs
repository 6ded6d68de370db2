using System.Numerics;
using Kiln.Rendering;
using MerrowInteractive.Content.Framework;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>Pictures for the reasons a level is lost, white on transparent for the failed panel to tint.</summary>
internal static class ReasonArt
{
    /// <summary>A clock face with its hands at ten to two: time is up.</summary>
    public static Texture2D Clock(int size)
    {
        var centre = new Vector2(size / 2f);
        var rim = size * 0.07f;
        var minute = centre + new Vector2(0.2f, -0.32f) * size;
        var hour = centre + new Vector2(-0.2f, -0.16f) * size;
        var texture = Shapes.Draw(size, size, p =>
        {
            var d = Vector2.Distance(p, centre);
            var ring = MathF.Min(size / 2f - d, d - (size / 2f - rim));
            var hands = MathF.Max(Stroke(p, centre, minute, rim * 0.45f), Stroke(p, centre, hour, rim * 0.55f));
            return MathF.Max(ring, hands);
        });
        texture.Name = $"clock {size}";
        return texture;
    }

    /// <summary>A ring struck through: too many notes went by.</summary>
    public static Texture2D Missed(int size)
    {
        var centre = new Vector2(size / 2f);
        var rim = size * 0.07f;
        var from = new Vector2(0.2f, 0.8f) * size;
        var to = new Vector2(0.8f, 0.2f) * size;
        var texture = Shapes.Draw(size, size, p =>
        {
            var d = Vector2.Distance(p, centre);
            var ring = MathF.Min(size / 2f - d, d - (size / 2f - rim));
            return MathF.Max(ring, Stroke(p, from, to, rim * 0.5f));
        });
        texture.Name = $"missed {size}";
        return texture;
    }

    private static float Stroke(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return halfWidth - Vector2.Distance(p, a + ab * t);
    }
}
