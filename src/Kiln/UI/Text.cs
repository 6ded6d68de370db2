using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// A label in its rectangle. With rich text on, colour, bold, italic and size tags style parts of
/// it (see <see cref="RichText"/>). Layout — wrapping, truncation, alignment, best fit — follows
/// <see cref="TextLayout"/> with the host's font, and is redone only when something it depends on
/// changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> runs = [];
    private readonly TextLayout layout = new();
    private char[] chars = [];
    private int length;
    private string? text = "";
    private int version;
    private (int Version, TextLayoutSettings Settings, IFontMetrics? Metrics) laidOutFor;
    private (int Version, Color Color, FontStyle Style, int Size) parsedFor = (-1, default, default, 0);

    public Text() => RaycastTarget = true;

    public string Value
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text)) return;
            if (SetChars(value)) text = value;
        }
    }

    /// <summary>
    /// Sets the text from characters, such as a number formatted into a stack buffer: a label that
    /// changes every few frames (a score) then makes no string unless <see cref="Value"/> is read.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> value) => SetChars(value);

    private ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    private bool SetChars(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return false;
        if (value.Length > chars.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        text = null;
        version++;
        return true;
    }

    public int FontSize { get; set; } = 14;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool SupportRichText { get; set; } = true;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Picks the largest size from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> at which the text fits.</summary>
    public bool ResizeTextForBestFit { get; set; }

    public int ResizeTextMinSize { get; set; } = 10;

    public int ResizeTextMaxSize { get; set; } = 40;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The text's runs after tags are taken out.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return runs;
        }
    }

    /// <summary>The text without its tags, as it shows.</summary>
    public string VisibleText
    {
        get
        {
            Parse();
            var value = Value;
            return string.Concat(runs.Select(r => value.Substring(r.Start, r.Length)));
        }
    }

    /// <summary>The layout for a box of the given size in pixels, font sizes times <paramref name="pixelScale"/>.</summary>
    public TextLayout GetLayout(IFontMetrics metrics, float boxWidth, float boxHeight, float pixelScale = 1f)
    {
        Parse();
        var settings = new TextLayoutSettings(boxWidth, boxHeight, FontSize * pixelScale, Alignment, HorizontalOverflow,
            VerticalOverflow, ResizeTextForBestFit, (int)(ResizeTextMinSize * pixelScale), (int)(ResizeTextMaxSize * pixelScale), LineSpacing);
        var key = (version, settings, metrics);
        if (laidOutFor.Metrics is null || laidOutFor != key)
        {
            layout.Build(Chars, runs, settings, metrics);
            laidOutFor = key;
        }
        return layout;
    }

    private void Parse()
    {
        var bold = FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        var key = (SupportRichText ? version : -2 - version, Color, FontStyle, FontSize);
        if (parsedFor == key) return;
        if (SupportRichText) RichText.Parse(Chars, Color, bold, italic, 0f, runs);
        else RichText.Plain(Chars, Color, bold, italic, 0f, runs);
        parsedFor = key;
        laidOutFor = default;
    }
}
