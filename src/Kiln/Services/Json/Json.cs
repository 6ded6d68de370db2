namespace Kiln.Services;

/// <summary>
/// The engine's JSON serialiser of plain records. It writes an object's public instance fields and
/// its private ones marked <see cref="SerializeFieldAttribute"/>, minus those marked
/// <see cref="NonSerializedAttribute"/> and readonly ones, base class fields first, each class's
/// fields in declaration order; properties are never written.
/// </summary>
/// <remarks>
/// <para>Values: bool, string, the integer types, float and double as the shortest text that reads
/// back to the same value (invariant culture, so "0.1" on every machine), enums as their number,
/// nested records (classes and structs with serialised fields), <see cref="List{T}"/> and arrays
/// of those. Fields of other types (scene objects, templates, dictionaries, interfaces) are left
/// out both ways.</para>
/// <para>Equal objects give identical text, which is what lets the save file carry a hash of its
/// own JSON. Nulls are written as values, so text read back never lacks a list or a nested
/// record: a null string as "", a null list as [], a null record as a fresh instance of its type
/// (null only inside a record of its own type, where expanding it would never end). Pretty print
/// indents by four spaces and ends lines with "\n" on every platform. NaN and the infinities,
/// which JSON lacks, are the strings "NaN", "Infinity" and "-Infinity".</para>
/// <para>Reading lays the text over the target: keys present replace their fields, missing keys
/// keep the field's value, unknown keys are ignored, a list or array key replaces the whole list.
/// Records created by the text (list elements, a record field that was null) start from their
/// parameterless constructor, or zeroed when they have none. Malformed text, text that is not one
/// object, or a value of the wrong type throws <see cref="FormatException"/>; a syntax fault is
/// found before anything is written, a type fault may leave the keys before it applied.</para>
/// <para>The top level is always one object. A list or array cannot be written or read as a whole
/// text (<see cref="ArgumentException"/>); wrap it in a record with one field instead.</para>
/// </remarks>
public static class Json
{
    public static string ToJson(object value, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        return ObjectWriter.Write(value, RecordShape(value.GetType()), prettyPrint);
    }

    public static T FromJson<T>(string json) where T : new() => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var shape = RecordShape(type);
        var root = ParseObject(json);
        var target = shape.CreateInstance();
        ObjectReader.Overwrite(root, target, shape);
        return target;
    }

    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var shape = RecordShape(target.GetType());
        ObjectReader.Overwrite(ParseObject(json), target, shape);
    }

    private static JsonNode ParseObject(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var root = JsonParser.Parse(json);
        if (root.Kind != JsonKind.Object) throw new FormatException($"Expected a JSON object, found {root.Describe()}");
        return root;
    }

    private static ValueShape RecordShape(Type type)
    {
        var shape = ValueShape.Of(type);
        return shape.Kind switch
        {
            ValueKind.Object => shape,
            ValueKind.List or ValueKind.Array => throw new ArgumentException(
                $"A top-level {type.Name} is not supported: wrap it in a record with one field (\"Data\")", nameof(type)),
            _ when IsEmptyRecord(type) => shape,
            _ => throw new ArgumentException($"{type.Name} is not a record with serialised fields", nameof(type)),
        };
    }

    // A record without serialised fields still reads and writes, as "{}".
    private static bool IsEmptyRecord(Type type) =>
        (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum))
        && !type.IsAbstract && type != typeof(string) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type);
}
