using Kiln.Raylib.Audio;
using Kiln.Timing;

namespace Game.App.Running;

/// <summary>
/// What --stats reports at the end of a run: the frame times (headless: the work of each frame;
/// in the window: the time between frames shown), the sound device's underruns and its name, and in
/// a window's game scene the song clock's start as the probe saw it.
/// </summary>
public sealed class RunStats
{
    public FrameTimeStats Frames { get; } = new();

    /// <summary>The sound device the run plays through; null headless or without one.</summary>
    public RaylibAudioDevice? Device { get; set; }

    public SongClockProbe? SongClock { get; set; }

    /// <summary>Underruns counted up to the last frame, so the window's closing is not counted.</summary>
    public long Underruns { get; private set; }

    /// <summary>Called by the window host as each frame is shown.</summary>
    public void FrameShown(double hostSeconds)
    {
        Frames.Mark(hostSeconds);
        Underruns = Device?.Underruns ?? 0;
    }

    public void AddTo(RunSummary summary)
    {
        summary["frames"] = Frames.Frames;
        summary["fps"] = Round(Frames.FramesPerSecond);
        summary["frameMsP50"] = Round(Frames.Percentile(0.50));
        summary["frameMsP99"] = Round(Frames.Percentile(0.99));
        summary["frameMsMax"] = Round(Frames.MaxMilliseconds);
        summary["underruns"] = Underruns;
        summary["audioDevice"] = Device?.Name;
        if (SongClock is null) return;
        summary["songZeroUnixStart"] = SongClock.SongZeroAtStart is { } start ? Math.Round(start, 6) : null;
        summary["songZeroUnixEnd"] = SongClock.SongZeroAtEnd is { } end ? Math.Round(end, 6) : null;
    }

    private static double Round(double value) => Math.Round(value, 3);
}
