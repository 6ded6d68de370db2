/*
 * Feeds tagged strings through RichText.Parse and compares the runs it yields with a compact text
 * form. Describe cuts each run out of the source by Start and Length and appends its style in
 * brackets, so one expected string checks run boundaries, colour, weight and size together. The
 * last test checks the same tags through a Text component.
 */
using Kiln.Rendering;
using Kiln.UI;

namespace Kiln.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color Base = Color.White;

    private static string Describe(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, Base, false, false, 0f, runs);
        return string.Join(" | ", runs.Select(r =>
        {
            var (red, green, blue, _) = r.Color.ToBytes();
            var style = (r.Bold ? "b" : "") + (r.Italic ? "i" : "") + (r.Size > 0 ? $"s{r.Size}" : "");
            var colour = r.Color == Base ? "" : $"#{red:X2}{green:X2}{blue:X2}";
            // A run in the base style gets no brackets; otherwise colour comes first, then b, i
            // and size, as in 2[#FF0000b]. Alpha is left out, so #00FF9680 reads as #00FF96.
            return $"{text.Substring(r.Start, r.Length)}{(colour + style).Length switch { 0 => "", _ => "[" + colour + style + "]" }}";
        }));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("Score <color=#FF0000>x<b>2</b></color>!", "Score  | x[#FF0000] | 2[#FF0000b] | !")]
    [InlineData("<color=yellow>NICE</color>", "NICE[#FFFF00]")]
    [InlineData("<color=#00FF9680>GOOD</color>", "GOOD[#00FF96]")]
    [InlineData("<b>bold <i>both</i></b> none", "bold [b] | both[bi] |  none")]
    [InlineData("<size=30>big</size>", "big[s30]")]
    [InlineData("<color=red>unclosed", "unclosed[#FF0000]")]
    [InlineData("a < b and <c> stay", "a < b and <c> stay")]
    [InlineData("<color=#ZZZZZZ>bad</color>", "<color=#ZZZZZZ>bad</color>")]
    [InlineData("stray </b> end", "stray </b> end")]
    [InlineData("<color=blue>x</color> <color=red>y</color>", "x[#0000FF] |   | y[#FF0000]")]
    public void TagsBecomeStyledRunsAndAnythingElseStaysText(string text, string expected)
    {
        Assert.Equal(expected, Describe(text));
    }

    [Fact]
    public void TextWithRichTextOffShowsTheTags()
    {
        _ = new Engine();
        var label = new GameObject("Label", new RectTransform()).AddComponent<Text>();
        label.Value = "<b>x1</b>";

        // Rich text is on by default, and switching it off changes VisibleText without Value being
        // set again.
        Assert.Equal("x1", label.VisibleText);
        label.SupportRichText = false;
        Assert.Equal("<b>x1</b>", label.VisibleText);
    }
}
