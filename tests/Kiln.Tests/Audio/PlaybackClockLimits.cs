namespace Kiln.Tests.Audio;

/// <summary>The smoothed clock's snap distance, as the engine uses it.</summary>
internal static class PlaybackClockLimits
{
    public const double Snap = Kiln.Audio.Mixing.PlaybackClock.SnapSeconds;
}
