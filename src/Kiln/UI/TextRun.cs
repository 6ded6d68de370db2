using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// A stretch of text without tags in one style: <see cref="Length"/> characters of the source
/// string from <see cref="Start"/>. <see cref="Size"/> is the font size a size tag asked for, or 0.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool Bold, bool Italic, float Size);
