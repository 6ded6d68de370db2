using Kiln;
using Kiln.Audio;

namespace MerrowInteractive.Gameplay.Beat;

/// <summary>
/// The one clock of a song's scene: the song source's playback position (what is heard), shifted by
/// the player's audio offset. The spawner's slots, the cubes' flight, the judgement of a swipe and
/// the progress bar all read it, so a frame cap, a hitch, a pause or a full-screen advert never
/// moves the notes against the music.
/// </summary>
/// <remarks>
/// A positive offset means the player hears the music, and so presses, that much later than the
/// mixer's clock says: with an offset of 40 ms a cube reaches the hit zone's centre 40 ms after its
/// beat left the mixer, when the beat is heard, and a press 40 ms after the mixer's beat is on it.
/// </remarks>
public class SongClock : Behaviour
{
    public AudioSource? Source;

    /// <summary>Seconds the player hears the music behind the mixer's clock (the calibrated audio offset).</summary>
    public double OffsetSeconds;

    /// <summary>The song is playing: its position moves with real time.</summary>
    public bool IsPlaying => Source is { IsPlaying: true };

    /// <summary>The song has started and not ended: playing, or paused where it stands.</summary>
    public bool IsUnderway => Source is { IsPlaying: true } or { IsPaused: true };

    /// <summary>The song's time in this frame, in seconds: the playback position less the offset.</summary>
    public double Now => (Source?.TimeAsDouble ?? 0) - OffsetSeconds;

    /// <summary>
    /// The song's time at <paramref name="realtime"/>, a moment on the engine's real clock such as an
    /// input event's time. Example: a swipe that ended 7 ms before this frame, with <see cref="Now"/>
    /// at 30.000 s, happened at 29.993 s of the song.
    /// </summary>
    public double At(double realtime) => (Source?.TimeAtRealtime(realtime) ?? 0) - OffsetSeconds;
}
