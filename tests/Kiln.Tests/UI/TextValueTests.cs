using System.Numerics;
using Kiln.UI;

namespace Kiln.Tests.UI;

/// <summary>A label's text set as a string or as characters: what it reads and what it lays out agree.</summary>
public sealed class TextValueTests
{
    private sealed class UnitMetrics : IFontMetrics
    {
        public float Advance(int codepoint, float size, bool bold) => 1f;
        public float LineHeight(float size) => size;
    }

    private static readonly UnitMetrics Metrics = new();

    private static string Shown(Text label) =>
        new(label.GetLayout(Metrics, 1000f, 100f).Glyphs.Select(g => (char)g.Codepoint).ToArray());

    [Fact]
    public void CharactersSetFromABufferShowAndReadLikeAString()
    {
        var ui = new UIFixture();
        var label = ui.Element("Score", new Vector2(100, 100), new Vector2(200, 50)).GameObject.AddComponent<Text>();
        Span<char> buffer = stackalloc char[8];

        "123456".AsSpan().CopyTo(buffer);
        label.SetValue(buffer[..6]);
        Assert.Equal("123456", Shown(label));
        Assert.Equal("123456", label.Value);

        // Shorter text in the same label: nothing of the longer one is left over.
        "78".AsSpan().CopyTo(buffer);
        label.SetValue(buffer[..2]);
        buffer.Fill('9');
        Assert.Equal("78", Shown(label));
        Assert.Equal("78", label.Value);

        label.Value = "<b>x</b>";
        Assert.Equal("x", Shown(label));
        label.SetValue("");
        Assert.Equal("", label.Value);
        Assert.Equal("", Shown(label));
    }
}
