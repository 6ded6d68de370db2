/*
 * Tests how RectTransform turns anchors, pivot, anchored position and size into a screen
 * rectangle, and how that follows changes to canvas, window and parent. Elements come from
 * UIFixture, which places them by their centre, measured from the parent's lower left corner,
 * unless a test sets other anchors. Tests usually change values, run a frame so that layout
 * happens, and then compare GetScreenRect within a small tolerance.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// In the third row the anchor is the top right corner (1280, 720); the offset of -10 puts the
    /// pivot at (1270, 710), and as the pivot is the element's own top right corner, taking off 100
    /// by 50 gives (1170, 660). With anchors apart, size delta adds to the stretched size: the
    /// fourth row is 1280 - 40 = 1240 wide.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta → screen rect (x, y from the bottom-left)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f), new Rect(540f, 310f, 200f, 100f) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20f, 30f), new(100f, 50f), new Rect(20f, 30f, 100f, 50f) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 50f), new Rect(1170f, 660f, 100f, 50f) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 20f), new(-40f, 100f), new Rect(20f, 20f, 1240f, 100f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -20f), new Rect(10f, 10f, 1260f, 700f) },
        { new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, -28f), new(900f, 60f), new Rect(190f, 632f, 900f, 60f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndOffsetsPlaceTheElementOnTheCanvas(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var ui = new UIFixture();
        var rect = ui.Element("E", Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;

        ui.Frame();

        AssertRect(expected, rect.GetScreenRect());
    }

    /// <summary>
    /// The reference is 1280 by 720. Match 0 takes the width ratio and 1 the height ratio, while
    /// 0.5 takes their geometric mean: at 1280 by 1440 the ratios 1 and 2 give √2, about 1.41421,
    /// and not 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.41421f)]
    [InlineData(640, 720, 0.5f, 0.70711f)]
    public void CanvasScalesFromItsReferenceResolution(int width, int height, float match, float scale)
    {
        var ui = new UIFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        var centred = ui.Element("E", Vector2.Zero, new Vector2(100f, 100f));
        centred.AnchorMin = centred.AnchorMax = new Vector2(0.5f, 0.5f);

        ui.Frame();

        Assert.Equal(scale, ui.Canvas.Scale, 1e-4f);
        var screen = centred.GetScreenRect();
        Assert.Equal(100f * scale, screen.Width, 1e-2f);
        Assert.Equal(new Vector2(width / 2f, height / 2f), screen.Center);
    }

    [Fact]
    public void StretchedChildrenFollowAResizedWindow()
    {
        var ui = new UIFixture();
        var bar = ui.Element("Bar", Vector2.Zero, Vector2.Zero);
        bar.Stretch(new Vector2(10f, 10f), new Vector2(-10f, -10f));
        // With a constant pixel size the 10 pixel margins stay as they are when the window
        // changes; scaling from the reference resolution would change them too.
        ui.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        ui.Frame();
        AssertRect(new Rect(10f, 10f, 1260f, 700f), bar.GetScreenRect());

        // The new size takes effect in the following frame, where the bar becomes 800 - 20 by 600
        // - 20.
        ui.Engine.Input.Submit(new Kiln.Input.InputSnapshot { ScreenWidth = 800, ScreenHeight = 600 });
        ui.Frame();

        AssertRect(new Rect(10f, 10f, 780f, 580f), bar.GetScreenRect());
    }

    [Fact]
    public void ElementsFollowAParentResizedBetweenFramesAndKeepWhereTheyWereMoved()
    {
        var ui = new UIFixture();
        ui.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var panel = ui.Element("Panel", new Vector2(640f, 360f), new Vector2(400f, 200f));
        var row = ui.Element("Row", Vector2.Zero, Vector2.Zero, panel);
        row.Stretch();
        var corner = ui.Element("Corner", new Vector2(-20f, -20f), new Vector2(40f, 40f), row);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        var moved = ui.Element("Moved", new Vector2(20f, 20f), new Vector2(40f, 40f), row);
        ui.Frame();
        // The panel spans (440, 260) to (840, 460). The corner's centre lies 20 in from the top
        // right, at (820, 440), so its lower left is (800, 420).
        AssertRect(new Rect(800f, 420f, 40f, 40f), corner.GetScreenRect());

        // A world move has to be carried into the anchored position, here from x 20 to 120, or the
        // next layout would undo it.
        moved.Position += new Vector3(100f, 0f, 0f);
        ui.Frame();
        // The panel now spans (340, 210) to (940, 510). Row is stretched over it, so the change
        // has to pass through Row to reach its children: the corner goes to (900, 470), and the
        // moved element's centre to 340 + 120 = 460, so its left edge is 440.
        panel.SizeDelta = new Vector2(600f, 300f);
        ui.Frame();

        AssertRect(new Rect(900f, 470f, 40f, 40f), corner.GetScreenRect());
        AssertRect(new Rect(440f, 210f, 40f, 40f), moved.GetScreenRect());
    }

    [Fact]
    public void OffsetsMoveOneCornerAndKeepTheOther()
    {
        var ui = new UIFixture();
        var rect = ui.Element("E", new Vector2(100f, 100f), new Vector2(50f, 50f));

        // The element spans 75 to 125 on both axes. Moving its lower left to (50, 60) leaves the
        // upper right at 125, so the size becomes 75 by 65. No frame runs before the checks, so
        // the values must be right at once.
        rect.OffsetMin = new Vector2(50f, 60f);

        Assert.Equal(new Vector2(125f, 125f), rect.OffsetMax);
        Assert.Equal(new Vector2(75f, 65f), rect.SizeDelta);
        AssertRect(new Rect(50f, 60f, 75f, 65f), rect.GetScreenRect());
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceOrTheOffsetsAsAsked()
    {
        var ui = new UIFixture();
        var left = ui.Element("Left", new Vector2(200f, 200f), new Vector2(200f, 200f));
        var right = ui.Element("Right", new Vector2(800f, 400f), new Vector2(300f, 300f));
        var kept = ui.Element("Kept", new Vector2(10f, 10f), new Vector2(20f, 20f), left);
        var moved = ui.Element("Moved", new Vector2(10f, 10f), new Vector2(20f, 20f), left);
        ui.Frame();
        var before = kept.GetScreenRect();

        // One child keeps its screen place and has its offset recomputed; the other keeps offset
        // (10, 10) and lands at the lower left of the new parent, which is 800 - 150 = 650 by 400
        // - 150 = 250.
        kept.SetParent(right, worldPositionStays: true);
        moved.SetParent(right, worldPositionStays: false);
        ui.Frame();

        AssertRect(before, kept.GetScreenRect());
        Assert.Equal(new Vector2(10f, 10f), moved.AnchoredPosition);
        AssertRect(new Rect(650f, 250f, 20f, 20f), moved.GetScreenRect());
    }

    [Fact]
    public void SettingTheWorldPositionMovesTheAnchoredPosition()
    {
        var ui = new UIFixture();
        var panel = ui.Element("Panel", new Vector2(100f, 100f), new Vector2(40f, 40f));
        ui.Frame();

        panel.Position = new Vector3(2f, -1f, 0f);
        ui.Frame();

        // The panel is anchored at the canvas's lower left corner, so its world position and
        // anchored position are the same numbers. The extra frame shows that layout does not move
        // it back.
        Assert.Equal(new Vector2(2f, -1f), panel.AnchoredPosition);
        Assert.Equal(new Vector2(2f, -1f), panel.GetScreenRect().Center);
    }

    /// <summary>
    /// Compares each edge and size to within a hundredth of a pixel, since layout works in floats.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}
