/*
 * Tests which element a pointer reaches and what that does to buttons, using taps simulated by
 * UIFixture on elements placed around the screen centre. ButtonAt returns a button with a list
 * that grows by its name at each click, so a test can tell who was clicked and how often. The
 * cases cover stacking, blocking and disabled groups, release outside a button, hits on a child,
 * listeners that throw, and state tints.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Tests.UI;

public sealed class PointerTests
{
    private static readonly Vector2 Centre = new(640f, 360f);
    private static readonly Vector2 Size = new(200f, 80f);

    [Fact]
    public void TheTopmostButtonTakesTheTap()
    {
        var ui = new UIFixture();
        var (_, below) = ui.ButtonAt("Below", Centre, Size);
        // Same place and size as the first, so only creation order decides: the later sibling lies
        // on top.
        var (_, above) = ui.ButtonAt("Above", Centre, Size);

        ui.Tap(Centre);

        Assert.Empty(below);
        Assert.Equal(["Above"], above);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AGroupThatBlocksStopsTapsReachingWhatLiesBelow(bool blocks, bool belowClicked)
    {
        var ui = new UIFixture();
        var (_, below) = ui.ButtonAt("Below", Centre, Size);
        var overlay = ui.Element("Overlay", Centre, new Vector2(1280f, 720f));
        overlay.GameObject.AddComponent<Image>();
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        // Fully transparent, yet it still stops the tap when blocking is on; blocking depends on
        // BlocksRaycasts and not on visibility.
        group.Alpha = 0f;
        group.BlocksRaycasts = blocks;

        ui.Tap(Centre);

        Assert.Equal(belowClicked, below.Count == 1);
    }

    [Fact]
    public void AnUnusableButtonSwallowsTheTapWithoutClicking()
    {
        var ui = new UIFixture();
        var (_, below) = ui.ButtonAt("Below", Centre, Size);
        var (locked, lockedClicks) = ui.ButtonAt("Locked", Centre, Size);
        // The locked button stays a target for the pointer, so the tap ends there and does not
        // fall through to the one below.
        locked.Interactable = false;

        ui.Tap(Centre);

        Assert.Empty(lockedClicks);
        Assert.Empty(below);
        Assert.Equal(SelectionState.Disabled, locked.State);
    }

    [Fact]
    public void AGroupThatIsNotInteractableDisablesTheButtonsUnderIt()
    {
        var ui = new UIFixture();
        var panel = ui.Element("Panel", Centre, new Vector2(400f, 400f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // The position counts from the panel's lower left corner, so (200, 200) in a 400 by 400
        // panel is its middle, exactly where the taps land.
        var (button, clicks) = ui.ButtonAt("Inner", new Vector2(200f, 200f), Size, panel);

        ui.Tap(Centre);
        Assert.Empty(clicks);
        Assert.False(button.IsInteractable());

        group.Interactable = true;
        ui.Tap(Centre);
        Assert.Single(clicks);
    }

    [Fact]
    public void AButtonClicksOnlyWhenReleasedOverIt()
    {
        var ui = new UIFixture();
        var (_, clicks) = ui.ButtonAt("Button", Centre, Size);

        // The button covers x 540 to 740 and y 320 to 400. Lifting at (100, 100) is outside and
        // cancels the click, while (690, 370) below is inside, so a small slide still counts.
        ui.Tap(Centre, liftAt: new Vector2(100f, 100f));
        Assert.Empty(clicks);

        ui.Tap(Centre, liftAt: Centre + new Vector2(50f, 10f));
        Assert.Single(clicks);
    }

    [Fact]
    public void TapsHitTheChildTextAndClickItsButton()
    {
        var ui = new UIFixture();
        var (button, clicks) = ui.ButtonAt("Button", Centre, Size);
        // The label covers the whole button and is drawn after it, so the Text takes the hit and
        // the click has to travel up to the Button.
        var label = ui.Element("Label", new Vector2(100f, 40f), Size, button.RectTransform);
        label.GameObject.AddComponent<Text>().Value = "Play";

        ui.Tap(Centre);

        Assert.Single(clicks);
    }

    [Fact]
    public void ClickInCodeRunsEveryListenerEvenAfterOneFails()
    {
        _ = new Engine();
        using var log = new Kiln.LogCapture();
        var button = new GameObject("Button", new RectTransform()).AddComponent<Button>();
        var calls = new List<int>();
        button.OnClick.AddListener(() => calls.Add(1));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => calls.Add(3));
        // Click in code ignores Interactable, unlike a tap, so the listeners still run.
        button.Interactable = false;

        button.Click();

        Assert.Equal([1, 3], calls);
        // The exception does not reach the caller; it is logged as an error and the third listener
        // runs after it.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom"));
        button.OnClick.RemoveAllListeners();
        button.Click();
        Assert.Equal([1, 3], calls);
    }

    [Fact]
    public void PressedAndHoveredStatesTintTheTargetGraphic()
    {
        var ui = new UIFixture();
        var (button, _) = ui.ButtonAt("Button", Centre, Size);
        button.Colors = button.Colors with { Pressed = Kiln.Rendering.Color.Red, Highlighted = Kiln.Rendering.Color.Blue };
        var image = button.GetComponent<Image>()!;

        ui.Down(Centre);
        Assert.Equal(Kiln.Rendering.Color.Red, image.DrawColor);
        // Lifting leaves the pointer over the button, so it turns to the highlighted colour and
        // not back to normal.
        ui.Up();
        Assert.Equal(Kiln.Rendering.Color.Blue, image.DrawColor);
    }

    [Fact]
    public void NestedGroupsMultiplyTheirAlpha()
    {
        var ui = new UIFixture();
        var outer = ui.Element("Outer", Centre, Size);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Element("Inner", Vector2.Zero, Size, outer);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var image = inner.GameObject.AddComponent<Image>();

        ui.Frame();

        // 0.5 from the outer group times 0.4 from the inner one gives 0.2.
        Assert.Equal(0.2f, ui.Engine.UI.DrawItems.Single(i => i.Graphic == image).GroupAlpha, 1e-5f);
    }
}
