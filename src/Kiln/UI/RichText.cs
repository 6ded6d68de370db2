using System.Globalization;
using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// Splits text with tags into styled runs. Understood: <c>&lt;color=#RRGGBB&gt;</c>,
/// <c>&lt;color=#RRGGBBAA&gt;</c>, <c>&lt;color=name&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and
/// <c>&lt;size=N&gt;</c>, each closed by its end tag (<c>&lt;/color&gt;</c> …); tags nest, and an
/// unclosed tag lasts to the end. Anything else in angle brackets — an unknown tag, a colour that
/// does not parse, an end tag with nothing open — is ordinary text.
/// </summary>
/// <remarks>
/// Example: "Score <color=#FF0000>x<b>2</b></color>!" gives "Score " in the base colour, "x" red,
/// "2" red and bold, and "!" in the base colour.
/// </remarks>
public static class RichText
{
    private enum Kind { Color, Bold, Italic, Size }

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the runs of <paramref name="text"/>.</summary>
    public static void Parse(ReadOnlySpan<char> text, Color baseColor, bool baseBold, bool baseItalic, float baseSize, List<TextRun> runs)
    {
        runs.Clear();
        var open = new List<(Kind Kind, Color Color, float Size)>();
        var style = Current(open, baseColor, baseBold, baseItalic, baseSize);
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || !TryReadTag(text, i, open, out var end))
            {
                i++;
                continue;
            }
            AddRun(runs, runStart, i - runStart, style);
            style = Current(open, baseColor, baseBold, baseItalic, baseSize);
            i = end;
            runStart = i;
        }
        AddRun(runs, runStart, text.Length - runStart, style);
    }

    /// <summary>Parses without tags: one run of the whole text.</summary>
    public static void Plain(ReadOnlySpan<char> text, Color baseColor, bool baseBold, bool baseItalic, float baseSize, List<TextRun> runs)
    {
        runs.Clear();
        AddRun(runs, 0, text.Length, new TextRun(0, 0, baseColor, baseBold, baseItalic, baseSize));
    }

    private static void AddRun(List<TextRun> runs, int start, int length, TextRun style)
    {
        if (length <= 0) return;
        runs.Add(style with { Start = start, Length = length });
    }

    private static TextRun Current(List<(Kind Kind, Color Color, float Size)> open, Color color, bool bold, bool italic, float size)
    {
        foreach (var (kind, c, s) in open)
            switch (kind)
            {
                case Kind.Color: color = c; break;
                case Kind.Bold: bold = true; break;
                case Kind.Italic: italic = true; break;
                case Kind.Size: size = s; break;
            }
        return new TextRun(0, 0, color, bold, italic, size);
    }

    private static bool TryReadTag(ReadOnlySpan<char> text, int start, List<(Kind Kind, Color Color, float Size)> open, out int end)
    {
        end = start;
        var after = text[(start + 1)..].IndexOf('>');
        var close = after < 0 ? -1 : start + 1 + after;
        if (close < 0) return false;
        var body = text.Slice(start + 1, close - start - 1);
        end = close + 1;
        if (body.Length > 1 && body[0] == '/')
        {
            if (!TryKind(body[1..], out var kind)) return false;
            for (var k = open.Count - 1; k >= 0; k--)
                if (open[k].Kind == kind)
                {
                    open.RemoveAt(k);
                    return true;
                }
            return false;
        }
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..]);
        if (!TryKind(name, out var opened)) return false;
        switch (opened)
        {
            case Kind.Bold or Kind.Italic when eq < 0:
                open.Add((opened, default, 0f));
                return true;
            case Kind.Color when Color.TryParseHex(value, out var hex) && value.Length > 0 && value[0] == '#':
                open.Add((Kind.Color, hex, 0f));
                return true;
            case Kind.Color when Color.TryFromName(value, out var named):
                open.Add((Kind.Color, named, 0f));
                return true;
            case Kind.Size when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0:
                open.Add((Kind.Size, default, size));
                return true;
            default:
                return false;
        }
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryKind(ReadOnlySpan<char> name, out Kind kind)
    {
        kind = default;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = Kind.Color;
        else if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = Kind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = Kind.Italic;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = Kind.Size;
        else return false;
        return true;
    }
}
