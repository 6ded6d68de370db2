using System.Globalization;
using System.Text;

namespace Kiln.Services;

/// <summary>
/// Strict JSON (RFC 8259) into <see cref="JsonNode"/>s. Any fault throws <see cref="FormatException"/>
/// naming the character position. Nesting and number literals are capped, so that hostile text
/// from the network or a hand-made save ends in that exception instead of exhausting the stack or
/// turning a million digits into one number.
/// </summary>
internal sealed class JsonParser
{
    internal const int MaxDepth = 128;

    /// <summary>Characters of one number literal: the longest double the writer makes is 24
    /// ("-1.7976931348623157E+308"); anything much longer is not a value any field can hold.</summary>
    internal const int MaxNumberLength = 64;

    private readonly string text;
    // Values of the containers still open, innermost last; each container takes its own off the
    // end as one array of its exact size, so a large text leaves no half-grown lists behind.
    private readonly List<KeyValuePair<string, JsonNode>> openMembers = [];
    private readonly List<JsonNode> openItems = [];
    private int pos;
    private int depth;
    private int numberStart;

    private JsonParser(string text) => this.text = text;

    public static JsonNode Parse(string text)
    {
        var parser = new JsonParser(text);
        parser.SkipWhitespace();
        var root = parser.ReadValue();
        parser.SkipWhitespace();
        if (parser.pos < text.Length) throw parser.Fault("unexpected text after the end of the value");
        return root;
    }

    private JsonNode ReadValue()
    {
        if (pos >= text.Length) throw Fault("unexpected end of text");
        switch (text[pos])
        {
            case '{': return ReadObject();
            case '[': return ReadArray();
            case '"': return JsonNode.String(ReadString());
            case 't': ReadLiteral("true"); return JsonNode.True;
            case 'f': ReadLiteral("false"); return JsonNode.False;
            case 'n': ReadLiteral("null"); return JsonNode.Null;
            default:
                if (text[pos] == '-' || char.IsAsciiDigit(text[pos])) return JsonNode.Number(ReadNumber());
                throw Fault($"unexpected character '{text[pos]}'");
        }
    }

    private JsonNode ReadObject()
    {
        Enter();
        pos++;
        var first = openMembers.Count;
        SkipWhitespace();
        if (TryConsume('}')) { depth--; return JsonNode.Object([]); }
        while (true)
        {
            SkipWhitespace();
            if (pos >= text.Length || text[pos] != '"') throw Fault("expected a key in double quotes");
            var key = ReadString();
            SkipWhitespace();
            Expect(':');
            SkipWhitespace();
            openMembers.Add(new(key, ReadValue()));
            SkipWhitespace();
            if (TryConsume(',')) continue;
            Expect('}');
            depth--;
            return JsonNode.Object(TakeFrom(openMembers, first));
        }
    }

    private JsonNode ReadArray()
    {
        Enter();
        pos++;
        var first = openItems.Count;
        SkipWhitespace();
        if (TryConsume(']')) { depth--; return JsonNode.Array([]); }
        while (true)
        {
            SkipWhitespace();
            openItems.Add(ReadValue());
            SkipWhitespace();
            if (TryConsume(',')) continue;
            Expect(']');
            depth--;
            return JsonNode.Array(TakeFrom(openItems, first));
        }
    }

    private static T[] TakeFrom<T>(List<T> open, int first)
    {
        var taken = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(open)[first..].ToArray();
        open.RemoveRange(first, taken.Length);
        return taken;
    }

    private string ReadString()
    {
        pos++;
        StringBuilder? built = null;
        var runStart = pos;
        while (true)
        {
            if (pos >= text.Length) throw Fault("unterminated string");
            var c = text[pos];
            if (c == '"')
            {
                var run = text.AsSpan(runStart, pos - runStart);
                pos++;
                return built is null ? run.ToString() : built.Append(run).ToString();
            }
            if (c < ' ') throw Fault("control character inside a string");
            if (c != '\\') { pos++; continue; }

            built ??= new StringBuilder();
            built.Append(text, runStart, pos - runStart);
            pos++;
            if (pos >= text.Length) throw Fault("unterminated escape");
            var e = text[pos++];
            switch (e)
            {
                case '"': built.Append('"'); break;
                case '\\': built.Append('\\'); break;
                case '/': built.Append('/'); break;
                case 'b': built.Append('\b'); break;
                case 'f': built.Append('\f'); break;
                case 'n': built.Append('\n'); break;
                case 'r': built.Append('\r'); break;
                case 't': built.Append('\t'); break;
                case 'u':
                    if (pos + 4 > text.Length
                        || !ushort.TryParse(text.AsSpan(pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                        throw Fault("bad \\u escape");
                    built.Append((char)unit);
                    pos += 4;
                    break;
                default:
                    pos--;
                    throw Fault($"unknown escape '\\{e}'");
            }
            runStart = pos;
        }
    }

    private string ReadNumber()
    {
        var start = pos;
        numberStart = start;
        TryConsume('-');
        if (TryConsume('0')) { }
        else if (pos < text.Length && char.IsAsciiDigit(text[pos])) SkipDigits();
        else throw Fault("expected a digit");

        if (TryConsume('.'))
        {
            if (pos >= text.Length || !char.IsAsciiDigit(text[pos])) throw Fault("expected a digit after the decimal point");
            SkipDigits();
        }
        if (pos < text.Length && (text[pos] == 'e' || text[pos] == 'E'))
        {
            pos++;
            if (!TryConsume('+')) TryConsume('-');
            if (pos >= text.Length || !char.IsAsciiDigit(text[pos])) throw Fault("expected a digit in the exponent");
            SkipDigits();
        }
        return text[start..pos];
    }

    private void SkipDigits()
    {
        while (pos < text.Length && char.IsAsciiDigit(text[pos]))
        {
            if (++pos - numberStart > MaxNumberLength) throw Fault($"a number longer than {MaxNumberLength} characters");
        }
    }

    private void ReadLiteral(string literal)
    {
        if (string.CompareOrdinal(text, pos, literal, 0, literal.Length) != 0) throw Fault("unknown literal");
        pos += literal.Length;
    }

    private void Enter()
    {
        if (++depth > MaxDepth) throw Fault($"nesting deeper than {MaxDepth} levels");
    }

    private void SkipWhitespace()
    {
        while (pos < text.Length && text[pos] is ' ' or '\t' or '\n' or '\r') pos++;
    }

    private bool TryConsume(char c)
    {
        if (pos < text.Length && text[pos] == c) { pos++; return true; }
        return false;
    }

    private void Expect(char c)
    {
        if (!TryConsume(c)) throw Fault(pos < text.Length ? $"expected '{c}'" : $"expected '{c}' before the end of text");
    }

    private FormatException Fault(string what) => new($"Invalid JSON at character {pos}: {what}");
}
