using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>A picture shown as it is, from the part <see cref="UvRect"/> of the texture (fractions, (0, 0) lower-left).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
