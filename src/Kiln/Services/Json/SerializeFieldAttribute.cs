namespace Kiln;

/// <summary>
/// Makes <see cref="Services.Json"/> read and write a private or protected field, which it skips
/// otherwise. Public fields are serialised without it; <see cref="NonSerializedAttribute"/> leaves
/// a public field out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
