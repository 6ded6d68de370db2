using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// The box and rules text is laid out in. A box of width or height 0 with overflow lays the text
/// out around the origin, the alignment then naming the point of the text at the origin (3D text).
/// </summary>
public readonly record struct TextLayoutSettings(
    float BoxWidth,
    float BoxHeight,
    float FontSize,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap,
    VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate,
    bool BestFit = false,
    int MinSize = 10,
    int MaxSize = 40,
    float LineSpacing = 1f);
