using System.Numerics;
using Kiln.Input;

namespace Kiln.UI;

/// <summary>
/// The UI of the loaded scenes: the layout pass, the list of graphics in drawing order, pointer
/// hit-testing and the pointer step that presses, drags and clicks controls.
/// </summary>
/// <remarks>
/// Nothing is walked in a steady frame: the root canvases are found among the canvases the world
/// holds, and each keeps its own draw list (<see cref="CanvasDrawList"/>), which the world marks
/// stale as objects under it change. A refresh lays the kept elements out, works out the canvas
/// groups' opacity and blocking, and walks again only the canvases marked stale.
/// <para>The pointer step runs right after the input step each frame. Each finger (the mouse is finger 0)
/// that comes down on a usable control presses it; a button clicks when that finger lifts over the
/// same control, a slider follows the finger while it is down. Hit-testing goes from the graphic
/// drawn last (on top) down; the first graphic that is a raycast target, under groups that block,
/// and contains the point, is hit, and the control it belongs to (itself or the nearest parent with
/// one) takes the pointer, usable or not.</para>
/// </remarks>
public sealed class UISystem
{
    // Every canvas in the world, switched on or not; the root canvases are found among them.
    private readonly List<Canvas> known = [];
    // Root canvases in drawing order, with or without a rect transform.
    private readonly List<Canvas> found = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<UIDrawItem> items = [];
    private readonly List<(int FingerId, Selectable Target)> pressed = [];
    private Selectable? hovered;
    private bool foundStale = true;
    private int refreshedFrame = -1;
    private int layoutPass;

    /// <summary>Root canvases in drawing order, as of the last refresh.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Graphics in drawing order (first drawn first), as of the last refresh.</summary>
    public IReadOnlyList<UIDrawItem> DrawItems => items;

    /// <summary>Lays every canvas out for a window size and lists the graphics to draw.</summary>
    public void Refresh(int screenWidth, int screenHeight)
    {
        refreshedFrame = Engine.Current.Time.FrameCount;
        layoutPass++;
        var changed = foundStale;
        if (foundStale) FindCanvases();
        canvases.Clear();
        for (var i = 0; i < found.Count; i++)
        {
            var canvas = found[i];
            if (!canvas.Layout(screenWidth, screenHeight)) continue;
            canvases.Add(canvas);
            changed |= canvas.DrawList.Refresh(canvas.Transform, layoutPass);
        }
        if (changed) GatherItems();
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

    /// <summary>
    /// Something at or under <paramref name="go"/> was created, destroyed, switched, moved or
    /// re-ordered: the canvases above it draw anew, and with a canvas at or under it the root
    /// canvases are found anew.
    /// </summary>
    internal void TreeChanged(GameObject go)
    {
        for (var i = 0; i < known.Count; i++)
        {
            var canvas = known[i];
            if (IsAtOrUnder(canvas.Transform, go.Transform))
            {
                canvas.DrawList.Stale = true;
                foundStale = true;
            }
            else if (IsAtOrUnder(go.Transform, canvas.Transform)) canvas.DrawList.Stale = true;
        }
    }

    /// <summary>A component was added, enabled, disabled or destroyed.</summary>
    internal void ComponentChanged(Component component)
    {
        switch (component)
        {
            case Canvas canvas:
                if (canvas.IsDestroyed) known.Remove(canvas);
                else if (!known.Contains(canvas)) known.Add(canvas);
                foundStale = true;
                break;
            case Graphic or CanvasGroup or Shadow:
                break;
            default:
                return;
        }
        TreeChanged(component.GameObject);
    }

    /// <summary>A canvas's sort order changed.</summary>
    internal void CanvasOrderChanged() => foundStale = true;

    private static bool IsAtOrUnder(Transform t, Transform top)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == top) return true;
        return false;
    }

    /// <summary>
    /// The root canvases in drawing order: each the first switched-on canvas on an active object
    /// with no switched-on canvas above it; by sort order, equal orders in scene order.
    /// </summary>
    private void FindCanvases()
    {
        foundStale = false;
        found.Clear();
        for (var i = 0; i < known.Count; i++)
            if (IsRoot(known[i])) found.Add(known[i]);
        var permanent = Engine.Current.Scenes.Permanent;
        // Insertion sort: stable, no allocation, and there are only a few canvases.
        for (var i = 1; i < found.Count; i++)
        {
            var canvas = found[i];
            var j = i - 1;
            while (j >= 0 && Compare(found[j], canvas, permanent) > 0)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = canvas;
        }
    }

    private static int Compare(Canvas a, Canvas b, Scenes.Scene permanent)
    {
        var bySortOrder = a.SortOrder.CompareTo(b.SortOrder);
        return bySortOrder != 0 ? bySortOrder : SceneOrder.Compare(a, b, permanent);
    }

    private static bool IsRoot(Canvas canvas)
    {
        if (!canvas.Enabled || canvas.IsDestroyed || !canvas.GameObject.ActiveInHierarchy) return false;
        if (FirstCanvasOn(canvas.GameObject) != canvas) return false;
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (FirstCanvasOn(t.GameObject) is not null) return false;
        return true;
    }

    private static Canvas? FirstCanvasOn(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas { Enabled: true, IsDestroyed: false } canvas) return canvas;
        return null;
    }

    private void GatherItems()
    {
        items.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var own = canvases[i].DrawList.Items;
            for (var n = 0; n < own.Count; n++) items.Add(own[n].OnCanvas(i));
        }
    }
}
