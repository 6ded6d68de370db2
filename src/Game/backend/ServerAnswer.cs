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

    private static bool Unreadable<T>(string what, Exception e, out T value)
    {
        Log.Error($"{what} cannot be read: {e.Message}");
        value = default!;
        return false;
    }
}
