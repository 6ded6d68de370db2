using Microsoft.Extensions.Primitives;

namespace MerrowInteractive.Backend.Wire;

/// The text fields of one form POST. A field counts only when it is sent exactly once.
internal sealed class FormFields(IFormCollection form)
{
    private static readonly System.Buffers.SearchValues<char> IntegerCharacters =
        System.Buffers.SearchValues.Create("-0123456789");

    public bool Has(string name) => form.ContainsKey(name);

    public string? Text(string name) =>
        form.TryGetValue(name, out StringValues values) && values.Count == 1 ? values[0] : null;

    /// Decimal digits with an optional minus sign, nothing else (no spaces, no plus, no exponent).
    public int? Integer(string name)
    {
        var text = Text(name);
        if (string.IsNullOrEmpty(text) || text.AsSpan().ContainsAnyExcept(IntegerCharacters))
            return null;
        return int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : null;
    }

    /// The field's text when it is one of the given member names, exact case.
    public string? Member(string name, IReadOnlyList<string> members)
    {
        var text = Text(name);
        return WireNames.IsMember(members, text) ? text : null;
    }
}
