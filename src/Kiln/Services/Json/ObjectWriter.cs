using System.Collections;
using System.Globalization;

namespace Kiln.Services;

/// <summary>
/// Writes an object's serialised fields. Nulls never reach the text as such: a null string is "",
/// a null list or array is [], a null record is written as a fresh instance of its type. The one
/// exception is a null record of a type already being written further up (a record that contains
/// its own type), which is written as null, since expanding it would never end.
/// </summary>
internal sealed class ObjectWriter(bool pretty)
{
    private const int MaxDepth = 64;

    private readonly JsonTextWriter writer = new(pretty);
    private readonly HashSet<object> path = new(ReferenceEqualityComparer.Instance);
    private readonly List<Type> typePath = [];

    public static string Write(object value, ValueShape shape, bool pretty)
    {
        var w = new ObjectWriter(pretty);
        w.WriteObject(value, shape);
        return w.writer.ToString();
    }

    private void WriteObject(object value, ValueShape shape)
    {
        if (typePath.Count >= MaxDepth) throw new ArgumentException($"Records nested deeper than {MaxDepth} levels cannot be written as JSON");
        var isReference = !shape.Type.IsValueType;
        if (isReference && !path.Add(value))
            throw new ArgumentException($"A {shape.Type.Name} refers back to itself; a cycle cannot be written as JSON");
        typePath.Add(shape.Type);

        writer.BeginObject();
        foreach (var field in shape.Fields)
        {
            writer.Key(field.Name);
            WriteValue(field.Info.GetValue(value), field.Shape);
        }
        writer.EndObject();

        typePath.RemoveAt(typePath.Count - 1);
        if (isReference) path.Remove(value);
    }

    private void WriteValue(object? value, ValueShape shape)
    {
        switch (shape.Kind)
        {
            case ValueKind.Boolean:
                writer.Raw((bool)value! ? "true" : "false");
                break;
            case ValueKind.Integer:
                writer.Raw(((IFormattable)value!).ToString(null, CultureInfo.InvariantCulture));
                break;
            case ValueKind.Enum:
                writer.Raw(EnumNumber(value!));
                break;
            case ValueKind.Single:
                WriteFloat((float)value!);
                break;
            case ValueKind.Double:
                WriteDouble((double)value!);
                break;
            case ValueKind.String:
                writer.String((string?)value ?? "");
                break;
            case ValueKind.List:
            case ValueKind.Array:
                writer.BeginArray();
                if (value is IList items)
                    foreach (var item in items) WriteValue(item, shape.Element!);
                writer.EndArray();
                break;
            case ValueKind.Object:
                if (value is not null) WriteObject(value, shape);
                else if (typePath.Contains(shape.Type)) writer.Raw("null");
                else WriteObject(shape.CreateInstance(), shape);
                break;
        }
    }

    // Shortest text that reads back as the same value; JSON has no NaN or infinities, so those
    // travel as the strings "NaN", "Infinity" and "-Infinity".
    private void WriteFloat(float f)
    {
        if (float.IsFinite(f)) writer.Raw(f.ToString("R", CultureInfo.InvariantCulture));
        else writer.String(f.ToString(CultureInfo.InvariantCulture));
    }

    private void WriteDouble(double d)
    {
        if (double.IsFinite(d)) writer.Raw(d.ToString("R", CultureInfo.InvariantCulture));
        else writer.String(d.ToString(CultureInfo.InvariantCulture));
    }

    private static string EnumNumber(object value)
    {
        var underlying = Enum.GetUnderlyingType(value.GetType());
        return underlying == typeof(ulong)
            ? Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
            : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
    }
}
