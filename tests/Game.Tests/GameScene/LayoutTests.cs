/*
 * Measures the screen rectangles of the game scene's panels and HUD parts in several window sizes.
 * One run serves all sizes of a test: Resize feeds the new size in and steps a frame, after which
 * the rectangles are read again. Panels are opened one at a time through Show and hidden after
 * measuring, while the HUD parts are compared with each other in pairs.
 */
using Kiln;
using Kiln.Input;
using Kiln.UI;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

/// <summary>The game scene's HUD and panels stay on screen and clear of each other in landscape and portrait windows.</summary>
public sealed class LayoutTests
{
    private static readonly (int Width, int Height)[] Screens = [(1280, 720), (1920, 1080), (1024, 768), (720, 1280), (1080, 1920)];

    [Fact]
    public void PanelsFitOnEveryScreen()
    {
        using var run = SceneRun.Open(1, autoplay: null);
        var ui = run.Controller.Interface;
        var tutorial = ui.Tutorial!.GetComponent<GameTutorial>()!;
        // The steps are collected as objects of their own, so each can be opened directly without
        // playing through the tutorial.
        var steps = tutorial.Instructions.Select(i => i.Instruction!).ToList();
        // With the component disabled, it does not compete with the test over which step is shown.
        tutorial.Enabled = false;
        // Show runs after the panel itself has been opened and switches on what else belongs to
        // that state; an empty action means the panel is enough. The controls panel has to be
        // searched for with inactive objects included, as it may still be hidden.
        var panels = new List<(string Name, GameObject Panel, Action Show)>
        {
            ("pause", ui.PauseScreen!, () => { }),
            ("settings", ui.SettingsScreen!, () => { }),
            ("controls", ui.SettingsScreen!, () => ui.SettingsScreen!.GetComponentsInChildren<MerrowInteractive.Content.Framework.ControlsPanel>(includeInactive: true)[0].GameObject.SetActive(true)),
            ("brief", ui.LevelBrief!, () => { }),
            ("complete", ui.LevelComplete!, () => ui.RewardsPanel!.SetActive(true)),
            ("failed", ui.LevelFailed!, () => ui.ReasonPanel!.SetActive(true)),
            ("game complete", ui.GameComplete!, () => { }),
        };
        // The surrounding TutorialPanel is switched on too, but the graphics measured are those
        // under the step.
        panels.AddRange(steps.Select((s, i) => ($"tutorial step {i + 1}", s, (Action)(() => tutorial.TutorialPanel!.SetActive(true)))));

        foreach (var (width, height) in Screens)
        {
            Resize(run, width, height);
            foreach (var (name, panel, show) in panels)
            {
                Show(run, panel, show);
                foreach (var graphic in panel.GetComponentsInChildren<Graphic>())
                    AssertOnScreen(graphic, width, height, $"{name} at {width}×{height}");
                panel.SetActive(false);
            }
        }
    }

    [Fact]
    public void HudPartsStayApartOnEveryScreen()
    {
        using var run = SceneRun.Open(2, autoplay: null);
        // The parts are found by object name, so renaming one in the scene ends this test with a
        // null reference instead of a layout message.
        string[] parts = ["Score Block", "Multiplier Block", "Pause Button", "Objective Line", "Red Side", "Blue Side"];

        foreach (var (width, height) in Screens)
        {
            Resize(run, width, height);
            var rects = parts.Select(p => (p, Rect: ((RectTransform)GameObject.Find(p)!.Transform).GetScreenRect())).ToList();
            foreach (var (part, rect) in rects)
            {
                Assert.True(Inside(rect, width, height), $"{part} off screen at {width}×{height}: {rect}");
                foreach (var (other, otherRect) in rects)
                    if (other != part) Assert.False(Overlap(rect, otherRect), $"{part} overlaps {other} at {width}×{height}");
            }
        }
    }

    private static void Resize(SceneRun run, int width, int height)
    {
        // The window size reaches the engine as part of the input, and the step lets the scene
        // take it up.
        run.Engine.Input.Submit(new InputSnapshot { ScreenWidth = width, ScreenHeight = height });
        run.Engine.Step(SceneRun.Frame);
    }

    private static void Show(SceneRun run, GameObject panel, Action show)
    {
        // The walk starts at the panel and goes up to the root, because an object is active in the
        // scene only if all its parents are.
        for (var t = panel.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
        show();
        // The layout is refreshed directly, without stepping a frame, so that the rectangles match
        // what was just opened.
        run.Engine.UI.Refresh(run.Engine.Input.ScreenWidth, run.Engine.Input.ScreenHeight);
    }

    private static void AssertOnScreen(Graphic graphic, int width, int height, string where)
    {
        if (graphic.RectTransform is not { } rect || !graphic.IsActiveAndEnabled) return;
        var screen = rect.GetScreenRect();
        Assert.True(Inside(screen, width, height), $"{graphic.Name} of the {where} is off screen: {screen}");
    }

    /// <summary>
    /// The comparisons are strict, so parts that merely touch do not overlap: an edge at 100 beside
    /// one starting at 100 passes.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// One pixel of slack on each side absorbs rounding: at a width of 1280 a right edge of 1281
    /// passes and 1282 fails.
    /// </summary>
    private static bool Inside(Rect rect, int width, int height) =>
        rect.X >= -1f && rect.Y >= -1f && rect.XMax <= width + 1f && rect.YMax <= height + 1f;
}
