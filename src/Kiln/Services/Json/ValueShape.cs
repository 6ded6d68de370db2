using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kiln.Services;

internal enum ValueKind
{
    Unsupported,
    Boolean,
    Integer,
    Single,
    Double,
    String,
    Enum,
    List,
    Array,
    Object,
}

/// <summary>
/// How values of one type are written and read: a scalar, a list or array of an element shape, or
/// an object with its serialised fields. Built once per type and cached.
/// </summary>
internal sealed class ValueShape
{
    // One lock for look-ups and builds: a shape under construction is seen only by the thread
    // building it, which may meet it again through a type that contains itself.
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, ValueShape> Cache = [];

    private readonly Dictionary<string, SerializedField> byName = new(StringComparer.Ordinal);
    private SerializedField[] fields = [];
    private bool building = true;

    private ValueShape(Type type) => Type = type;

    public Type Type { get; }
    public ValueKind Kind { get; private set; }

    /// <summary>The element shape of a list or array.</summary>
    public ValueShape? Element { get; private set; }

    /// <summary>An object's fields: base class fields first, each class's in declaration order.</summary>
    public IReadOnlyList<SerializedField> Fields => fields;

    public SerializedField? Find(string name) => byName.GetValueOrDefault(name);

    public static ValueShape Of(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var shape)) return shape;
            shape = new ValueShape(type);
            Cache[type] = shape;
            shape.Build();
            shape.building = false;
            return shape;
        }
    }

    /// <summary>A fresh instance for a value the text creates: the parameterless constructor if
    /// there is one (private counts), else a zeroed object without any constructor run.</summary>
    public object CreateInstance()
    {
        if (Type.IsValueType) return Activator.CreateInstance(Type)!;
        var ctor = Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(Type);
    }

    private void Build()
    {
        var type = Type;
        if (type == typeof(bool)) Kind = ValueKind.Boolean;
        else if (type == typeof(string)) Kind = ValueKind.String;
        else if (type == typeof(float)) Kind = ValueKind.Single;
        else if (type == typeof(double)) Kind = ValueKind.Double;
        else if (type.IsEnum) Kind = ValueKind.Enum;
        else if (IsInteger(type)) Kind = ValueKind.Integer;
        else if (type.IsArray) BuildSequence(ValueKind.Array, type.GetArrayRank() == 1 ? type.GetElementType()! : null);
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            BuildSequence(ValueKind.List, type.GetGenericArguments()[0]);
        else if (IsPlainRecord(type)) BuildObject();
    }

    private void BuildSequence(ValueKind kind, Type? elementType)
    {
        if (elementType is null) return;
        var element = Of(elementType);
        if (element.Kind == ValueKind.Unsupported && !element.building) return;
        Element = element;
        Kind = kind;
    }

    private void BuildObject()
    {
        var chain = new Stack<Type>();
        for (var t = Type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);

        var list = new List<SerializedField>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Reflection does not promise declaration order; metadata tokens follow it.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                if (!IsSerialised(f) || byName.ContainsKey(f.Name)) continue;
                var shape = Of(f.FieldType);
                // A shape still being built is a record met again through its own fields; it ends up
                // an object, since the field that led back to it is one of its fields.
                if (shape.Kind == ValueKind.Unsupported && !shape.building) continue;
                var field = new SerializedField(f, shape);
                list.Add(field);
                byName.Add(f.Name, field);
            }
        }
        if (list.Count == 0) return;
        fields = [.. list];
        Kind = ValueKind.Object;
    }

    private static bool IsSerialised(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral) return false;
        if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) return false;
        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
    }

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    // Scene objects, delegates, interfaces, collections other than List<T> and types without
    // constructible state are references to things, not data, and are left out.
    private static bool IsPlainRecord(Type t)
    {
        if (t.IsPrimitive || t.IsPointer || t.IsByRef || t.IsAbstract || t.IsInterface || t.IsGenericTypeDefinition) return false;
        if (t == typeof(object) || t == typeof(decimal) || t == typeof(IntPtr) || t == typeof(UIntPtr)) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(KilnObject).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t)) return false;
        if (typeof(IEnumerable).IsAssignableFrom(t)) return false;
        return Nullable.GetUnderlyingType(t) is null;
    }
}
