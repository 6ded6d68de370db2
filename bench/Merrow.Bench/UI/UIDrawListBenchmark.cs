using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Input;
using Kiln.Rendering;
using Kiln.Tests.UI;
using Kiln.UI;
using Merrow.Bench.Gameplay;

namespace Merrow.Bench.UI;

/// <summary>
/// One UI refresh (layout and the list of what to draw, as the pointer step and the window's
/// drawing each do once a frame) with the kept draw lists, against a walk of the scenes that finds
/// the canvases and collects every canvas's subtree, laying it out on the way, as the UI did every
/// refresh before its lists were kept (the baseline, same run). <c>KeptAfterChange</c> switches
/// one element on or off before each refresh, so its canvas is walked again every time.
/// </summary>
/// <remarks>
/// "Menu" is a menu-like screen of a few hundred elements: panels under canvas groups, rows of
/// buttons with labels and icons, a nested faded group, and a small overlay canvas. "GameHud" is
/// the real game scene 26 s into its song, its HUD, panels and advert canvases as they stand.
/// </remarks>
[MemoryDiagnoser]
public class UIDrawListBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly DrawListWalk walk = new();
    private Engine engine = null!;
    private GameObject toggled = null!;
    private string dataFolder = "";

    [Params("Menu", "GameHud")]
    public string Screen { get; set; } = "Menu";

    [GlobalSetup]
    public void Build()
    {
        if (Screen == "GameHud")
        {
            dataFolder = Path.Combine(Path.GetTempPath(), $"merrow-bench-ui-{Environment.ProcessId}");
            Directory.CreateDirectory(dataFolder);
            engine = GameScenePlay.PlayScene(dataFolder);
        }
        else
        {
            engine = new Engine();
            engine.Input.Submit(new InputSnapshot { ScreenWidth = Width, ScreenHeight = Height });
            engine.Step(1 / 60.0);
            BuildMenu();
            engine.Run(10, 1 / 60.0);
        }
        engine.UI.Refresh(Width, Height);
        toggled = engine.UI.DrawItems[engine.UI.DrawItems.Count / 2].Graphic.GameObject;
        walk.Walk(engine, Width, Height, layOut: true);
        if (walk.Items.Count != engine.UI.DrawItems.Count)
            throw new InvalidOperationException($"the walk found {walk.Items.Count} graphics, the kept lists {engine.UI.DrawItems.Count}");
        Console.WriteLine($"// {Screen}: {engine.UI.Canvases.Count} canvases, {engine.UI.DrawItems.Count} graphics");
    }

    [GlobalCleanup]
    public void RemoveData()
    {
        if (dataFolder.Length > 0) Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int Walk()
    {
        engine.MakeCurrent();
        walk.Walk(engine, Width, Height, layOut: true);
        return walk.Items.Count;
    }

    [Benchmark]
    public int Kept()
    {
        engine.MakeCurrent();
        engine.UI.Refresh(Width, Height);
        return engine.UI.DrawItems.Count;
    }

    [Benchmark]
    public int KeptAfterChange()
    {
        engine.MakeCurrent();
        toggled.SetActive(!toggled.ActiveSelf);
        engine.UI.Refresh(Width, Height);
        return engine.UI.DrawItems.Count;
    }

    /// <summary>Six panels of ten rows (background, button, label, icon), each panel under a group, one row faded inside it; an overlay canvas above.</summary>
    private static void BuildMenu()
    {
        var canvas = new GameObject("Menu", new RectTransform());
        canvas.AddComponent<Canvas>();
        var root = (RectTransform)canvas.Transform;
        for (var p = 0; p < 6; p++)
        {
            var panel = UIBuild.Place(UIBuild.Child(root, $"Panel {p}"), new Vector2(p / 6f + 1 / 12f, 0.5f), Vector2.Zero, new Vector2(200f, 640f));
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            UIBuild.Box(panel, "Back", new Color(0.1f, 0.1f, 0.2f, 1f)).RectTransform!.Stretch();
            for (var r = 0; r < 10; r++)
            {
                var row = UIBuild.Place(UIBuild.Child(panel, $"Row {r}"), new Vector2(0.5f, 1f), new Vector2(0f, -30f - r * 60f), new Vector2(180f, 50f));
                if (r == 9) row.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
                UIBuild.Box(row, "Row back", Color.White, raycastTarget: false).RectTransform!.Stretch();
                var button = UIBuild.Place(UIBuild.Box(row, "Button", new Color(0.3f, 0.5f, 0.9f, 1f)), new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(60f, 40f));
                button.GameObject.AddComponent<Button>();
                UIBuild.Label(button.RectTransform!, "Go", "Go", 18).GameObject.AddComponent<Shadow>();
                UIBuild.Place(UIBuild.Box(row, "Icon", Color.White, raycastTarget: false), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(40f, 40f));
                UIBuild.Label(row, "Name", $"Item {p}.{r}", 16, TextAnchor.MiddleLeft);
            }
        }
        var overlay = new GameObject("Overlay", new RectTransform());
        overlay.AddComponent<Canvas>().SortOrder = 10;
        for (var i = 0; i < 8; i++)
            UIBuild.Place(UIBuild.Box(overlay.Transform, $"Badge {i}", Color.White), new Vector2(i / 8f, 1f), new Vector2(40f, -40f), new Vector2(48f, 48f));
    }
}
