using Game.App.Tests.Window;

namespace Game.App.Tests.Sound;

/// <summary>
/// A test that plays the game through a private PulseAudio daemon and records it: it needs
/// pulseaudio, parec and xvfb-run on PATH, and is skipped, saying which is missing, without them.
/// It may also skip itself while running (a machine too busy to time anything).
/// </summary>
public sealed class SoundOutputFactAttribute : SkippableFactAttribute
{
    public static string? PulseAudio { get; } = WindowEnvironment.OnPath("pulseaudio");
    public static string? Parec { get; } = WindowEnvironment.OnPath("parec");

    public SoundOutputFactAttribute()
    {
        var missing = new[] { ("pulseaudio", PulseAudio), ("parec", Parec), ("xvfb-run", WindowEnvironment.Xvfb) }
            .Where(tool => tool.Item2 is null)
            .Select(tool => tool.Item1)
            .ToList();
        if (missing.Count > 0)
            Skip = $"No {string.Join(", ", missing)} on PATH: install pulseaudio, pulseaudio-utils and xvfb (as .ci/run does) to hear the game's output.";
    }
}
