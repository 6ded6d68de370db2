using System.Diagnostics;
using Game.App.Export;
using Game.App.Options;
using Game.App.Running;
using Kiln;
using Kiln.Logging;
using Kiln.Raylib.Window;
using Kiln.Services;

namespace Game.App;

/// <summary>
/// The executable: reads the command line, opens the logs (standard error, and "Player.log" in the
/// data folder), then runs the game in a window or headless. Exit codes: 0 done, 1 failed, 2 bad
/// command line, no display or a data folder another copy is using.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    private static string ResourcesFolder => Path.Combine(AppContext.BaseDirectory, "resources");

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (UsageException e)
        {
            return Usage(e);
        }
        if (options.Help)
        {
            Console.Out.Write(HelpText.Text);
            return ExitOk;
        }
        if (options.ExportSong is { } export) return Export(export);

        var dataFolder = DataFolder.Resolve(options.DataFolder, Environment.GetEnvironmentVariable, Application.Platform);
        using var folderLock = DataFolderClaim.Claim(dataFolder, Console.Error);
        if (folderLock is null) return ExitUsage;
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        var file = FileLogSink.Open(dataFolder);
        if (file is not null) Log.AddSink(file);
        try
        {
            Log.Info($"{Application.ProductName} {Application.Version}, data folder \"{dataFolder}\".");
            if (options.Headless && options.Import.Count > 0) return ImportRun.Run(options.Import, dataFolder, Console.Out);
            GamePlayLaunch.Configure(options, dataFolder);
            using var backend = BackendConnection.Open(options.Backend, options.Region, dataFolder);
            return options.Headless ? RunHeadless(options, dataFolder, backend) : RunWindow(options, dataFolder, backend);
        }
        catch (UsageException e)
        {
            return Usage(e);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped");
            return ExitFailed;
        }
        finally
        {
            if (file is not null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
            Log.RemoveSink(console);
        }
    }

    private static int RunHeadless(LaunchOptions options, string dataFolder, BackendConnection backend)
    {
        var engine = StartEngine(options, new EngineOptions
        {
            DataFolder = dataFolder,
            ResourcesFolder = ResourcesFolder,
            Headless = true,
        }, backend);
        var stats = options.Stats ? new RunStats() : null;
        var host = new HeadlessHost
        {
            Frames = GamePlayLaunch.HeadlessFrames(options),
            Realtime = options.Realtime,
            Stats = stats?.Frames,
            ShouldQuit = () => Application.QuitRequested || GamePlayLaunch.Finished(),
        };
        var wall = Stopwatch.StartNew();
        var frames = host.Run(engine);
        var seconds = wall.Elapsed.TotalSeconds;
        Log.Info($"Headless run: {frames} frames in {seconds:0.000} s ({frames / Math.Max(seconds, 1e-9):0} frames per second).");

        var summary = new RunSummary
        {
            ["scene"] = engine.Scenes.Active.Name,
            ["frames"] = frames,
            ["warnings"] = Log.WarningCount,
            ["errors"] = Log.ErrorCount,
        };
        GamePlayLaunch.AddTo(summary);
        if (Notices.Shown.Count > 0) summary["notices"] = Notices.Shown.ToArray();
        AdvertRun.Report(summary);
        stats?.AddTo(summary);
        Console.Out.WriteLine(summary.ToJsonLine());
        return Application.QuitRequested ? Application.ExitCode : ExitOk;
    }

    private static int RunWindow(LaunchOptions options, string dataFolder, BackendConnection backend)
    {
        var stats = options.Stats ? new RunStats() : null;
        Engine? engine = null;
        var window = new WindowOptions
        {
            Title = Application.ProductName,
            ShouldQuit = () => Application.QuitRequested,
            ResourcesFolder = ResourcesFolder,
            DataFolder = dataFolder,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FrameShown = stats is null ? null : stats.FrameShown,
        };
        var exitCode = WindowHost.Run(window, engineOptions =>
        {
            engine = StartEngine(options, engineOptions, backend);
            if (stats is not null)
            {
                stats.Device = engineOptions.AudioDevice as Kiln.Raylib.Audio.RaylibAudioDevice;
                if (engineOptions.Clock is { } clock) stats.SongClock = SongClockProbe.Install(clock);
            }
            return engine;
        });
        if (stats is not null && engine is not null)
        {
            // In the window this is the only line on standard output.
            var summary = new RunSummary { ["scene"] = engine.Scenes.Active.Name };
            GamePlayLaunch.AddTo(summary);
            stats.AddTo(summary);
            Console.Out.WriteLine(summary.ToJsonLine());
        }
        return exitCode;
    }

    private static int Export(SongExportRequest request)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            SongExport.Write(request);
            return ExitOk;
        }
        catch (UsageException e)
        {
            return Usage(e);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    private static Engine StartEngine(LaunchOptions options, EngineOptions engineOptions, BackendConnection backend)
    {
        var engine = new Engine(engineOptions);
        FirstFrameSignal.Attach(backend.FirstFrameShown);
        // Headless runs keep the engine's own wall clock, so they repeat exactly.
        if (!engineOptions.Headless) engine.Platform.WallClock = new SystemWallClock();
        AdvertRun.Start(options, engineOptions.Headless);
        if (options.InputLog) InputLog.Attach();
        AppScenes.Register(engine.Scenes);
        // In the window, files named with --import are added in the background like dropped ones.
        if (options.Import.Count > 0) OpenedFiles.Hand(options.Import);
        AppScenes.Start(engine.Scenes, options.Scene ?? AppScenes.Default);
        return engine;
    }

    private static int Usage(UsageException e)
    {
        Console.Error.WriteLine($"MerrowBeats: {e.Message}");
        Console.Error.WriteLine("Run with --help to see the options.");
        return ExitUsage;
    }
}
