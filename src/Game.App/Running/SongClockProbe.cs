using Kiln;
using Kiln.Timing;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;

namespace Game.App.Running;

/// <summary>
/// Watches the song's clock in a window run and works out, in Unix time, the moment at which that
/// clock says the song's first sample was heard: (the frame's real time) − (song position). A
/// recording of the real output tells when that sample really came out, so the two together give
/// how far the game's song clock leads or lags what is heard.
/// </summary>
/// <remarks>
/// The frame's real time is the host clock's reading at the start of the frame, when the song
/// position was taken; it is carried to Unix time by reading the host clock and the system clock
/// together, so the frame's own work does not enter. Two estimates are kept, each the median of
/// <see cref="Window"/> frames: early in the song (from 1 s of song time on, once the clock has
/// settled) and at its end. Example: a frame starting at Unix 1 700 000 010.000 s reads a position
/// of 7.980 s, so song zero is 1 700 000 002.020 s.
/// </remarks>
public sealed class SongClockProbe : Behaviour
{
    /// <summary>Frames in each median: two seconds at 60 frames per second.</summary>
    public const int Window = 120;

    private const double SettleSeconds = 1.0;

    private readonly double[] early = new double[Window];
    private readonly double[] late = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int earlyCount;
    private int lateCount;
    private int lateNext;

    /// <summary>The host's real clock, the one the engine's frames are timed by.</summary>
    public IClock? HostClock { get; set; }

    /// <summary>Puts a probe on a permanent object of its own.</summary>
    public static SongClockProbe Install(IClock hostClock)
    {
        var root = new GameObject("Song Clock Probe");
        DontDestroyOnLoad(root);
        var probe = root.AddComponent<SongClockProbe>();
        probe.HostClock = hostClock;
        return probe;
    }

    /// <summary>Unix seconds at which the song clock put the song's start, early in the song; null before it has played a while.</summary>
    public double? SongZeroAtStart => earlyCount == Window ? Median(early, earlyCount) : null;

    /// <summary>The same over the last frames the song played.</summary>
    public double? SongZeroAtEnd => earlyCount == Window ? Median(late, lateCount) : null;

    protected override void LateUpdate()
    {
        if (HostClock is null || AudioPeer._audioPeerInstance?._audioSource is not { IsPlaying: true } song) return;
        var position = song.Time;
        if (position <= 0) return;
        var hostNow = HostClock.Seconds;
        var unixNow = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        var frameStart = unixNow - (hostNow - Time.RealtimeSinceStartup);
        var zero = frameStart - position;
        if (position >= SettleSeconds && earlyCount < Window) early[earlyCount++] = zero;
        late[lateNext] = zero;
        lateNext = (lateNext + 1) % Window;
        lateCount = Math.Min(lateCount + 1, Window);
    }

    private double Median(double[] values, int count)
    {
        values.AsSpan(0, count).CopyTo(sorted);
        var span = sorted.AsSpan(0, count);
        span.Sort();
        return count % 2 == 1 ? span[count / 2] : (span[count / 2 - 1] + span[count / 2]) / 2;
    }
}
