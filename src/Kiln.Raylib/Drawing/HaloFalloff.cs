using Raylib_cs;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// Where a glow's light stops showing in an 8-bit frame buffer. A glow's colour and alpha both
/// fall linearly from the centre (falloff 1) to its rim (0), and the additive blend adds colour
/// times alpha, so a channel of byte c under alpha byte a adds about c·a·v²/255 at falloff v.
/// The fragment's colour and alpha are each rounded to a byte before they are multiplied, so a
/// channel adds nothing once even both rounded up, (c·v + ½)(a·v + ½), stay under half a step of
/// 255; beyond that falloff the glow's geometry only costs pixels.
/// </summary>
internal static class HaloFalloff
{
    private const float HalfStep = 127.5f;

    /// <summary>
    /// The falloff at and below which no channel of <paramref name="color"/> adds anything, or
    /// false when not even the centre does.
    /// </summary>
    public static bool TryVisibleEdge(Color color, out float edge)
    {
        var c = (float)Math.Max(color.R, Math.Max(color.G, color.B));
        float a = color.A;
        edge = c == 0f || a == 0f ? 1f : SmallestShowing(c, a);
        return edge < 1f;
    }

    /// <summary>The root in v of (c·v + ½)(a·v + ½) = <see cref="HalfStep"/>.</summary>
    private static float SmallestShowing(float c, float a)
    {
        var quadratic = c * a;
        var linear = 0.5f * (c + a);
        var constant = 0.25f - HalfStep;
        return (-linear + MathF.Sqrt(linear * linear - 4f * quadratic * constant)) / (2f * quadratic);
    }
}
