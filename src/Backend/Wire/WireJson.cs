using System.Text.Encodings.Web;
using System.Text.Json;

namespace MerrowInteractive.Backend.Wire;

/// Compact JSON with the keys exactly as the records name them, in declaration order.
/// Compact output keeps each answer on one line, which the two-line catalogue answer relies on.
internal static class WireJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);
}
