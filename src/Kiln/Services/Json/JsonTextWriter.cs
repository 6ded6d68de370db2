using System.Globalization;
using System.Text;

namespace Kiln.Services;

/// <summary>
/// Writes JSON tokens with commas and, when pretty, line feeds and four-space indentation. Always
/// "\n", never the platform's line ending, so equal values give equal text on every machine.
/// </summary>
internal sealed class JsonTextWriter(bool pretty)
{
    private readonly StringBuilder text = new();
    private readonly Stack<bool> hasItems = new();
    private bool afterKey;

    public void BeginObject() => Open('{');
    public void EndObject() => Close('}');
    public void BeginArray() => Open('[');
    public void EndArray() => Close(']');

    public void Key(string name)
    {
        NextItem();
        WriteString(name);
        text.Append(pretty ? ": " : ":");
        afterKey = true;
    }

    public void String(string value)
    {
        NextItem();
        WriteString(value);
    }

    /// <summary>A number, literal or other token already in JSON form.</summary>
    public void Raw(string token)
    {
        NextItem();
        text.Append(token);
    }

    public override string ToString() => text.ToString();

    private void Open(char bracket)
    {
        NextItem();
        text.Append(bracket);
        hasItems.Push(false);
    }

    private void Close(char bracket)
    {
        if (hasItems.Pop() && pretty) NewLine();
        text.Append(bracket);
    }

    // Every value and key passes here: a value right after its key stays on the key's line.
    private void NextItem()
    {
        if (afterKey) { afterKey = false; return; }
        if (hasItems.Count == 0) return;
        if (hasItems.Peek()) text.Append(',');
        hasItems.Pop();
        hasItems.Push(true);
        if (pretty) NewLine();
    }

    private void NewLine()
    {
        text.Append('\n');
        text.Append(' ', 4 * hasItems.Count);
    }

    private void WriteString(string value)
    {
        text.Append('"');
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    // A lone surrogate has no UTF-8 form; escaped, it survives the file.
                    if (c < ' ' || (char.IsSurrogate(c) && !IsPairAt(value, i)))
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else if (char.IsHighSurrogate(c))
                    {
                        text.Append(c).Append(value[i + 1]);
                        i++;
                    }
                    else text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }

    private static bool IsPairAt(string s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
}
