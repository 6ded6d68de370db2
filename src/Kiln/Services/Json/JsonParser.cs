using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kiln.Services;

/// <summary>
/// Strict JSON (RFC 8259) into <see cref="JsonNode"/>s, tokenised by System.Text.Json's reader. Any
/// fault throws <see cref="FormatException"/> naming the position. Nesting and number literals are
/// capped, so that hostile text from the network or a hand-made save ends in that exception instead
/// of exhausting the stack or turning a million digits into one number.
/// </summary>
internal static class JsonParser
{
    internal const int MaxDepth = 128;

    /// <summary>Characters of one number literal: the longest double the writer makes is 24
    /// ("-1.7976931348623157E+308"); anything much longer is not a value any field can hold.</summary>
    internal const int MaxNumberLength = 64;

    // One past our own limit, so that the reader never refuses first and our message names the level.
    private static readonly JsonReaderOptions Options = new() { MaxDepth = MaxDepth + 1 };

    public static JsonNode Parse(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, Options);
        try
        {
            if (!reader.Read()) throw Fault(0, "unexpected end of text");
            var root = ReadValue(ref reader);
            if (reader.Read()) throw Fault(reader.TokenStartIndex, "unexpected text after the end of the value");
            return root;
        }
        catch (JsonException e)
        {
            throw new FormatException($"Invalid JSON at character {reader.BytesConsumed}: {e.Message}", e);
        }
    }

    // Values of the containers still open are kept on the call stack of this recursion, which the
    // depth cap bounds; each container takes its own as one array of its exact size.
    private static JsonNode ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                Enter(ref reader);
                var members = new List<KeyValuePair<string, JsonNode>>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = ReadString(ref reader);
                    reader.Read();
                    members.Add(new(key, ReadValue(ref reader)));
                }
                return JsonNode.Object([.. members]);
            case JsonTokenType.StartArray:
                Enter(ref reader);
                var items = new List<JsonNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) items.Add(ReadValue(ref reader));
                return JsonNode.Array([.. items]);
            case JsonTokenType.String:
                return JsonNode.String(ReadString(ref reader));
            case JsonTokenType.Number:
                if (reader.ValueSpan.Length > MaxNumberLength)
                    throw Fault(reader.TokenStartIndex, $"a number longer than {MaxNumberLength} characters");
                return JsonNode.Number(Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.True: return JsonNode.True;
            case JsonTokenType.False: return JsonNode.False;
            case JsonTokenType.Null: return JsonNode.Null;
            default: throw Fault(reader.TokenStartIndex, $"unexpected {reader.TokenType}");
        }
    }

    private static void Enter(ref Utf8JsonReader reader)
    {
        if (reader.CurrentDepth >= MaxDepth) throw Fault(reader.TokenStartIndex, $"nesting deeper than {MaxDepth} levels");
    }

    private static string ReadString(ref Utf8JsonReader reader)
    {
        try { return reader.GetString()!; }
        catch (InvalidOperationException) when (reader.ValueIsEscaped) { return WithLoneSurrogates(reader.ValueSpan); }
    }

    /// <summary>
    /// The reader refuses a "\ud800" that has no partner, but our writer escapes lone surrogates so
    /// that they survive a file: such a string is unescaped here. The reader has already checked
    /// every escape in it.
    /// </summary>
    private static string WithLoneSurrogates(ReadOnlySpan<byte> raw)
    {
        var text = new StringBuilder(raw.Length);
        var i = 0;
        while (i < raw.Length)
        {
            var run = raw[i..].IndexOf((byte)'\\');
            if (run < 0) run = raw.Length - i;
            text.Append(Encoding.UTF8.GetString(raw.Slice(i, run)));
            i += run;
            if (i >= raw.Length) break;
            var escape = (char)raw[i + 1];
            i += 2;
            if (escape == 'u')
            {
                text.Append((char)ushort.Parse(Encoding.ASCII.GetString(raw.Slice(i, 4)), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                i += 4;
                continue;
            }
            text.Append(escape switch { 'b' => '\b', 'f' => '\f', 'n' => '\n', 'r' => '\r', 't' => '\t', _ => escape });
        }
        return text.ToString();
    }

    private static FormatException Fault(long position, string what) => new($"Invalid JSON at character {position}: {what}");
}
