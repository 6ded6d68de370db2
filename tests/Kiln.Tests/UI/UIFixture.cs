using System.Numerics;
using Kiln.Input;
using Kiln.UI;

namespace Kiln.Tests.UI;

/// <summary>An engine with a 1280×720 window, a canvas of the same reference size, and a finger to tap with.</summary>
internal sealed class UIFixture
{
    private readonly InputSnapshot input = new() { ScreenWidth = 1280, ScreenHeight = 720 };

    public UIFixture(int width = 1280, int height = 720)
    {
        input.ScreenWidth = width;
        input.ScreenHeight = height;
        Engine = new Engine();
        Engine.Input.Submit(input);
        Engine.Step(1 / 60.0);
        var canvasObject = new GameObject("Canvas", new RectTransform());
        Canvas = canvasObject.AddComponent<Canvas>();
        Root = (RectTransform)canvasObject.Transform;
    }

    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public RectTransform Root { get; }

    /// <summary>A child element at a centre point (canvas units from the bottom-left) with a size.</summary>
    public RectTransform Element(string name, Vector2 centre, Vector2 size, RectTransform? parent = null)
    {
        var go = new GameObject(name, new RectTransform());
        go.Transform.SetParent(parent ?? Root, worldPositionStays: false);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
        return rect;
    }

    public (Button Button, List<string> Clicks) ButtonAt(string name, Vector2 centre, Vector2 size, RectTransform? parent = null)
    {
        var rect = Element(name, centre, size, parent);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    /// <summary>One frame with finger 0 down at a point, one frame later lifted (at the same point unless given).</summary>
    public void Tap(Vector2 at, Vector2? liftAt = null)
    {
        Down(at);
        if (liftAt is { } moved) Down(moved);
        Up();
    }

    public void Down(Vector2 at)
    {
        input.ClearTouches();
        input.AddTouch(0, at);
        input.PointerPosition = at;
        input.LeftButton = true;
        Engine.Input.Submit(input);
        Engine.Step(1 / 60.0);
    }

    public void Up()
    {
        input.ClearTouches();
        input.LeftButton = false;
        Engine.Input.Submit(input);
        Engine.Step(1 / 60.0);
    }

    public void Frame() => Engine.Step(1 / 60.0);
}
