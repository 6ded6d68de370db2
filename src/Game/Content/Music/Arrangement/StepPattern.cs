namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>Reads one-bar step patterns; see <see cref="SongStyle"/> for the characters.</summary>
internal static class StepPattern
{
    public const int Steps = 16;

    /// <summary>The velocity of a drum step, 0 for a rest.</summary>
    public static float Velocity(string pattern, int step) => pattern[step % pattern.Length] switch
    {
        'X' => 1f,
        'x' => 0.8f,
        'o' => 0.45f,
        _ => 0f,
    };

    public static void Validate(string pattern, string allowed, string name)
    {
        if (pattern.Length != Steps || pattern.Any(c => !allowed.Contains(c)))
            throw new ArgumentException($"{name} \"{pattern}\" must be {Steps} of the characters \"{allowed}\".");
    }
}
