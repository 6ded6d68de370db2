namespace Kiln.UI;

/// <summary>How wide and tall a font's characters are, as the host's loaded font knows them.</summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at a font size in pixels.</summary>
    float Advance(int codepoint, float size, bool bold);

    /// <summary>The distance between two lines' tops at a font size.</summary>
    float LineHeight(float size);
}
