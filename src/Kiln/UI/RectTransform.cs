using System.Numerics;

namespace Kiln.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors, a
/// pivot and offsets. Create UI objects with <c>new GameObject(name, new RectTransform())</c>.
/// </summary>
/// <remarks>
/// Anchors are fractions of the parent's rectangle (0, 0 lower-left; 1, 1 upper-right). The
/// element's size is the anchors' span of the parent plus <see cref="SizeDelta"/>; its pivot sits
/// at <see cref="AnchoredPosition"/> from the anchor point, which lies between the anchors as the
/// pivot lies in the element. Example: in a 1280×720 canvas, anchors (0, 0)–(1, 0), pivot (0.5, 0),
/// size delta (−40, 100) and anchored position (0, 20) make a bar 1240 wide and 100 high whose
/// bottom edge is 20 above the canvas's, centred.
/// Its <see cref="Transform.LocalPosition"/> is kept equal to the pivot's place in the parent
/// (pixels on a canvas of scale 1), so world positions of UI objects are screen pixels from the
/// bottom-left. Moving it through the transform (position, or re-parenting that keeps the world
/// position) moves the anchored position to match; re-parenting without keeping the world position
/// keeps anchors, offsets and pivot — the usual way to put a new element under a parent is
/// <c>SetParent(parent, worldPositionStays: false)</c>. A plain transform between UI elements passes its parent's
/// rectangle through, shifted by its own local position.
/// Changes to the parent's size (a resized window) reach the children in the UI's layout pass,
/// which runs in the input step and before drawing.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 laidOut;
    private Rect laidParent;
    private bool hasLaidOut;
    private int laidPass = -1;
    private Rect laidRect;

    /// <summary>Set by a canvas on its own transform: the size of the screen in canvas units.</summary>
    internal Vector2? CanvasSize { get; set; }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Adopt(); anchorMin = value; Place(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Adopt(); anchorMax = value; Place(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { Adopt(); pivot = value; Place(); }
    }

    public Vector2 AnchoredPosition
    {
        get { Adopt(); return anchoredPosition; }
        set { anchoredPosition = value; Place(); }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Adopt(); sizeDelta = value; Place(); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
            Place();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
            Place();
        }
    }

    /// <summary>The element's size in its own (unscaled) units.</summary>
    public Vector2 Size => CanvasSize ?? ParentRect().Size * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in the element's own space, the pivot at (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var p = CanvasSize is null ? pivot : new Vector2(0.5f);
            return new Rect(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets anchors and offsets so the element fills its parent, inset by the offsets.</summary>
    public void Stretch(Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = offsetMin;
        OffsetMax = offsetMax;
    }

    /// <summary>The four corners in world space (screen pixels on a canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The screen area the element covers (the bounds of its corners when rotated).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)),
            MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)),
            MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether a screen point lies on the element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var toLocal)) return false;
        var local = Vector3.Transform(new Vector3(point, 0f), toLocal);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// The layout pass <paramref name="pass"/> for this element, parents before children: follows a
    /// moved transform, then places it in its parent. An element whose parent's rectangle is as it
    /// was when it was last placed, and which nobody moved since, is left as it is.
    /// </summary>
    internal void Layout(int pass)
    {
        if (CanvasSize is null)
        {
            var parent = ParentRect(pass);
            var local = new Vector2(LocalPosition.X, LocalPosition.Y);
            if (!hasLaidOut || local != laidOut || parent != laidParent)
            {
                Adopt(parent);
                Place(parent);
            }
        }
        laidRect = RectIn(laidParent);
        laidPass = pass;
    }

    /// <summary>If someone moved the transform since it was placed, the anchored position follows it.</summary>
    private void Adopt() => Adopt(ParentRect());

    private void Adopt(Rect parent)
    {
        if (!hasLaidOut || CanvasSize is not null) return;
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (local == laidOut) return;
        anchoredPosition = local - AnchorPoint(parent);
        laidOut = local;
    }

    private void Place() => Place(ParentRect());

    private void Place(Rect parent)
    {
        if (CanvasSize is not null) return;
        var position = AnchorPoint(parent) + anchoredPosition;
        LocalPosition = new Vector3(position, LocalPosition.Z);
        laidOut = position;
        laidParent = parent;
        hasLaidOut = true;
    }

    /// <summary>This element's rectangle in a parent of rectangle <paramref name="parent"/>.</summary>
    private Rect RectIn(Rect parent)
    {
        if (CanvasSize is not null) return Rect;
        var size = parent.Size * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Where the pivot sits when the anchored position is 0, in the parent's space.</summary>
    private Vector2 AnchorPoint(Rect parent) => parent.Min + parent.Size * (anchorMin + (anchorMax - anchorMin) * pivot);

    /// <summary>The parent's rectangle in the parent's space, seen through plain transforms in between.</summary>
    private Rect ParentRect() => ParentRect(-1);

    /// <summary>As <see cref="ParentRect()"/>, taking a rectangle laid out in <paramref name="pass"/> as it was found there.</summary>
    private Rect ParentRect(int pass)
    {
        var shift = Vector2.Zero;
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p is RectTransform rect)
            {
                var r = pass >= 0 && rect.laidPass == pass ? rect.laidRect : rect.Rect;
                return new Rect(r.X - shift.X, r.Y - shift.Y, r.Width, r.Height);
            }
            shift += new Vector2(p.LocalPosition.X, p.LocalPosition.Y);
        }
        return new Rect(-shift.X, -shift.Y, 0f, 0f);
    }
}
