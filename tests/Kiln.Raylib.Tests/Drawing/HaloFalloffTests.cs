using Kiln.Raylib.Drawing;
using Raylib_cs;

namespace Kiln.Raylib.Tests.Drawing;

/// <summary>
/// A glow's fan may end where its light no longer adds a step to an 8-bit pixel, and no sooner.
/// The blend is modelled both ways a renderer may do it: colour and alpha rounded to bytes and
/// then multiplied, or multiplied first and the sum rounded.
/// </summary>
public sealed class HaloFalloffTests
{
    [Theory]
    // Spectrum bar, lit frame, hit-zone edge, pad, blade: the stage's own glow colours.
    [InlineData(30, 120, 255, 74)]
    [InlineData(128, 45, 255, 87)]
    [InlineData(255, 208, 96, 35)]
    [InlineData(255, 120, 40, 109)]
    [InlineData(64, 179, 255, 217)]
    // Dim ones: the edge sits far out, close to the centre's own value.
    [InlineData(40, 10, 20, 8)]
    [InlineData(12, 12, 12, 12)]
    public void NothingShowsBeyondTheEdgeAndTheLightShowsJustInsideIt(byte r, byte g, byte b, byte a)
    {
        var color = new Color(r, g, b, a);

        Assert.True(HaloFalloff.TryVisibleEdge(color, out var edge));

        Assert.InRange(edge, 0f, 1f);
        for (var step = 0; step <= 1000; step++)
        {
            var v = edge * step / 1000f;
            foreach (var channel in new[] { r, g, b })
            {
                Assert.Equal(0, RoundedThenMultiplied(channel, a, v));
                Assert.Equal(0, MultipliedThenRounded(channel, a, v));
            }
        }
        // Not a needlessly large fan: a little further in, the brightest channel adds a step.
        var inside = MathF.Min(1f, edge * 1.1f);
        Assert.True(MultipliedThenRounded(Math.Max(r, Math.Max(g, b)), a, inside) >= 1 || inside == 1f);
    }

    [Theory]
    [InlineData(10, 10, 10, 10)]
    [InlineData(255, 255, 255, 0)]
    [InlineData(0, 0, 0, 255)]
    [InlineData(60, 0, 0, 1)]
    public void AGlowThatCannotChangeAPixelHasNoEdge(byte r, byte g, byte b, byte a)
    {
        var color = new Color(r, g, b, a);

        Assert.False(HaloFalloff.TryVisibleEdge(color, out _));
        Assert.Equal(0, RoundedThenMultiplied(Math.Max(r, Math.Max(g, b)), a, 1f));
    }

    private static int RoundedThenMultiplied(int channel, int alpha, float v) =>
        (int)MathF.Round(MathF.Round(channel * v) * MathF.Round(alpha * v) / 255f);

    private static int MultipliedThenRounded(int channel, int alpha, float v) =>
        (int)MathF.Round(channel * v * (alpha * v) / 255f);
}
