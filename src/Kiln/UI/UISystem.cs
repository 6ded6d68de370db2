using System.Numerics;
using Kiln.Input;

namespace Kiln.UI;

/// <summary>
/// The UI of the loaded scenes: the layout pass, the list of graphics in drawing order, pointer
/// hit-testing and the pointer step that presses, drags and clicks controls.
/// </summary>
/// <remarks>
/// The pointer step runs right after the input step each frame. Each finger (the mouse is finger 0)
/// that comes down on a usable control presses it; a button clicks when that finger lifts over the
/// same control, a slider follows the finger while it is down. Hit-testing goes from the graphic
/// drawn last (on top) down; the first graphic that is a raycast target, under groups that block,
/// and contains the point, is hit, and the control it belongs to (itself or the nearest parent with
/// one) takes the pointer, usable or not.
/// </remarks>
public sealed class UISystem
{
    private readonly List<Canvas> canvases = [];
    // Every canvas on an object in the world, so a refresh need not walk the scenes to find them.
    private readonly List<Canvas> attached = [];
    private readonly List<Canvas> found = [];
    private readonly List<UIDrawItem> items = [];
    private readonly List<(int FingerId, Selectable Target)> pressed = [];
    private Selectable? hovered;
    private int refreshedFrame = -1;
    private int layoutPass;

    /// <summary>Root canvases in drawing order, as of the last refresh.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Graphics in drawing order (first drawn first), as of the last refresh.</summary>
    public IReadOnlyList<UIDrawItem> DrawItems => items;

    /// <summary>Lays every canvas out for a window size and lists the graphics to draw.</summary>
    public void Refresh(int screenWidth, int screenHeight)
    {
        var engine = Engine.Current;
        refreshedFrame = engine.Time.FrameCount;
        layoutPass++;
        found.Clear();
        canvases.Clear();
        items.Clear();
        FindRootCanvases(engine.Scenes.Permanent, engine.Scenes.Active);
        foreach (var canvas in found)
        {
            if (!canvas.Layout(screenWidth, screenHeight)) continue;
            canvases.Add(canvas);
            Collect(canvas.Transform, canvases.Count - 1, 1f, true);
        }
    }

    /// <summary>The topmost graphic that catches the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        EnsureFresh();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget || item.Graphic.IsDestroyed) continue;
            if (item.Graphic.RectTransform is { } rect && rect.ContainsScreenPoint(screenPoint)) return item.Graphic;
        }
        return null;
    }

    /// <summary>The control that a pointer at this point would use (usable or not), or null.</summary>
    public Selectable? SelectableAt(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Selectable { IsActiveAndEnabled: true } s) return s;
        }
        return null;
    }

    /// <summary>Whether the UI takes a pointer at this point away from <paramref name="owner"/> (an object under which hits still count as its own).</summary>
    public bool IsPointerTakenFrom(Vector2 screenPoint, GameObject owner)
    {
        var hit = Raycast(screenPoint);
        if (hit is null) return false;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.GameObject == owner) return false;
        return true;
    }

    /// <summary>The pointer step: hover, press, drag and click from this frame's fingers.</summary>
    internal void Step(InputSystem input)
    {
        Refresh(input.ScreenWidth, input.ScreenHeight);
        UpdateHover(input.MousePosition);
        for (var i = pressed.Count - 1; i >= 0; i--)
            if (!pressed[i].Target.IsActiveAndEnabled) Release(i);
        var touches = input.Touches;
        for (var n = 0; n < touches.Count; n++)
        {
            var touch = touches[n];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    var target = SelectableAt(touch.Position);
                    if (target is null || !target.IsInteractable()) break;
                    pressed.Add((touch.FingerId, target));
                    target.IsPressed = true;
                    target.PointerDown(touch.Position);
                    break;
                case TouchPhase.Moved:
                    var dragged = IndexOf(touch.FingerId);
                    if (dragged >= 0 && pressed[dragged].Target.IsInteractable()) pressed[dragged].Target.PointerDrag(touch.Position);
                    break;
                case TouchPhase.Ended:
                    var index = IndexOf(touch.FingerId);
                    if (index < 0) break;
                    var released = pressed[index].Target;
                    Release(index);
                    if (released.IsInteractable() && SelectableAt(touch.Position) == released) released.PointerClick();
                    break;
            }
        }
    }

    private void UpdateHover(Vector2 mouse)
    {
        var now = SelectableAt(mouse);
        if (now == hovered) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = now;
        if (now is not null) now.IsHovered = true;
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < pressed.Count; i++)
            if (pressed[i].FingerId == fingerId) return i;
        return -1;
    }

    private void Release(int index)
    {
        var target = pressed[index].Target;
        pressed.RemoveAt(index);
        foreach (var (_, other) in pressed)
            if (other == target) return;
        target.IsPressed = false;
    }

    private void EnsureFresh()
    {
        if (refreshedFrame == Engine.Current.Time.FrameCount) return;
        var input = Engine.Current.Input;
        Refresh(input.ScreenWidth, input.ScreenHeight);
    }

    internal void CanvasAdded(Canvas canvas) => attached.Add(canvas);

    internal void CanvasRemoved(Canvas canvas) => attached.Remove(canvas);

    /// <summary>
    /// The canvases drawn on their own: enabled, on an active object of the permanent or the active
    /// scene, the first enabled canvas on that object and under none. Ordered by sort order, equal
    /// orders in scene order.
    /// </summary>
    private void FindRootCanvases(Scenes.Scene permanent, Scenes.Scene active)
    {
        found.Clear();
        for (var i = 0; i < attached.Count; i++)
        {
            var canvas = attached[i];
            var go = canvas.GameObject;
            if (!go.ActiveInHierarchy || (go.Scene != permanent && go.Scene != active) || FirstCanvasOn(go) != canvas) continue;
            if (!UnderCanvas(go.Transform)) found.Add(canvas);
        }
        // Insertion sort: stable, no allocation, and there are only a few canvases.
        for (var i = 1; i < found.Count; i++)
        {
            var entry = found[i];
            var j = i - 1;
            while (j >= 0 && DrawnAfter(found[j], entry, permanent))
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = entry;
        }
    }

    private static bool DrawnAfter(Canvas a, Canvas b, Scenes.Scene permanent) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : SceneOrder.Compare(a, b, permanent) > 0;

    private static Canvas? FirstCanvasOn(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas { Enabled: true, IsDestroyed: false } canvas) return canvas;
        return null;
    }

    private static bool UnderCanvas(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (FirstCanvasOn(p.GameObject) is not null) return true;
        return false;
    }

    private void Collect(Transform t, int canvas, float alpha, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (t is RectTransform rect) rect.Layout(layoutPass);
        var components = go.Components;
        Shadow? effect = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IgnoreParentGroups:
                    alpha = group.Alpha;
                    blocks = group.BlocksRaycasts;
                    break;
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case Shadow shadow when !shadow.IsDestroyed:
                    effect = shadow;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
                items.Add(new UIDrawItem(graphic, canvas, alpha, blocks, effect));
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], canvas, alpha, blocks);
    }
}
