using Kiln.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// The TTF fonts text is drawn with, regular and bold, rasterised once at <see cref="RasterSize"/>
/// for the characters Kiln's texts use (Latin, punctuation, arrows and a few symbols), with
/// mipmaps so small text stays smooth. Falls back to raylib's built-in font when a file is missing.
/// There is no italic face: italic text is drawn upright.
/// </summary>
internal sealed class FontSet : IFontMetrics, IDisposable
{
    public const int RasterSize = 64;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Line height as a multiple of the font size.</summary>
    private const float LineFactor = 1.17f;

    private readonly Dictionary<int, float> regularAdvances = [];
    private readonly Dictionary<int, float> boldAdvances = [];
    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    public FontSet(string fontsFolder)
    {
        var codepoints = Codepoints();
        (Regular, ownsRegular) = Load(Path.Combine(fontsFolder, RegularFile), codepoints);
        (Bold, ownsBold) = Load(Path.Combine(fontsFolder, BoldFile), codepoints);
        if (!ownsBold) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public Font For(bool bold) => bold ? Bold : Regular;

    public float Advance(int codepoint, float size, bool bold)
    {
        var cache = bold ? boldAdvances : regularAdvances;
        if (!cache.TryGetValue(codepoint, out var perPixel))
        {
            perPixel = MeasureAdvance(For(bold), codepoint);
            cache[codepoint] = perPixel;
        }
        return perPixel * size;
    }

    public float LineHeight(float size) => size * LineFactor;

    public void Dispose()
    {
        if (ownsRegular) UnloadFont(Regular);
        if (ownsBold) UnloadFont(Bold);
    }

    private static unsafe float MeasureAdvance(Font font, int codepoint)
    {
        var index = GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance / font.BaseSize;
    }

    private static (Font Font, bool Owned) Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font file \"{path}\" is missing; text falls back to the built-in font");
            return (GetFontDefault(), false);
        }
        var font = LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (!IsFontValid(font))
        {
            Log.Warning($"Font file \"{path}\" could not be loaded; text falls back to the built-in font");
            return (GetFontDefault(), false);
        }
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return (font, true);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++) list.Add(c);
        }
        Range(0x20, 0x7E);      // ASCII
        Range(0xA0, 0x17F);     // Latin-1 and Latin Extended-A
        Range(0x2010, 0x2027);  // dashes, quotes, bullet, ellipsis
        Range(0x2190, 0x2193);  // arrows
        list.AddRange([0x20AC, 0x2122, 0x2713, 0x2715, 0x2605, 0x2606, 0x266A, 0x266B, 0x25B6, 0x23F8]);
        return [.. list];
    }
}
