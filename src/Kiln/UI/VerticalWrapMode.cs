namespace Kiln.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit in the height are left out (the first line always shows).</summary>
    Truncate,

    /// <summary>All lines show, running past the top or bottom.</summary>
    Overflow,
}
