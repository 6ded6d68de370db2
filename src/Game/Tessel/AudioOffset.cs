using Kiln.Services;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The player's audio offset in milliseconds, kept in the preferences (not the save file, so it
/// survives a progress reset and never touches the save's hash). Positive means the player hears,
/// and so presses, later than the game's clock: the gameplay subtracts it from the song's clock.
/// Example: with +40 a note due at 10.000 s of the song is judged against 9.960 s of the heard clock.
/// </summary>
public static class AudioOffset
{
    public const string PrefKey = "AudioOffsetMs";
    public const int MinMs = -300;
    public const int MaxMs = 300;

    /// <summary>The stored offset, held to <see cref="MinMs"/> … <see cref="MaxMs"/> (0 until one is saved).</summary>
    public static int GetMs() => Clamp(Prefs.GetInt(PrefKey, 0));

    /// <summary>Stores <paramref name="ms"/>, held to <see cref="MinMs"/> … <see cref="MaxMs"/>.</summary>
    public static void SetMs(int ms) => Prefs.SetInt(PrefKey, Clamp(ms));

    /// <summary>The stored offset in seconds, for subtracting from a clock in seconds.</summary>
    public static double GetSeconds() => GetMs() / 1000.0;

    public static int Clamp(int ms) => Math.Clamp(ms, MinMs, MaxMs);

    /// <summary>A measured offset as the whole milliseconds it is stored as; NaN counts as 0.</summary>
    public static int FromMeasured(double ms) => double.IsNaN(ms) ? 0 : (int)Math.Round(Math.Clamp(ms, MinMs, MaxMs));

    /// <summary>How the settings show an offset: "+40 ms", "0 ms", "-25 ms".</summary>
    public static string Format(int ms) => ms > 0 ? $"+{ms} ms" : $"{ms} ms";
}
