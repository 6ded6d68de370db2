using System.Numerics;
using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Content.Common;

/// <summary>
/// Places its element one way while the screen is wider than tall and another way while it is
/// taller than wide, switching as the window is resized or turned.
/// </summary>
public class OrientationPlacement : Behaviour
{
    /// <summary>Where an element sits: its anchors, pivot, position from the anchor point and size.</summary>
    public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        /// <summary>At one anchor point, pivot in the middle.</summary>
        public static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, new Vector2(0.5f), position, size);
    }

    public Placement Landscape;
    public Placement Portrait;

    private bool? portraitApplied;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (Transform is not RectTransform rect || Screen() is not { } screen) return;
        var portrait = screen.Y > screen.X;
        if (portraitApplied == portrait) return;
        portraitApplied = portrait;
        var p = portrait ? Portrait : Landscape;
        rect.AnchorMin = p.AnchorMin;
        rect.AnchorMax = p.AnchorMax;
        rect.Pivot = p.Pivot;
        rect.SizeDelta = p.Size;
        rect.AnchoredPosition = p.Position;
    }

    /// <summary>The size of the canvas the element is on.</summary>
    private Vector2? Screen()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null && t is RectTransform canvas) return canvas.Size;
        return null;
    }
}
