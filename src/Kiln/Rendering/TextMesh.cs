namespace Kiln.Rendering;

/// <summary>
/// Text shown in the 3D scene at its object's position, facing the camera. A line is
/// <see cref="CharacterSize"/> × <see cref="FontSize"/> ÷ 10 world units high, times the object's
/// y scale: the defaults give lines one unit high. Rich-text tags work as in UI text.
/// </summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public float CharacterSize { get; set; } = 1f;

    public int FontSize { get; set; } = 10;

    public bool Bold { get; set; }

    /// <summary>Which point of the text block is at the object's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public bool Enabled { get; set; } = true;

    /// <summary>The height of one line in world units, before the object's scale.</summary>
    public float LineHeight => CharacterSize * FontSize / 10f;
}
