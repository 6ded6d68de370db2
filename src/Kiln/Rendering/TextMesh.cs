using Kiln.UI;

namespace Kiln.Rendering;

/// <summary>
/// Text shown in the 3D scene at its object's position, facing the camera. A line is
/// <see cref="CharacterSize"/> × <see cref="FontSize"/> ÷ 10 world units high, times the object's
/// y scale: the defaults give lines one unit high. Rich-text tags work as in UI text.
/// </summary>
public sealed class TextMesh : Component
{
    /// <summary>The font size, in pixels, <see cref="GetLayout"/> lays the text out at; the host scales it to the screen.</summary>
    public const float LayoutSize = 100f;

    private readonly List<TextRun> runs = [];
    private readonly TextLayout layout = new();
    private (string Text, Color Color, bool Bold, TextAnchor Anchor, IFontMetrics? Metrics) laidOutFor;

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

    /// <summary>
    /// The text laid out at <see cref="LayoutSize"/> around the anchor point (0, 0), y down; redone
    /// only when the text, colour, weight, anchor or font change.
    /// </summary>
    public TextLayout GetLayout(IFontMetrics metrics)
    {
        var key = (Text, Color, Bold, Anchor, metrics);
        if (laidOutFor.Metrics is not null && laidOutFor == key) return layout;
        RichText.Parse(Text, Color, Bold, false, 0f, runs);
        layout.Build(Text, runs, new TextLayoutSettings(0f, 0f, LayoutSize, Anchor, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow), metrics);
        laidOutFor = key;
        return layout;
    }
}
