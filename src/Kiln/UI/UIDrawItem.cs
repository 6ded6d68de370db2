namespace Kiln.UI;

/// <summary>
/// One graphic to draw, in drawing order: its canvas (an index into <see cref="UISystem.Canvases"/>),
/// the shadow or outline on its object, if any, and what its canvas groups give it as of the last
/// refresh: the opacity and whether it may catch the pointer.
/// </summary>
public readonly struct UIDrawItem
{
    private readonly GroupScope? groups;

    internal UIDrawItem(Graphic graphic, int canvas, Shadow? effect, GroupScope? groups)
    {
        Graphic = graphic;
        Canvas = canvas;
        Effect = effect;
        this.groups = groups;
    }

    public Graphic Graphic { get; }

    public int Canvas { get; }

    public Shadow? Effect { get; }

    public float GroupAlpha => groups?.Alpha ?? 1f;

    public bool BlocksRaycasts => groups?.BlocksRaycasts ?? true;

    internal UIDrawItem OnCanvas(int canvas) => new(Graphic, canvas, Effect, groups);
}
