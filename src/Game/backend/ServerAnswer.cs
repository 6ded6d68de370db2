using Kiln;
using Kiln.Services;

namespace MerrowInteractive.Shared;

/// <summary>
/// Reading a backend answer that passed the error-text test. An answer that is not the JSON
/// expected ends the caller's step: it is written to the engine log as an error (whatever the
/// log switch says, as a failure in the engine would be) and nothing of it is used.
/// </summary>
internal static class ServerAnswer
{
    public static bool TryRead<T>(string text, string what, out T value) where T : new()
    {
        try
        {
            value = Json.FromJson<T>(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return Unreadable(what, e, out value);
        }
    }

    public static bool TryReadArray<T>(string text, string what, out T[] value)
    {
        try
        {
            value = JsonHelper.FromJson<T>(text) ?? [];
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return Unreadable(what, e, out value);
        }
    }

    /// <summary>Runs a step over read records (name parsing, list building) that may find them unusable.</summary>
    public static bool TryUse(string what, Action use)
    {
        try
        {
            use();
            return true;
        }
        catch (FormatException e)
        {
            Log.Error($"{what} cannot be used: {e.Message}");
            return false;
        }
    }

    /// <summary>Characters of an answer a log line may quote.</summary>
    public const int ExcerptLength = 120;

    /// <summary>The answer as far as a log line should carry it: a short one-line answer as it is,
    /// anything else quoted, cut short and with its length: "{"Data":[{"Id":7777…" (2000000 characters).</summary>
    public static string Excerpt(string text) =>
        text.Length <= ExcerptLength && !text.Any(char.IsControl)
            ? text
            : $"\"{Printable(text[..Math.Min(text.Length, ExcerptLength)])}…\" ({text.Length} characters)";

    private static string Printable(string text) => string.Create(text.Length, text, (span, source) =>
    {
        for (var i = 0; i < span.Length; i++) span[i] = char.IsControl(source[i]) ? ' ' : source[i];
    });

    private static bool Unreadable<T>(string what, Exception e, out T value)
    {
        Log.Error($"{what} cannot be read: {e.Message}");
        value = default!;
        return false;
    }
}
