/*
 * Combines weight and slant in one value; implicit numbering makes BoldAndItalic (3) equal Bold
 * (1) | Italic (2).
 */
namespace Kiln.UI;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
