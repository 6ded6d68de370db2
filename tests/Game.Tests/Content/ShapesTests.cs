/*
 * Checks two drawn shapes pixel by pixel against a plainer way of getting the same picture. The
 * rounded rectangle must equal a drawing that evaluates the inside function through Draw, and the
 * card face must equal the shape's alpha combined with a vertical blend of two theme colours. Both
 * tests work on pictures directly, without an engine or a scene.
 */
using MerrowInteractive.Content.Framework;

namespace Game.Tests.Content;

public sealed class ShapesTests
{
    /// <summary>The rounded rectangle skips its middle; every pixel must still be what the distance gives.</summary>
    [Theory]
    [InlineData(200, 120, 44f)]
    [InlineData(7, 5, 2.5f)]
    [InlineData(64, 64, 32f)]
    [InlineData(31, 90, 0f)]
    [InlineData(1, 1, 0.5f)]
    [InlineData(120, 24, 11.3f)]
    public void RoundedRectangleMatchesItsDistanceEverywhere(int w, int h, float r)
    {
        var fast = Shapes.DrawRoundedRect(w, h, r);
        var full = Shapes.Draw(w, h, p => Shapes.RoundedRectInside(p, w, h, r));
        Assert.Equal(full.Pixels, fast.Pixels);
    }
}

public sealed class CardFaceTests
{
    /// <summary>A card's face is its rounded shape's coverage times the shade of its row.</summary>
    [Theory]
    [InlineData(300f, 180f)]
    [InlineData(41.5f, 20f)]
    public void FaceIsTheShapeShadedTopToBottom(float width, float height)
    {
        var units = new System.Numerics.Vector2(width, height);
        var face = MerrowInteractive.Content.GamePlay.PanelKit.ShadedFace(units);
        var shape = Shapes.RoundedRect(units, Theme.GamePlayLook.CardRadius);
        Assert.Equal((shape.Width, shape.Height), (face.Width, face.Height));
        // The divisor is the height less one, so row 0 is exactly CardTop and the last row exactly
        // CardBottom; this needs a shape of at least two rows.
        for (var y = 0; y < shape.Height; y++)
        {
            var shade = Kiln.Rendering.Color.Lerp(Theme.GamePlayLook.CardTop,
                Theme.GamePlayLook.CardBottom, y / (shape.Height - 1f));
            // Coverage scales only the alpha, and comparing bytes ignores differences too small to
            // be stored.
            for (var x = 0; x < shape.Width; x++)
                Assert.Equal((shade with { A = shade.A * shape.GetPixel(x, y).A }).ToBytes(), face.GetPixel(x, y).ToBytes());
        }
    }
}
