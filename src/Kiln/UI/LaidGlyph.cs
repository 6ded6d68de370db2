using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// One character placed by <see cref="TextLayout"/>: the top-left of its box of height
/// <see cref="Size"/>, in pixels from the top-left corner of the text's box, y growing downwards.
/// </summary>
public readonly record struct LaidGlyph(int Codepoint, float X, float Y, float Size, Color Color, bool Bold, bool Italic);
