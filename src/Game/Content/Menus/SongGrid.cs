using System.Numerics;
using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// Lays the song list's entries out in a centred grid: children 2k and 2k + 1 (a song's unlocked
/// and locked views, one of which shows) share cell k. As many columns as fit the width, at most
/// <see cref="MaxColumns"/>: three in landscape, two in portrait.
/// </summary>
public class SongGrid : Behaviour
{
    public Vector2 Cell = new(360f, 150f);
    public float Gap = 20f;
    public int MaxColumns = 3;

    /// <summary>Children per cell: 2 for the song list's unlocked and locked views, 1 for a list of plain cards.</summary>
    public int ViewsPerCell = 2;

    private Vector2 laidOutFor = new(-1f, -1f);

    protected override void Start() => Arrange();

    protected override void LateUpdate()
    {
        if (Transform is RectTransform rect && rect.Size != laidOutFor) Arrange();
    }

    /// <summary>
    /// Picks the number of columns that lets the cards be biggest, shrinking them evenly (never
    /// growing them) when the grid would not fit: three columns of full-size cards in landscape,
    /// two of nine tenths in a 720-unit-wide portrait screen.
    /// </summary>
    public void Arrange()
    {
        if (Transform is not RectTransform rect) return;
        laidOutFor = rect.Size;
        var cells = (Transform.ChildCount + ViewsPerCell - 1) / ViewsPerCell;
        if (cells == 0) return;
        var (columns, scale) = (1, 0f);
        for (var c = Math.Min(MaxColumns, cells); c >= 1; c--)
        {
            var r = (cells + c - 1) / c;
            var s = MathF.Min(1f, MathF.Min(rect.Size.X / (c * Cell.X + (c - 1) * Gap), rect.Size.Y / (r * Cell.Y + (r - 1) * Gap)));
            if (s > scale + 1e-4f) (columns, scale) = (c, s);
        }
        var rows = (cells + columns - 1) / columns;
        var cell = Cell * scale;
        var gap = Gap * scale;
        var height = rows * cell.Y + (rows - 1) * gap;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform view) continue;
            var k = i / ViewsPerCell;
            var row = k / columns;
            var inRow = Math.Min(columns, cells - row * columns);
            var width = inRow * cell.X + (inRow - 1) * gap;
            view.AnchorMin = view.AnchorMax = new Vector2(0.5f, 0.5f);
            view.SizeDelta = Cell;
            view.LocalScale = new Vector3(scale, scale, 1f);
            view.AnchoredPosition = new Vector2(-width / 2f + cell.X / 2f + (k % columns) * (cell.X + gap),
                height / 2f - cell.Y / 2f - row * (cell.Y + gap));
        }
    }
}
