using System.Reflection;

namespace Kiln.Services;

/// <summary>One field that <see cref="Json"/> reads and writes under its own name.</summary>
internal sealed class SerializedField(FieldInfo info, ValueShape shape)
{
    public string Name => Info.Name;
    public FieldInfo Info { get; } = info;
    public ValueShape Shape { get; } = shape;
}
