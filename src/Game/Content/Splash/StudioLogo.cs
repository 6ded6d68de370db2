using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Splash;

/// <summary>
/// The studio's logo, drawn in code: a round teal badge in a gold ring, a merrow's tail rising out
/// of two waves, and the name "MERROW" over "INTERACTIVE". The badge sits above the name, so the
/// logo is taller than wide and fits either way up.
/// </summary>
public static class StudioLogo
{
    private static readonly Color Badge = Color.FromBytes(14, 86, 104);
    private static readonly Color Gold = Color.FromBytes(242, 193, 78);
    private static readonly Color Foam = Color.FromBytes(214, 244, 247);
    private static readonly Color Tail = Color.FromBytes(250, 226, 160);
    private static readonly Color Name = Color.FromBytes(246, 247, 252);
    private const float BadgeUnits = 240f;
    private const int BadgePixels = 512;
    private const float BadgeHeight = 95f;
    private const float NameHeight = -85f;
    private const float TaglineHeight = -140f;
    private static readonly Vector2 LogoSize = new(520f, 420f);
    private const float RingWidth = 20f;
    private const int NameSize = 84;
    private static readonly Vector2 NameBox = new(520f, 100f);
    private static readonly Vector2 NameShadow = new(0f, -4f);
    private const int TaglineSize = 26;
    private static readonly Vector2 TaglineBox = new(520f, 40f);

    /// <summary>Builds the logo under <paramref name="parent"/>, centred on it; returns its root.</summary>
    public static RectTransform Build(Transform parent)
    {
        var logo = Node(parent, "Studio Logo");
        Place(logo, Center, Vector2.Zero, LogoSize);

        var badge = Node(logo, "Badge");
        Place(badge, Center, new Vector2(0f, BadgeHeight), new Vector2(BadgeUnits, BadgeUnits));
        Backdrop(badge, "Disc", Badge, Shapes.Disc(BadgePixels));
        Backdrop(badge, "Waves", Foam, Waves());
        Backdrop(badge, "Tail", Tail, TailShape());
        Backdrop(badge, "Ring", Gold, Shapes.Ring(BadgePixels, RingWidth));

        var name = Place(Label(logo, "Name", "MERROW", NameSize, Name, style: FontStyle.Bold), Center, new Vector2(0f, NameHeight), NameBox);
        name.GameObject.AddComponent<Shadow>().EffectDistance = NameShadow;
        Place(Label(logo, "Tagline", "I N T E R A C T I V E", TaglineSize, Gold, style: FontStyle.Bold), Center, new Vector2(0f, TaglineHeight), TaglineBox);
        return logo;
    }

    /// <summary>Two wave bands across the lower half of the badge, cut to its inside.</summary>
    private static Texture2D Waves() => Shapes.Draw(BadgePixels, BadgePixels, p =>
    {
        var u = Badge01(p);
        var inside = (0.9f - u.Length()) * BadgePixels / 2f;
        var upper = Band(u, level: -0.28f, amplitude: 0.05f, phase: 0f, half: 0.045f);
        var lower = Band(u, level: -0.52f, amplitude: 0.045f, phase: 1.6f, half: 0.04f);
        return MathF.Min(inside, MathF.Max(upper, lower) * BadgePixels / 2f);
    });

    /// <summary>A tail fluke: two leaning lobes on a stem that curves down into the upper wave.</summary>
    private static Texture2D TailShape() => Shapes.Draw(BadgePixels, BadgePixels, p =>
    {
        var u = Badge01(p);
        var left = Lobe(u, new Vector2(-0.21f, 0.38f), 0.5f);
        var right = Lobe(u, new Vector2(0.21f, 0.38f), -0.5f);
        var stem = Stem(u);
        return MathF.Max(stem, MathF.Max(left, right)) * BadgePixels / 2f;
    });

    /// <summary>A pixel of the badge in units of its radius, y up, centre at 0.</summary>
    private static Vector2 Badge01(Vector2 pixel) =>
        new(pixel.X / (BadgePixels / 2f) - 1f, 1f - pixel.Y / (BadgePixels / 2f));

    /// <summary>Distance inside a sine band around y = level (positive inside), in badge radii.</summary>
    private static float Band(Vector2 u, float level, float amplitude, float phase, float half)
    {
        const float frequency = 2.6f * MathF.PI;
        var centre = level + amplitude * MathF.Sin(frequency * u.X + phase);
        var slope = amplitude * frequency * MathF.Cos(frequency * u.X + phase);
        return half - MathF.Abs(u.Y - centre) / MathF.Sqrt(1f + slope * slope);
    }

    /// <summary>An ellipse leaning by <paramref name="lean"/> radians (positive inside, roughly in badge radii).</summary>
    private static float Lobe(Vector2 u, Vector2 centre, float lean)
    {
        var d = u - centre;
        var (sin, cos) = MathF.SinCos(lean);
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var axes = new Vector2(0.25f, 0.09f);
        return (1f - (local / axes).Length()) * axes.Y;
    }

    /// <summary>A stem from the wave (wide) up to the lobes (narrow), bending gently to the side.</summary>
    private static float Stem(Vector2 u)
    {
        const float bottom = -0.3f;
        const float top = 0.42f;
        var t = Math.Clamp((u.Y - bottom) / (top - bottom), 0f, 1f);
        var centreX = 0.07f * MathF.Sin(MathF.PI * t);
        var radius = 0.11f + (0.035f - 0.11f) * t;
        var across = MathF.Abs(u.X - centreX);
        var along = u.Y < bottom ? bottom - u.Y : u.Y > top ? u.Y - top : 0f;
        return radius - MathF.Sqrt(across * across + along * along);
    }
}
