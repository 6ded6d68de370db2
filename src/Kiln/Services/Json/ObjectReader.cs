/*
 * Applies a parsed JsonNode tree to live objects through reflection, with a ValueShape saying
 * which fields exist and what each holds. Overwrite walks an object's members and has Convert turn
 * each value into something its field can store. Convert goes back into Overwrite for nested
 * records and through Element for the contents of lists and arrays. Fields are set one by one as
 * they are read, so a fault partway leaves the earlier ones already changed.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Kiln.Services;

/// <summary>
/// Lays parsed JSON over objects: each key that names a serialised field replaces that field,
/// other fields keep their values and unknown keys are ignored. A nested record present in the text
/// is overwritten in place the same way; a list or array is replaced whole. A value of the wrong
/// JSON type throws <see cref="FormatException"/>.
/// </summary>
internal static class ObjectReader
{
    /// <summary>
    /// Does not check the node's kind: anything but an object has no members and so changes
    /// nothing, which is why Convert tests the kind before calling. A struct target arrives boxed,
    /// and the caller must store the box back.
    /// </summary>
    public static void Overwrite(JsonNode node, object target, ValueShape shape)
    {
        foreach (var (key, value) in node.Members)
        {
            // The match is ordinal, so case counts. With a duplicate key the later value wins,
            // except that a repeated record is laid over the result of the first.
            var field = shape.Find(key);
            if (field is null) continue;
            try
            {
                // For a struct field GetValue returns a boxed copy, so the SetValue below is what
                // makes the nested changes stick.
                var current = field.Shape.Kind == ValueKind.Object ? field.Info.GetValue(target) : null;
                field.Info.SetValue(target, Convert(value, field.Shape, current));
            }
            catch (FormatException e)
            {
                // Each level puts its own name in front, so the message reads as a path, such as
                // "Items: element 2: Count: expected a number, found a string".
                throw new FormatException($"{key}: {e.Message}", e);
            }
        }
    }

    private static object? Convert(JsonNode node, ValueShape shape, object? current)
    {
        if (node.Kind == JsonKind.Null)
        {
            // An int, enum or struct cannot hold null; strings, lists, arrays and class records
            // become null.
            if (shape.Type.IsValueType) throw Mismatch(shape, node);
            return null;
        }
        switch (shape.Kind)
        {
            case ValueKind.Boolean:
                return node.Kind == JsonKind.Boolean ? node.Boolean : throw Mismatch(shape, node);
            case ValueKind.String:
                return node.Kind == JsonKind.String ? node.Text : throw Mismatch(shape, node);
            case ValueKind.Integer:
                return ToInteger(Number(node, shape), shape.Type);
            case ValueKind.Enum:
                // The range check is that of the underlying type; a number with no named member is
                // accepted.
                return Enum.ToObject(shape.Type, ToInteger(Number(node, shape), Enum.GetUnderlyingType(shape.Type)));
            case ValueKind.Single:
                return node.Kind == JsonKind.String ? (float)NonFinite(node.Text, shape)
                    : float.Parse(Number(node, shape), NumberStyles.Float, CultureInfo.InvariantCulture);
            case ValueKind.Double:
                return node.Kind == JsonKind.String ? NonFinite(node.Text, shape)
                    : double.Parse(Number(node, shape), NumberStyles.Float, CultureInfo.InvariantCulture);
            case ValueKind.List:
                return ToList(node, shape);
            case ValueKind.Array:
                return ToArray(node, shape);
            case ValueKind.Object:
                if (node.Kind != JsonKind.Object) throw Mismatch(shape, node);
                // Fields the text omits keep what the existing record, or else the fresh instance,
                // holds.
                var target = current ?? shape.CreateInstance();
                Overwrite(node, target, shape);
                return target;
            default:
                throw new InvalidOperationException($"{shape.Type.Name} is not serialised");
        }
    }

    private static IList ToList(JsonNode node, ValueShape shape)
    {
        if (node.Kind != JsonKind.Array) throw Mismatch(shape, node);
        var list = (IList)Activator.CreateInstance(shape.Type, node.Items.Length)!;
        for (var i = 0; i < node.Items.Length; i++) list.Add(Element(node.Items[i], shape.Element!, i));
        return list;
    }

    private static Array ToArray(JsonNode node, ValueShape shape)
    {
        if (node.Kind != JsonKind.Array) throw Mismatch(shape, node);
        var array = Array.CreateInstance(shape.Element!.Type, node.Items.Length);
        for (var i = 0; i < node.Items.Length; i++) array.SetValue(Element(node.Items[i], shape.Element, i), i);
        return array;
    }

    /// <summary>
    /// Passes no current value, so records inside a sequence start fresh and never merge with old
    /// elements.
    /// </summary>
    private static object? Element(JsonNode node, ValueShape shape, int index)
    {
        try { return Convert(node, shape, null); }
        catch (FormatException e) { throw new FormatException($"element {index}: {e.Message}", e); }
    }

    private static string Number(JsonNode node, ValueShape shape) =>
        node.Kind == JsonKind.Number ? node.Text : throw Mismatch(shape, node);

    // Integers accept any JSON number with an integral value in range: 3, 3.0 and 3e0 alike.
    private static object ToInteger(string literal, Type type)
    {
        BigInteger value;
        // Plain digits skip double, which would round large values: 9007199254740993 would become
        // 9007199254740992.
        if (literal.AsSpan().IndexOfAny('.', 'e', 'E') < 0)
            value = BigInteger.Parse(literal, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        else
        {
            var d = double.Parse(literal, NumberStyles.Float, CultureInfo.InvariantCulture);
            // Also catches a literal too large for double, such as 1e400, because infinity is not
            // an integer.
            if (!double.IsInteger(d)) throw new FormatException($"{literal} is not a whole number for {type.Name}");
            value = new BigInteger(d);
        }
        try
        {
            // BigInteger's explicit casts throw on overflow even in unchecked code, so 300 for a
            // byte ends in the handler below.
            return Type.GetTypeCode(type) switch
            {
                TypeCode.SByte => (object)(sbyte)value,
                TypeCode.Byte => (byte)value,
                TypeCode.Int16 => (short)value,
                TypeCode.UInt16 => (ushort)value,
                TypeCode.Int32 => (int)value,
                TypeCode.UInt32 => (uint)value,
                TypeCode.Int64 => (long)value,
                TypeCode.UInt64 => (ulong)value,
                _ => throw new InvalidOperationException($"{type.Name} is not an integer type"),
            };
        }
        catch (OverflowException)
        {
            throw new FormatException($"{literal} is out of range for {type.Name}");
        }
    }

    /// <summary>
    /// Accepts exactly the three strings ObjectWriter produces for non-finite values; a quoted
    /// "1.5" is refused.
    /// </summary>
    private static double NonFinite(string text, ValueShape shape) => text switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => throw new FormatException($"expected a number for {shape.Type.Name}, found the string \"{text}\""),
    };

    private static FormatException Mismatch(ValueShape shape, JsonNode node) =>
        new($"expected {Expected(shape)}, found {node.Describe()}");

    private static string Expected(ValueShape shape) => shape.Kind switch
    {
        ValueKind.Boolean => "a boolean",
        ValueKind.String => "a string",
        ValueKind.Integer or ValueKind.Enum or ValueKind.Single or ValueKind.Double => "a number",
        ValueKind.List or ValueKind.Array => "an array",
        _ => "an object",
    };
}
