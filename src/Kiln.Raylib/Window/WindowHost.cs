using Kiln.Raylib.Audio;
using Kiln.Raylib.Drawing;
using Kiln.Raylib.Input;
using Kiln.Raylib.Logging;
using Kiln.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Window;

/// <summary>
/// Opens the game's window and runs the frame loop on the calling thread (raylib draws only from the
/// thread that opened the window). One frame: the input read since the last frame is handed over,
/// the engine ticks (see <see cref="Engine"/> for its order), the scene and the overlays are drawn;
/// then, until the next frame is due, the devices are polled about once a millisecond, so every
/// press and release arrives with its own time.
/// </summary>
public static class WindowHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;

    /// <summary>
    /// Runs the game in a window until it is closed, the game quits, or the frame count is reached.
    /// <paramref name="startEngine"/> creates the engine from the host's clock and sound device,
    /// registers the scenes and asks for the first one; it runs before the window opens, so it may
    /// refuse (throw) without a window flashing up. Returns the process exit code.
    /// </summary>
    public static int Run(WindowOptions options, Func<EngineOptions, Engine> startEngine)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }

        RaylibLog.Install();
        using var audio = RaylibAudioDevice.Open();
        var clock = new MonotonicClock();
        // A screenshot shows the moment its frame count names, however fast the machine draws:
        // the engine's clock then moves one frame period a frame, while the pacing stays real.
        var stepped = options.ScreenshotPath is null ? null : new ManualClock();
        var engine = startEngine(new EngineOptions
        {
            Clock = stepped ?? (IClock)clock,
            AudioDevice = audio,
            DataFolder = options.DataFolder,
            ResourcesFolder = options.ResourcesFolder,
            Headless = false,
        });

        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, options.Title);
        try
        {
            // The host paces frames itself, so that it can read input while it waits.
            SetTargetFPS(0);
            // Esc is the game's pause key, not a way out.
            SetExitKey(KeyboardKey.Null);
            using var renderer = new SceneRenderer(options.ResourcesFolder);
            using var devices = new RaylibDevices(() => engine.RealtimeNow);
            var pacer = new FramePacer(clock, options.TargetFps);
            var placement = WindowPlacement.Restore(engine.Platform.PersistentDataPath);
            engine.Platform.Window = placement;
            var (frames, screenshotWritten) = RunFrames(options, engine, renderer, devices, pacer, clock, stepped, placement);
            placement.Save();
            Log.Info($"The window closed after {frames} frames.");
            if (options.ScreenshotPath is null || screenshotWritten) return ExitOk;
            // A caller waiting for the picture must not take a closed window for success.
            if (frames < options.LastFrame) Log.Error($"The window closed before frame {options.LastFrame}; no screenshot was written.");
            return ExitFailed;
        }
        finally
        {
            CloseWindow();
        }
    }

    private static (int Frames, bool ScreenshotWritten) RunFrames(
        WindowOptions options, Engine engine, SceneRenderer renderer, RaylibDevices devices, FramePacer pacer, MonotonicClock clock,
        ManualClock? stepped, WindowPlacement placement)
    {
        var lastFrame = options.LastFrame;
        var frames = 0;
        var written = false;
        var period = 1.0 / Math.Max(1, options.TargetFps);
        Action pollDevices = devices.Poll;
        clock.Start();
        devices.Poll();
        while (!devices.CloseRequested && options.ShouldQuit?.Invoke() != true)
        {
            placement.Update();
            devices.Submit(engine);
            DroppedFiles.Forward();
            stepped?.Advance(period);
            engine.Tick();

            BeginDrawing();
            renderer.Draw(engine);
            frames++;
            var isLast = frames == lastFrame;
            if (isLast && options.ScreenshotPath is { } path) written = SaveScreenshot(path);
            EndDrawing();
            devices.Read();
            options.FrameShown?.Invoke(clock.Seconds);
            if (isLast) break;
            pacer.WaitForNextFrame(pollDevices);
        }
        return (frames, written);
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            if (Screenshot.Save(path))
            {
                Log.Info($"Screenshot written to \"{Path.GetFullPath(path)}\".");
                return true;
            }
            Log.Error($"The screenshot \"{path}\" could not be written.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot \"{path}\" could not be written: {e.Message}");
        }
        return false;
    }
}
