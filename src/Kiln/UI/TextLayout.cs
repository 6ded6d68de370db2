using System.Text;
using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// Places the characters of styled runs in a box: lines break at line breaks and, when wrapping,
/// between words (inside a word only when the word alone is wider than the box); lines are aligned
/// in the box; with truncation, lines that do not fit in the height are left out, except the first.
/// With best fit the font size is the largest from the minimum to the maximum at which all the text
/// fits (sizes from size tags scale with it); if none fits, the minimum.
/// </summary>
/// <remarks>
/// Example, with characters 10 pixels wide at size 20: "aaa bbb" in a box 50 wide wraps to "aaa"
/// and "bbb"; centred, each line starts 10 pixels in.
/// The lists are kept between builds, so laying out again allocates nothing once they have grown.
/// </remarks>
public sealed class TextLayout
{
    private struct Pending
    {
        public int Codepoint;
        public float X;
        public float Advance;
        public float Size;
        public Color Color;
        public bool Bold;
        public bool Italic;
        public bool Space;
        public int Line;
    }

    private struct Line
    {
        public float Width;
        public float Height;
    }

    private readonly List<LaidGlyph> glyphs = [];
    private readonly List<Pending> pending = [];
    private readonly List<Line> lines = [];

    public IReadOnlyList<LaidGlyph> Glyphs => glyphs;

    /// <summary>The font size used (the best fit's choice, or the size asked for).</summary>
    public float FontSize { get; private set; }

    /// <summary>Lines shown.</summary>
    public int LineCount { get; private set; }

    /// <summary>Width of the widest line shown.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the lines shown.</summary>
    public float Height { get; private set; }

    public void Build(ReadOnlySpan<char> text, IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, IFontMetrics metrics)
    {
        var size = settings.BestFit ? BestFitSize(text, runs, settings, metrics) : settings.FontSize;
        Arrange(text, runs, settings, metrics, size);
        Place(settings, metrics);
        FontSize = size;
    }

    private float BestFitSize(ReadOnlySpan<char> text, IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, IFontMetrics metrics)
    {
        int lo = Math.Max(1, settings.MinSize), hi = Math.Max(lo, settings.MaxSize), best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            Arrange(text, runs, settings, metrics, mid);
            if (Fits(settings))
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best;
    }

    private bool Fits(in TextLayoutSettings settings)
    {
        var height = 0f;
        foreach (var line in lines)
        {
            height += line.Height;
            if (line.Width > settings.BoxWidth + 0.01f) return false;
        }
        return height <= settings.BoxHeight + 0.01f;
    }

    /// <summary>Breaks the text into lines at one font size: each character's x and line.</summary>
    private void Arrange(ReadOnlySpan<char> text, IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, IFontMetrics metrics, float size)
    {
        pending.Clear();
        var wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap && settings.BoxWidth > 0;
        var scale = settings.FontSize > 0 ? size / settings.FontSize : 1f;
        var line = 0;
        var x = 0f;
        var lineStart = 0;
        var wordStart = -1;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var glyphSize = run.Size > 0 ? run.Size * scale : size;
            var span = text.Slice(run.Start, run.Length);
            while (!span.IsEmpty)
            {
                Rune.DecodeFromUtf16(span, out var rune, out var used);
                span = span[used..];
                var cp = rune.Value;
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    line++;
                    x = 0f;
                    lineStart = pending.Count;
                    wordStart = -1;
                    continue;
                }
                var space = cp is ' ' or '\t';
                var advance = cp == '\t' ? 4 * metrics.Advance(' ', glyphSize, run.Bold) : metrics.Advance(cp, glyphSize, run.Bold);
                if (wrap && !space && x > 0 && x + advance > settings.BoxWidth)
                {
                    line++;
                    if (wordStart > lineStart)
                    {
                        // The word begun on this line moves down whole.
                        var shift = pending[wordStart].X;
                        for (var k = wordStart; k < pending.Count; k++)
                        {
                            var moved = pending[k];
                            moved.X -= shift;
                            moved.Line = line;
                            pending[k] = moved;
                        }
                        x -= shift;
                        lineStart = wordStart;
                    }
                    else
                    {
                        x = 0f;
                        lineStart = pending.Count;
                        wordStart = pending.Count;
                    }
                }
                if (space) wordStart = -1;
                else if (wordStart < 0) wordStart = pending.Count;
                pending.Add(new Pending
                {
                    Codepoint = cp, X = x, Advance = advance, Size = glyphSize, Color = run.Color,
                    Bold = run.Bold, Italic = run.Italic, Space = space, Line = line,
                });
                x += advance;
            }
        }
        MeasureLines(line + 1, metrics, size, settings.LineSpacing);
    }

    private void MeasureLines(int count, IFontMetrics metrics, float size, float spacing)
    {
        lines.Clear();
        for (var i = 0; i < count; i++) lines.Add(new Line());
        foreach (var p in pending)
        {
            var line = lines[p.Line];
            if (!p.Space) line.Width = MathF.Max(line.Width, p.X + p.Advance);
            line.Height = MathF.Max(line.Height, metrics.LineHeight(p.Size) * spacing);
            lines[p.Line] = line;
        }
        for (var i = 0; i < count; i++)
            if (lines[i].Height == 0f) lines[i] = lines[i] with { Height = metrics.LineHeight(size) * spacing };
    }

    /// <summary>Keeps the lines that fit, aligns them in the box and writes the glyphs.</summary>
    private void Place(in TextLayoutSettings settings, IFontMetrics metrics)
    {
        var shown = lines.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate && settings.BoxHeight > 0)
        {
            var height = 0f;
            for (var i = 0; i < lines.Count; i++)
            {
                height += lines[i].Height;
                if (height > settings.BoxHeight + 0.01f && i > 0) { shown = i; break; }
            }
        }
        var blockHeight = 0f;
        var width = 0f;
        for (var i = 0; i < shown; i++)
        {
            blockHeight += lines[i].Height;
            width = MathF.Max(width, lines[i].Width);
        }
        var (column, row) = Split(settings.Alignment);
        var top = row switch
        {
            0 => 0f,
            1 => (settings.BoxHeight - blockHeight) * 0.5f,
            _ => settings.BoxHeight - blockHeight,
        };

        glyphs.Clear();
        var lineIndex = 0;
        var lineTop = top;
        foreach (var p in pending)
        {
            if (p.Line >= shown) break;
            while (lineIndex < p.Line) lineTop += lines[lineIndex++].Height;
            if (p.Space) continue;
            var line = lines[p.Line];
            var left = column switch
            {
                0 => 0f,
                1 => (settings.BoxWidth - line.Width) * 0.5f,
                _ => settings.BoxWidth - line.Width,
            };
            var boxHeight = metrics.LineHeight(p.Size);
            var y = lineTop + line.Height - (boxHeight + p.Size) * 0.5f;
            glyphs.Add(new LaidGlyph(p.Codepoint, left + p.X, y, p.Size, p.Color, p.Bold, p.Italic));
        }
        LineCount = shown;
        Width = width;
        Height = blockHeight;
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 upper, 1 middle, 2 lower) of an anchor.</summary>
    private static (int Column, int Row) Split(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);
}
