namespace Kiln.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break between words to stay inside the width.</summary>
    Wrap,

    /// <summary>Lines break only at line breaks and may run past the sides.</summary>
    Overflow,
}
