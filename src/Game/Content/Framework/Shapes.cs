using System.Numerics;
using Kiln.Rendering;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// White shapes drawn in code for images to tint: discs, rings, rounded rectangles, gradients.
/// Edges are anti-aliased over about one pixel from a distance to the outline. Each shape is made
/// once per size and shared, since no one draws into them afterwards.
/// </summary>
public static class Shapes
{
    /// <summary>Textures are made at twice the units they cover, so they stay sharp in a 1080p window.</summary>
    private const float Density = 2f;

    private static readonly Dictionary<string, Texture2D> made = [];

    public static Texture2D Disc(int size) =>
        Cached($"disc {size}", () => Draw(size, size, p => size / 2f - Vector2.Distance(p, new Vector2(size / 2f))));

    /// <summary>A soft round glow: full at the centre, fading smoothly to nothing at the edge.</summary>
    public static Texture2D Glow(int size) =>
        Cached($"glow {size}", () =>
        {
            var texture = new Texture2D(size, size);
            var centre = new Vector2(size / 2f);
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var r = Math.Clamp(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / (size / 2f), 0f, 1f);
                    var fall = 1f - r * r * (3f - 2f * r);
                    texture.SetPixel(x, y, Color.White.WithAlpha(fall * fall));
                }
            return texture;
        });

    /// <summary>A ring whose band is <paramref name="thickness"/> of <paramref name="size"/> pixels wide.</summary>
    public static Texture2D Ring(int size, float thickness) =>
        Cached($"ring {size} {thickness}", () => Draw(size, size, p =>
        {
            var d = Vector2.Distance(p, new Vector2(size / 2f));
            return MathF.Min(size / 2f - d, d - (size / 2f - thickness));
        }));

    /// <summary>A rounded rectangle for an element of <paramref name="units"/> with corners of <paramref name="radius"/> units.</summary>
    public static Texture2D RoundedRect(Vector2 units, float radius)
    {
        var (w, h, r) = RoundedRectPixels(units, radius);
        return Cached($"rounded {w}x{h} {r}", () => DrawRoundedRect(w, h, r));
    }

    /// <summary>Signed distance to a <paramref name="w"/> × <paramref name="h"/> rectangle with corners of radius <paramref name="r"/>.</summary>
    internal static float RoundedRectInside(Vector2 p, int w, int h, float r)
    {
        var q = Vector2.Abs(p - new Vector2(w / 2f, h / 2f)) - new Vector2(w / 2f - r, h / 2f - r);
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return r - outside;
    }

    /// <summary>What <see cref="Draw"/> makes of <see cref="RoundedRectInside"/>, without visiting the middle (see <see cref="RoundedRectEdges"/>).</summary>
    internal static Texture2D DrawRoundedRect(int w, int h, float r)
    {
        var texture = new Texture2D(w, h);
        texture.Pixels.AsSpan().Fill(255);
        RoundedRectEdges(w, h, r, (x, y, coverage) => texture.Pixels[(y * w + x) * 4 + 3] = coverage);
        return texture;
    }

    /// <summary>
    /// Hands over the pixels of a rounded rectangle that are not fully covered, with their coverage
    /// (alpha as <see cref="Draw"/> gives it). A pixel centre can only lie less than fully inside
    /// within a radius of the corners (along the straight edges it lies half a pixel in), so only
    /// the corner squares are visited; every other pixel is fully covered.
    /// </summary>
    internal static void RoundedRectEdges(int w, int h, float r, Action<int, int, byte> partial)
    {
        var band = (int)MathF.Ceiling(r) + 1;
        var xs = Math.Min(band, w);
        var ys = Math.Min(band, h);
        for (var y = 0; y < h; y++)
        {
            if (y >= ys && y < h - ys) continue;
            for (var x = 0; x < w; x++)
            {
                if (x == xs && x < w - xs) x = w - xs;
                var coverage = Shade(RoundedRectInside(new Vector2(x + 0.5f, y + 0.5f), w, h, r)).ToBytes().A;
                if (coverage != 255) partial(x, y, coverage);
            }
        }
    }

    /// <summary>The texture size and corner radius in pixels of <see cref="RoundedRect"/> for an element.</summary>
    internal static (int Width, int Height, float Radius) RoundedRectPixels(Vector2 units, float radius)
    {
        var w = Math.Max(1, (int)MathF.Ceiling(units.X * Density));
        var h = Math.Max(1, (int)MathF.Ceiling(units.Y * Density));
        return (w, h, MathF.Min(radius * Density, MathF.Min(w, h) / 2f));
    }

    /// <summary>The outline of a rounded rectangle of <paramref name="units"/>, <paramref name="thickness"/> units wide, for selection frames.</summary>
    public static Texture2D RoundedOutline(Vector2 units, float radius, float thickness)
    {
        var w = (int)MathF.Ceiling(units.X * Density);
        var h = (int)MathF.Ceiling(units.Y * Density);
        var r = radius * Density;
        var band = thickness * Density;
        return Cached($"outline {w}x{h} {r} {band}", () => Draw(w, h, p =>
        {
            var q = Vector2.Abs(p - new Vector2(w / 2f, h / 2f)) - new Vector2(w / 2f - r, h / 2f - r);
            var inside = r - (Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f));
            return MathF.Min(inside, band - inside);
        }));
    }

    /// <summary>A vertical gradient, <paramref name="top"/> at the top row and <paramref name="bottom"/> at the bottom.</summary>
    public static Texture2D VerticalGradient(Color top, Color bottom) =>
        Cached($"gradient {top} {bottom}", () =>
        {
            const int height = 256;
            var texture = new Texture2D(1, height);
            for (var y = 0; y < height; y++) texture.SetPixel(0, y, Color.Lerp(top, bottom, y / (height - 1f)));
            return texture;
        });

    /// <summary>A horizontal gradient, <paramref name="left"/> at the left and <paramref name="right"/> at the right.</summary>
    public static Texture2D HorizontalGradient(Color left, Color right) =>
        Cached($"hgradient {left} {right}", () =>
        {
            const int width = 256;
            var texture = new Texture2D(width, 1);
            for (var x = 0; x < width; x++) texture.SetPixel(x, 0, Color.Lerp(left, right, x / (width - 1f)));
            return texture;
        });

    /// <summary>
    /// A white shape on transparent from a signed distance in pixels (positive inside), sampled at
    /// pixel centres with y counted from the top.
    /// </summary>
    public static Texture2D Draw(int width, int height, Func<Vector2, float> inside)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, Shade(inside(new Vector2(x + 0.5f, y + 0.5f))));
        return texture;
    }

    /// <summary>White, covering as much of the pixel as lies inside (anti-aliased over one pixel).</summary>
    private static Color Shade(float inside) => Color.White.WithAlpha(Math.Clamp(inside + 0.5f, 0f, 1f));

    private static Texture2D Cached(string key, Func<Texture2D> make)
    {
        lock (made)
        {
            if (made.TryGetValue(key, out var texture)) return texture;
            texture = make();
            texture.Name = key;
            made[key] = texture;
            return texture;
        }
    }
}
