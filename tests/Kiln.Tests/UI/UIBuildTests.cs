/*
 * Checks the UIBuild helpers inside a running UIFixture canvas: whether what they create takes
 * taps, and where Place puts an element. Each test builds under the fixture's root, then steps the
 * engine through Tap or Frame before looking at the result.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.UI;

namespace Kiln.Tests.UI;

public sealed class UIBuildTests
{
    [Theory]
    [InlineData("label", 1)]
    [InlineData("untargeted box", 1)]
    [InlineData("box", 0)]
    public void WhatIsBuiltOverAButtonDecidesWhetherATapReachesIt(string cover, int clicks)
    {
        var ui = new UIFixture();
        var (_, clicked) = ui.ButtonAt("Button", new Vector2(200f, 200f), new Vector2(100f, 50f));
        Graphic top = cover switch
        {
            "label" => UIBuild.Label(ui.Root, "Cover", "Play", 24),
            "untargeted box" => UIBuild.Box(ui.Root, "Cover", Color.White, raycastTarget: false),
            _ => UIBuild.Box(ui.Root, "Cover", Color.White),
        };
        // The cover shares the button's centre and is larger (120 by 60 over 100 by 50), so the
        // tap lands on both.
        UIBuild.Place(top, Vector2.Zero, new Vector2(200f, 200f), new Vector2(120f, 60f));

        ui.Tap(new Vector2(200f, 200f));

        Assert.Equal(clicks, clicked.Count);
    }

    [Fact]
    public void PlacedChildSitsAtItsAnchorOffsetInsideItsParent()
    {
        var ui = new UIFixture();
        var parent = UIBuild.Place(UIBuild.Child(ui.Root, "Parent"), Vector2.Zero, new Vector2(200f, 100f), new Vector2(200f, 100f));
        var child = UIBuild.Place(UIBuild.Child(parent, "Child"), Vector2.One, new Vector2(-10f, -10f), new Vector2(20f, 20f));

        ui.Frame();

        var rect = child.GetScreenRect();
        // The parent spans 100 to 300 by 50 to 150. Anchored to its top right corner (300, 150)
        // and offset by -10, the child is centred on (290, 140); half its size less gives (280,
        // 130).
        Assert.Equal(new Vector2(280f, 130f), new Vector2(rect.X, rect.Y));
        Assert.Equal(new Vector2(20f, 20f), new Vector2(rect.Width, rect.Height));
    }
}
