namespace Kiln.Services;

internal enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    Boolean,
    Null,
}

/// <summary>One parsed JSON value. A number keeps its literal so each field type parses it exactly.</summary>
internal sealed class JsonNode
{
    private JsonNode(JsonKind kind) => Kind = kind;

    public JsonKind Kind { get; }

    /// <summary>A string's value or a number's literal text.</summary>
    public string Text { get; private init; } = "";

    public bool Boolean { get; private init; }

    /// <summary>An object's members in the order they appear, duplicates included.</summary>
    public KeyValuePair<string, JsonNode>[] Members { get; private init; } = [];

    public JsonNode[] Items { get; private init; } = [];

    public static readonly JsonNode Null = new(JsonKind.Null);
    public static readonly JsonNode True = new(JsonKind.Boolean) { Boolean = true };
    public static readonly JsonNode False = new(JsonKind.Boolean) { Boolean = false };

    public static JsonNode String(string value) => new(JsonKind.String) { Text = value };
    public static JsonNode Number(string literal) => new(JsonKind.Number) { Text = literal };
    public static JsonNode Object(KeyValuePair<string, JsonNode>[] members) => new(JsonKind.Object) { Members = members };
    public static JsonNode Array(JsonNode[] items) => new(JsonKind.Array) { Items = items };

    public string Describe() => Kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "an array",
        JsonKind.String => "a string",
        JsonKind.Number => "a number",
        JsonKind.Boolean => "a boolean",
        _ => "null",
    };
}
