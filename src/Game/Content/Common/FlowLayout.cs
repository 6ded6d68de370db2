using System.Numerics;
using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Content.Common;

/// <summary>
/// Lays the active children of its element out in centred rows, left to right, top to bottom. A
/// wide window gets one row; a narrow (portrait) one gets as few rows as fit, with the children
/// shared out evenly between them (ten buttons in two rows of five, not eight and two). The block
/// of rows hangs from the element's top edge, stands on its bottom edge or sits in its middle, as
/// <see cref="Align"/> says. Children keep their sizes.
/// </summary>
public class FlowLayout : Behaviour
{
    public enum Alignment
    {
        Top,
        Middle,
        Bottom,
    }

    public float Spacing = 16f;
    public float RowSpacing = 16f;
    public Alignment Align;

    private Vector2 laidOutFor = new(-1f, -1f);
    private int laidOutChildren = -1;
    private readonly List<RectTransform> children = [];

    protected override void Start() => Arrange();

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect) return;
        if (rect.Size != laidOutFor || CountActive() != laidOutChildren) Arrange();
    }

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        if (Transform is not RectTransform rect) return;
        laidOutFor = rect.Size;
        children.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf) children.Add(child);
        laidOutChildren = children.Count;
        if (children.Count == 0) return;

        var perRow = PerRow(rect.Size.X);
        var rows = (children.Count + perRow - 1) / perRow;
        var heights = new float[rows];
        for (var i = 0; i < children.Count; i++) heights[i / perRow] = MathF.Max(heights[i / perRow], children[i].SizeDelta.Y);
        var total = heights.Sum() + RowSpacing * (rows - 1);

        // Rows are placed from the block's top, in the element's space measured from the anchor line.
        var (anchorY, top) = Align switch
        {
            Alignment.Bottom => (0f, total),
            Alignment.Middle => (0.5f, total / 2f),
            _ => (1f, 0f),
        };
        for (var row = 0; row < rows; row++)
        {
            var first = row * perRow;
            var last = Math.Min(first + perRow, children.Count);
            var width = Spacing * (last - first - 1);
            for (var i = first; i < last; i++) width += children[i].SizeDelta.X;
            var x = -width / 2f;
            var centreY = top - heights[row] / 2f;
            for (var i = first; i < last; i++)
            {
                var child = children[i];
                child.AnchorMin = child.AnchorMax = new Vector2(0.5f, anchorY);
                child.Pivot = new Vector2(0.5f, 0.5f);
                child.AnchoredPosition = new Vector2(x + child.SizeDelta.X / 2f, centreY);
                x += child.SizeDelta.X + Spacing;
            }
            top -= heights[row] + RowSpacing;
        }
    }

    /// <summary>How many children go in a row: all if they fit the width, else shared evenly over the fewest rows that fit.</summary>
    private int PerRow(float width)
    {
        var fit = 0;
        var used = -Spacing;
        foreach (var child in children)
        {
            used += Spacing + child.SizeDelta.X;
            if (used > width && fit > 0) break;
            fit++;
        }
        var rows = (children.Count + fit - 1) / fit;
        return (children.Count + rows - 1) / rows;
    }

    private int CountActive()
    {
        var n = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }
}
