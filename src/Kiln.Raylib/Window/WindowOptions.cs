namespace Kiln.Raylib.Window;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowOptions
{
    /// <summary>Frames a screenshot run renders when no frame count is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    public required string Title { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int TargetFps { get; init; } = 60;

    /// <summary>Handed to the engine and the scene renderer.</summary>
    public required string ResourcesFolder { get; init; }

    /// <summary>Handed to the engine (see <see cref="EngineOptions.DataFolder"/>).</summary>
    public string? DataFolder { get; init; }

    /// <summary>Stop after this many frames; null runs until the window is closed or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// A PNG file to write from the last frame, after which the host stops. The last frame is
    /// <see cref="Frames"/>, else <see cref="DefaultScreenshotFrames"/>.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Asked once a frame; true closes the window (the game asked to quit).</summary>
    public Func<bool>? ShouldQuit { get; init; }

    /// <summary>
    /// Called as each frame has been shown (after the buffer swap and the wait for the frame rate)
    /// with the host clock's seconds: the moments a player sees, for frame-time statistics.
    /// </summary>
    public Action<double>? FrameShown { get; init; }

    internal int? LastFrame => ScreenshotPath is null ? Frames : Frames ?? DefaultScreenshotFrames;
}
