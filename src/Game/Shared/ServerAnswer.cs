using Kiln.Services;

namespace MerrowInteractive.Shared;

/// <summary>
/// Reading a backend answer that passed the error-text test, off the main thread. An answer that
/// is not the JSON expected becomes a <see cref="ServerReply{T}"/> fault, and nothing of it is used.
/// </summary>
internal static class ServerAnswer
{
    public static ServerReply<T> Read<T>(string text, string what) where T : new()
    {
        try
        {
            return ServerReply<T>.Of(Json.FromJson<T>(text));
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return Unreadable<T>(what, e);
        }
    }

    public static ServerReply<T[]> ReadArray<T>(string text, string what)
    {
        try
        {
            return ServerReply<T[]>.Of(JsonHelper.FromJson<T>(text) ?? []);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return Unreadable<T[]>(what, e);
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

    private static ServerReply<T> Unreadable<T>(string what, Exception e) =>
        ServerReply<T>.Unusable($"{what} cannot be read: {e.Message}");
}
