using System.Numerics;
using Kiln.Rendering;
using MerrowInteractive.Content.Framework;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// A bold white arrow pointing up on transparent, for cube faces and the tutorial's icons; other
/// directions turn it. Drawn once per size from the arrow's outline as a signed distance.
/// </summary>
internal static class ArrowArt
{
    // The outline in fractions of the texture, y down: a head over the upper half, a shaft below.
    private static readonly Vector2[] Outline =
    [
        new(0.5f, 0.08f), new(0.9f, 0.5f), new(0.65f, 0.5f), new(0.65f, 0.92f),
        new(0.35f, 0.92f), new(0.35f, 0.5f), new(0.1f, 0.5f),
    ];

    private static readonly Dictionary<int, Texture2D> made = [];

    public static Texture2D Up(int size)
    {
        lock (made)
        {
            if (made.TryGetValue(size, out var texture)) return texture;
            var points = Outline.Select(p => p * size).ToArray();
            texture = Shapes.Draw(size, size, p => SignedDistance(points, p));
            texture.Name = $"arrow {size}";
            made[size] = texture;
            return texture;
        }
    }

    /// <summary>Distance to a closed polygon's outline, positive inside.</summary>
    private static float SignedDistance(Vector2[] polygon, Vector2 p)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var b = polygon[i];
            var edge = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + edge * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * edge.X) inside = !inside;
        }
        return inside ? nearest : -nearest;
    }
}
