/*
 * Draws small icon textures from formulas, with no image files behind them. Reading an icon passes
 * its name and a distance function to Glyph, or to Tinted where the shape carries its own colours;
 * both go through Cached, so the pixels are computed on the first read and looked up after that.
 * The functions build on a few primitives (Circle, Segment, Box, RoundedBox, Triangle, StarShape)
 * and combine them by sign: Max joins shapes, MathF.Min keeps their overlap, and MathF.Min with a
 * negated shape cuts it out. The textures are shared, so a change to one shows wherever that icon
 * is used.
 */
using System.Numerics;
using Kiln.Rendering;
using MerrowInteractive.Content.Framework;

namespace MerrowInteractive.Content.Common;

/// <summary>
/// The menus' icons, drawn in code as white shapes for images to tint. Each is a signed distance
/// over a square from −1 to 1 (y up, positive inside), drawn once per size and shared.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// One unit of the square is 48 pixels at this size, so a detail thinner than about 0.02 is
    /// less than a pixel wide.
    /// </summary>
    private const int Size = 96;
    /// <summary>
    /// Keyed by name alone, so a name must stand for one picture at one size. Entries stay for the
    /// life of the process. Read and written only under its own lock, in Cached.
    /// </summary>
    private static readonly Dictionary<string, Kiln.Rendering.Texture2D> made = [];

    public static Texture2D Gear => Glyph("gear", p =>
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times a turn, which gives eight teeth. Above 0.25 it covers about
        // 19 of each 45 degrees, so the teeth are a little narrower than the gaps.
        var tooth = MathF.Cos(angle * 8f) > 0.25f ? 0.86f : 0.66f;
        return MathF.Min(tooth - r, r - 0.28f);
    });

    public static Texture2D Share => Glyph("share", p =>
    {
        Vector2 top = new(0.5f, 0.55f), left = new(-0.5f, 0f), bottom = new(0.5f, -0.55f);
        var dots = Max(Circle(p, top, 0.26f), Circle(p, left, 0.26f), Circle(p, bottom, 0.26f));
        return Max(dots, Segment(p, left, top, 0.09f), Segment(p, left, bottom, 0.09f));
    });

    public static Texture2D Star => Glyph("star", p => StarShape(p, 0.92f, 0.42f));

    public static Texture2D Power => Glyph("power", p =>
    {
        var ring = MathF.Min(0.7f - p.Length(), p.Length() - 0.5f);
        var gap = Box(p - new Vector2(0f, 0.6f), new Vector2(0.22f, 0.5f));
        // The stroke joins after the gap is cut, or the cut would take it too. The gap is 0.22 to
        // each side and the stroke 0.1, which leaves 0.12 clear on both sides.
        return Max(MathF.Min(ring, -gap), Segment(p, new Vector2(0f, 0.1f), new Vector2(0f, 0.88f), 0.1f));
    });

    /// <summary>A stopwatch: a ring, a hand at ten past and the crown on top.</summary>
    public static Texture2D Timer => Glyph("timer", p =>
    {
        var c = p - new Vector2(0f, -0.1f);
        // The ring is centred 0.1 low, so its top is at 0.68. The crown is placed from p, not c,
        // and starts at 0.72, which leaves about two pixels between them.
        var ring = MathF.Min(0.78f - c.Length(), c.Length() - 0.6f);
        var hand = Segment(c, Vector2.Zero, new Vector2(0.28f, 0.3f), 0.09f);
        var crown = Box(p - new Vector2(0f, 0.82f), new Vector2(0.16f, 0.1f));
        return Max(ring, hand, crown, Circle(c, Vector2.Zero, 0.12f));
    });

    /// <summary>A cross, for closing panels.</summary>
    public static Texture2D Close => Glyph("close", p =>
        Max(Segment(p, new Vector2(-0.55f, -0.55f), new Vector2(0.55f, 0.55f), 0.14f), Segment(p, new Vector2(-0.55f, 0.55f), new Vector2(0.55f, -0.55f), 0.14f)));

    /// <summary>Three rounds standing side by side.</summary>
    public static Texture2D Bullets => Glyph("bullets", p =>
    {
        // The box ends and the triangle starts at y 0.15, where both distances are 0. The circle
        // centred there covers that seam.
        float Round(float x) => Max(Box(p - new Vector2(x, -0.3f), new Vector2(0.16f, 0.45f)), Circle(p, new Vector2(x, 0.15f), 0.16f),
            Triangle(p, new Vector2(x - 0.16f, 0.15f), new Vector2(x + 0.16f, 0.15f), new Vector2(x, 0.75f)));
        return Max(Round(-0.5f), Round(0f), Round(0.5f));
    });

    /// <summary>A frame with a star in it.</summary>
    public static Texture2D Frame => Glyph("frame", p =>
        Max(MathF.Min(RoundedBox(p, new Vector2(0.9f, 0.9f), 0.2f), -RoundedBox(p, new Vector2(0.68f, 0.68f), 0.1f)), StarShape(p, 0.5f, 0.22f)));

    public static Texture2D Lock => Glyph("lock", p =>
    {
        var body = RoundedBox(p - new Vector2(0f, -0.3f), new Vector2(0.62f, 0.48f), 0.12f);
        var shackle = MathF.Min(0.46f - (p - new Vector2(0f, 0.2f)).Length(), (p - new Vector2(0f, 0.2f)).Length() - 0.28f);
        shackle = MathF.Min(shackle, p.Y - 0.1f);
        // The legs span 0.28 to 0.46 from the middle, the same as the shackle's inner and outer
        // radii, so they carry its ends straight down into the body. Change the two together.
        var legs = Max(Box(p - new Vector2(-0.37f, 0.1f), new Vector2(0.09f, 0.12f)), Box(p - new Vector2(0.37f, 0.1f), new Vector2(0.09f, 0.12f)));
        var hole = Circle(p, new Vector2(0f, -0.25f), 0.12f);
        return MathF.Min(Max(body, shackle, legs), -hole);
    });

    public static Texture2D Play => Glyph("play", p => Triangle(p, new Vector2(-0.55f, 0.8f), new Vector2(-0.55f, -0.8f), new Vector2(0.8f, 0f)));

    public static Texture2D ChevronLeft => Glyph("chevron left", p =>
        Max(Segment(p, new Vector2(0.3f, 0.7f), new Vector2(-0.4f, 0f), 0.16f), Segment(p, new Vector2(-0.4f, 0f), new Vector2(0.3f, -0.7f), 0.16f)));

    public static Texture2D ChevronRight => Glyph("chevron right", p =>
        Max(Segment(p, new Vector2(-0.3f, 0.7f), new Vector2(0.4f, 0f), 0.16f), Segment(p, new Vector2(0.4f, 0f), new Vector2(-0.3f, -0.7f), 0.16f)));

    public static Texture2D Shield => Glyph("shield", p =>
    {
        // The box reaches down to −0.15 and the tip starts at 0, so they overlap. If they only
        // touched, both distances would be 0 along the join and it would show as a line.
        var top = Box(p - new Vector2(0f, 0.35f), new Vector2(0.65f, 0.5f));
        var tip = Triangle(p, new Vector2(-0.65f, 0f), new Vector2(0.65f, 0f), new Vector2(0f, -0.9f));
        var outline = Max(top, tip);
        var tick = Max(Segment(p, new Vector2(-0.3f, 0.05f), new Vector2(-0.05f, -0.2f), 0.09f), Segment(p, new Vector2(-0.05f, -0.2f), new Vector2(0.35f, 0.35f), 0.09f));
        return MathF.Min(outline, -tick);
    });

    /// <summary>A circular arrow: three quarters of a ring and a head at its top end.</summary>
    public static Texture2D Reset => Glyph("reset", p =>
    {
        var r = p.Length();
        var ring = MathF.Min(0.72f - r, r - 0.5f);
        // The larger of −x and −y is negative only where both x and y are positive, so this
        // removes the top right quarter of the ring.
        var arc = MathF.Min(ring, MathF.Max(-p.X, -p.Y));
        // The head's point is at y 0.61, the middle of the ring's band from 0.5 to 0.72, and it
        // points right into the open quarter.
        var head = Triangle(p, new Vector2(-0.02f, 0.98f), new Vector2(-0.02f, 0.24f), new Vector2(0.4f, 0.61f));
        return Max(arc, head);
    });

    public static Texture2D Bag => Glyph("bag", p =>
    {
        var body = RoundedBox(p - new Vector2(0f, -0.22f), new Vector2(0.7f, 0.6f), 0.14f);
        // The handle's centre lies on the body's top edge (−0.22 + 0.6 = 0.38), so keeping the
        // half above it stands the handle on the bag. Moving the body means moving this too.
        var c = p - new Vector2(0f, 0.38f);
        var handle = MathF.Min(MathF.Min(0.4f - c.Length(), c.Length() - 0.26f), c.Y);
        return Max(body, handle);
    });

    public static Texture2D Grid => Glyph("grid", p =>
    {
        // Folding all four quarters onto one lets a single box draw four. Each runs from 0.11 to
        // 0.79, which leaves a gap of 0.22 between them.
        var q = new Vector2(MathF.Abs(p.X) - 0.45f, MathF.Abs(p.Y) - 0.45f);
        return RoundedBox(q, new Vector2(0.34f, 0.34f), 0.1f);
    });

    public static Texture2D Video => Glyph("video", p =>
    {
        var frame = RoundedBox(p, new Vector2(0.9f, 0.62f), 0.2f);
        var play = Triangle(p, new Vector2(-0.25f, 0.33f), new Vector2(-0.25f, -0.33f), new Vector2(0.35f, 0f));
        return MathF.Min(frame, -play);
    });

    public static Texture2D Camera => Glyph("camera", p =>
    {
        var frame = RoundedBox(p, new Vector2(0.85f, 0.85f), 0.28f);
        var inner = RoundedBox(p, new Vector2(0.68f, 0.68f), 0.16f);
        var lens = MathF.Min(0.42f - p.Length(), p.Length() - 0.26f);
        return Max(MathF.Min(frame, -inner), lens, Circle(p, new Vector2(0.47f, 0.47f), 0.09f));
    });

    public static Texture2D Screen => Glyph("screen", p =>
    {
        var frame = RoundedBox(p, new Vector2(0.92f, 0.66f), 0.3f);
        var play = Triangle(p, new Vector2(-0.28f, 0.36f), new Vector2(-0.28f, -0.36f), new Vector2(0.4f, 0f));
        return MathF.Min(frame, -play);
    });

    /// <summary>A lower-case f for the social page.</summary>
    public static Texture2D LetterF => Glyph("letter f", p =>
    {
        var stem = Segment(p, new Vector2(-0.1f, -0.85f), new Vector2(-0.1f, 0.42f), 0.15f);
        var c = p - new Vector2(0.25f, 0.42f);
        // The hook's band, 0.2 to 0.5 around x 0.25, meets the stem at −0.25 to 0.05, exactly the
        // stem's own width. The last two terms keep its upper half and end it at x 0.55.
        var hook = MathF.Min(MathF.Min(0.5f - c.Length(), c.Length() - 0.2f), MathF.Min(c.Y, 0.3f - c.X));
        var bar = Box(p - new Vector2(-0.05f, 0.12f), new Vector2(0.4f, 0.11f));
        return Max(stem, hook, bar);
    });

    /// <summary>A gold coin: a rim, a face and a star stamped in it. Tint white.</summary>
    public static Texture2D Coin => Tinted("coin", 64, p =>
    {
        var r = p.Length();
        var rim = Color.FromBytes(214, 150, 20);
        var face = Theme.Gold;
        var stamp = Color.FromBytes(235, 170, 10);
        // The colours switch hard at their borders; only the coin's outer edge is smoothed, by the
        // distance returned below.
        var color = r > 0.78f ? rim : StarShape(p, 0.5f, 0.22f) > 0f ? stamp : face;
        return (color, 0.96f - r);
    });

    /// <summary>
    /// A record: black grooves, a coloured label in the middle and a sheen across one side, so that
    /// it is seen to turn. Tint white; the label takes <paramref name="label"/>.
    /// </summary>
    public static Texture2D Disc(Color label) => Tinted($"disc {label}", 160, p =>
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        Color color;
        if (r < 0.07f) color = Color.FromBytes(12, 12, 18);
        else if (r < 0.36f) color = Color.Lerp(label, Color.White, 0.15f * MathF.Cos(angle * 2f) + 0.1f);
        else
        {
            var groove = 0.06f + 0.04f * MathF.Sin(r * 90f);
            // Two glints lie opposite each other, at angles 0.8 and −2.34, with strengths 0.35 and
            // 0.2, so a half turn looks different. The clamp at 0 matters: an even power of a
            // negative cosine is positive, and each glint would also appear on the far side.
            var sheen = MathF.Pow(MathF.Max(0f, MathF.Cos(angle - 0.8f)), 12f) * 0.35f + MathF.Pow(MathF.Max(0f, MathF.Cos(angle + 2.34f)), 12f) * 0.2f;
            color = new Color(groove + sheen, groove + sheen, groove + sheen * 1.1f + 0.02f);
        }
        return (color, MathF.Min(0.98f - r, 1f));
    });

    /// <summary>
    /// The square is 2 units across, so multiplying by half the size turns units into pixels: 0.5
    /// becomes 24.
    /// </summary>
    private static Texture2D Glyph(string name, Func<Vector2, float> inside) =>
        Cached(name, () => Shapes.Draw(Size, Size, p => inside(Normalise(p, Size)) * Size / 2f));

    private static Texture2D Tinted(string name, int size, Func<Vector2, (Color Color, float Inside)> shade) =>
        Cached(name, () =>
        {
            var texture = new Texture2D(size, size);
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var (color, inside) = shade(Normalise(new Vector2(x + 0.5f, y + 0.5f), size));
                    // Fades the edge over one pixel: half opaque on the outline, solid from half a
                    // pixel inside, clear from half a pixel outside.
                    var alpha = Math.Clamp(inside * size / 2f + 0.5f, 0f, 1f);
                    texture.SetPixel(x, y, color.WithAlpha(alpha));
                }
            return texture;
        });

    /// <summary>A pixel centre (y from the top) as a point of the −1 … 1 square (y up).</summary>
    private static Vector2 Normalise(Vector2 pixel, int size) =>
        new(pixel.X / size * 2f - 1f, 1f - pixel.Y / size * 2f);

    /// <summary>
    /// The lock is held while drawing, so threads asking for the same new icon get one texture
    /// between them. If drawing throws, nothing is stored and the next read tries again.
    /// </summary>
    private static Texture2D Cached(string name, Func<Texture2D> make)
    {
        lock (made)
        {
            if (made.TryGetValue(name, out var texture)) return texture;
            texture = make();
            texture.Name = "glyph " + name;
            made[name] = texture;
            return texture;
        }
    }

    private static float Max(params float[] values) => values.Max();

    private static float Circle(Vector2 p, Vector2 centre, float radius) => radius - Vector2.Distance(p, centre);

    /// <summary>
    /// Clamping t to the ends gives round caps that reach halfWidth past a and b. The two points
    /// must differ, because their squared distance is the divisor.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return halfWidth - Vector2.Distance(p, a + ab * t);
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        // q is how far the point lies beyond each side. Outside, its positive parts give the
        // distance to the edge or corner; inside, the nearer side counts. With half (0.5, 0.3) and
        // p (0.1, 0), q is (−0.4, −0.3) and the result is 0.3.
        var q = Vector2.Abs(p) - half;
        return -(Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f));
    }

    /// <summary>
    /// The box shrinks by the radius and the distance grows by it, so the outer size stays the same
    /// and only the corners round off. The radius must not exceed the smaller half.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) + radius;

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Inside lies to the left of every edge of a counter-clockwise triangle, to the right of a clockwise one.
        var turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0 ? 1f : -1f;
        // Distance from the line through an edge, positive on the triangle's side. The corners
        // must differ, because an edge of no length has no direction to normalise.
        float Edge(Vector2 from, Vector2 to)
        {
            var e = to - from;
            return turn * Vector2.Dot(p - from, Vector2.Normalize(new Vector2(-e.Y, e.X)));
        }
        return MathF.Min(MathF.Min(Edge(a, b), Edge(b, c)), Edge(c, a));
    }

    /// <summary>
    /// A five-pointed star, point up, of outer radius <paramref name="outer"/>, its valleys at
    /// <paramref name="inner"/>: the point is folded into one tenth of the star by its mirror lines,
    /// then measured against the edge from the tip to the valley.
    /// </summary>
    private static float StarShape(Vector2 p, float outer, float inner)
    {
        // The normals of two mirror lines, at 36 degrees to either side of straight up; the
        // numbers are the cosine and the negative sine of 36 degrees.
        var k1 = new Vector2(0.809017f, -0.587785f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        // Only points on the positive side of a mirror line are reflected, and the order of the
        // folds matters. For example, (0, −1) goes to (−0.951, −0.309) here and to (0.588, 0.809)
        // in the next step, on the ray through a valley, as fits a star with its point up.
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= outer;
        // From the tip, now at the origin, to the valley. The two uses of outer cancel, which
        // leaves inner × (0.588, 0.809) − (0, outer).
        var edge = inner / outer * new Vector2(-k1.Y, k1.X) * outer - new Vector2(0f, outer);
        var h = Math.Clamp(Vector2.Dot(p, edge) / Vector2.Dot(edge, edge), 0f, 1f);
        var distance = (p - edge * h).Length();
        // The cross product tells the side of the edge: a point just above the tip gives a
        // positive value and so lies outside, while the star's centre gives a negative one.
        return p.Y * edge.X - p.X * edge.Y > 0 ? -distance : distance;
    }
}
