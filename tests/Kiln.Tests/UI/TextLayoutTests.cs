using Kiln.Rendering;
using Kiln.UI;

namespace Kiln.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character half as wide as the font size; lines as tall as the size.</summary>
    private sealed class HalfWidthMetrics : IFontMetrics
    {
        public float Advance(int codepoint, float size, bool bold) => size * 0.5f;
        public float LineHeight(float size) => size;
    }

    private static readonly HalfWidthMetrics Metrics = new();

    private static TextLayout Lay(string text, TextLayoutSettings settings)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, Color.White, false, false, 0f, runs);
        var layout = new TextLayout();
        layout.Build(text, runs, settings, Metrics);
        return layout;
    }

    /// <summary>The characters of each line, from the glyphs' y.</summary>
    private static string[] Lines(TextLayout layout) =>
        layout.Glyphs.GroupBy(g => MathF.Round(g.Y)).OrderBy(g => g.Key)
            .Select(g => new string(g.OrderBy(x => x.X).Select(x => (char)x.Codepoint).ToArray())).ToArray();

    /// <summary>
    /// At size 20, "aaa bbb" is 70 wide, so it breaks at 50 but not at 80. A word wider than the
    /// box is split inside, seven characters at width 30 giving 3, 3 and 1. Spaces produce no
    /// glyph, hence "aaabbb".
    /// </summary>
    [Theory]
    [InlineData("aaa bbb", 50f, new[] { "aaa", "bbb" })]
    [InlineData("aaa bbb", 80f, new[] { "aaabbb" })]
    [InlineData("aaaaaaa", 30f, new[] { "aaa", "aaa", "a" })]
    [InlineData("a\nb", 500f, new[] { "a", "b" })]
    [InlineData("aa bb cc", 60f, new[] { "aabb", "cc" })]
    public void LinesBreakBetweenWordsToStayInsideTheBox(string text, float width, string[] lines)
    {
        var layout = Lay(text, new TextLayoutSettings(width, 1000f, 20f));
        Assert.Equal(lines, Lines(layout));
    }

    /// <summary>
    /// "abc" measures 30 by 20 in a 100 by 100 box, leaving 70 and 80 spare: centring takes half of
    /// each (35, 40), lower right all of it. Y grows downwards from the top.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 40f)]
    [InlineData(TextAnchor.LowerRight, 70f, 80f)]
    public void AlignmentPlacesTheBlockInTheBox(TextAnchor anchor, float x, float y)
    {
        var layout = Lay("abc", new TextLayoutSettings(100f, 100f, 20f, anchor));

        Assert.Equal(x, layout.Glyphs[0].X, 1e-3f);
        Assert.Equal(y, layout.Glyphs[0].Y, 1e-3f);
    }

    [Fact]
    public void TruncationDropsLinesBelowTheBoxButKeepsTheFirst()
    {
        // Two lines end at 40, inside 45; a third would end at 60.
        Assert.Equal(2, Lay("a\nb\nc", new TextLayoutSettings(100f, 45f, 20f)).LineCount);
        Assert.Equal(1, Lay("a\nb", new TextLayoutSettings(100f, 5f, 20f)).LineCount);
        Assert.Equal(3, Lay("a\nb\nc", new TextLayoutSettings(100f, 45f, 20f, VerticalOverflow: VerticalWrapMode.Overflow)).LineCount);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        // Ten characters at size s are 5s wide: a 200-wide box fits size 40 on one line, capped by the height of 30.
        var tall = Lay("abcdefghij", new TextLayoutSettings(200f, 100f, 14f, BestFit: true, MinSize: 10, MaxSize: 60, HorizontalOverflow: HorizontalWrapMode.Overflow));
        var flat = Lay("abcdefghij", new TextLayoutSettings(200f, 30f, 14f, BestFit: true, MinSize: 10, MaxSize: 60, HorizontalOverflow: HorizontalWrapMode.Overflow));
        // Even at size 10 a line is taller than this 5-high box, so the result falls back to
        // MinSize.
        var none = Lay("abcdefghij", new TextLayoutSettings(20f, 5f, 14f, BestFit: true, MinSize: 10, MaxSize: 60));

        Assert.Equal(40f, tall.FontSize);
        Assert.Equal(30f, flat.FontSize);
        Assert.Equal(10f, none.FontSize);
    }

    [Fact]
    public void CharactersKeepTheirRunColours()
    {
        var layout = Lay("a<color=red>b</color>", new TextLayoutSettings(100f, 100f, 20f));

        // Relies on glyphs being listed in text order.
        Assert.Equal([Color.White, Color.Red], layout.Glyphs.Select(g => g.Color));
    }
}
