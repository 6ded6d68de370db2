namespace MerrowInteractive.Shared;

/// <summary>
/// Enumeration values as the backend writes them: the member's name, exact and case-sensitive.
/// Unlike <see cref="Enum.Parse(Type, string)"/>, a number ("3"), a different case or padding is
/// not a name and is refused.
/// </summary>
internal static class WireNames
{
    public static TEnum Parse<TEnum>(string? name) where TEnum : struct, Enum
    {
        if (name is not null)
            foreach (var member in Enum.GetNames<TEnum>())
                if (string.Equals(member, name, StringComparison.Ordinal)) return Enum.Parse<TEnum>(member);
        throw new FormatException($"\"{name}\" is not a member of {typeof(TEnum).Name}");
    }
}
