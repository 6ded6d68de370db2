/*
 * Runs the program from command line to exit code. Main parses first and answers help and song
 * export at once; other runs claim the data folder, open the logs and then either import files
 * headless or start the game. RunHeadless and RunWindow both get their engine from StartEngine,
 * with an EngineStart carrying what Main prepared. Standard output is kept for results, such as
 * the JSON summary, while messages go to the log and standard error.
 */
using System.Diagnostics;
using Game.App.Export;
using Game.App.Options;
using Game.App.Running;
using Kiln;
using Kiln.Logging;
using Kiln.Raylib.Window;
using Kiln.Services;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Shared;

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

    /// <summary>
    /// Based on the executable's folder, so the working directory does not matter.
    /// </summary>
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
        // Handled before the folder is claimed, so an export works while another copy is running
        // and leaves Player.log alone.
        if (options.ExportSong is { } export) return Export(export);

        var dataFolder = DataFolder.Resolve(options.DataFolder, GameIdentity.Value, Environment.GetEnvironmentVariable, Application.Platform);
        // Claimed before Player.log is opened, so a second copy stops here without touching the
        // first one's log. The claim is held until Main returns, after the log file is closed.
        using var folderLock = DataFolderClaim.Claim(dataFolder, Console.Error);
        if (folderLock is null) return ExitUsage;
        var log = new LogBook();
        using var logScope = log.Enter();
        var console = new ConsoleLogSink();
        log.AddSink(console);
        // Without a file sink the run goes on, logging to the console alone.
        var file = FileLogSink.Open(dataFolder);
        if (file is not null) log.AddSink(file);
        try
        {
            Log.Info($"{GameIdentity.Value.ProductName} {Application.Version}, data folder \"{dataFolder}\".");
            if (options.Headless && options.Import.Count > 0) return ImportRun.Run(options.Import, dataFolder, Console.Out);
            var run = new EngineStart(options, GamePlayLaunch.Configure(options, dataFolder), log);
            // Disposed on leaving the try block, before the finally block removes the sinks, so
            // anything logged while it closes still reaches them.
            using var backend = BackendConnection.Open(options.Backend, options.Region, dataFolder);
            run = run with { Backend = backend };
            return options.Headless ? RunHeadless(run, dataFolder) : RunWindow(run, dataFolder);
        }
        catch (UsageException e)
        {
            // Problems found after parsing, while setting up or running, also end with code 2 and
            // a short message in place of a logged exception.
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
                // Removed before it is disposed, so the log holds no closed sink.
                log.RemoveSink(file);
                file.Dispose();
            }
            log.RemoveSink(console);
        }
    }

    /// <summary>What the engine is started with: the command line, the game scene's options, the log and the backend.</summary>
    private sealed record EngineStart(LaunchOptions Options, GamePlayOptions GamePlay, LogBook Log)
    {
        /// <summary>
        /// Set through a copy of the record, since the backend is opened after the other values are
        /// ready.
        /// </summary>
        public BackendConnection? Backend { get; init; }
    }

    private static int RunHeadless(EngineStart run, string dataFolder)
    {
        var options = run.Options;
        var engine = StartEngine(run, new EngineOptions
        {
            DataFolder = dataFolder,
            ResourcesFolder = ResourcesFolder,
            Headless = true,
        });
        var stats = options.Stats ? new RunStats() : null;
        var host = new HeadlessHost
        {
            Frames = GamePlayLaunch.HeadlessFrames(options),
            Realtime = options.Realtime,
            Stats = stats?.Frames,
            ShouldQuit = () => Application.QuitRequested || GamePlayLaunch.Finished(),
        };
        // Started after StartEngine, so the frame rate leaves out start-up time: 600 frames in 2 s
        // are logged as 300 per second. The 1e-9 floor below prevents division by zero.
        var wall = Stopwatch.StartNew();
        var frames = host.Run(engine);
        var seconds = wall.Elapsed.TotalSeconds;
        Log.Info($"Headless run: {frames} frames in {seconds:0.000} s ({frames / Math.Max(seconds, 1e-9):0} frames per second).");

        // Filled after the run, so "scene" is the scene active at the end, which may differ from
        // the one started.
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
        // Logged errors show in the summary but do not change the exit code; only a quit request
        // brings its own code.
        return Application.QuitRequested ? Application.ExitCode : ExitOk;
    }

    private static int RunWindow(EngineStart run, string dataFolder)
    {
        var options = run.Options;
        var stats = options.Stats ? new RunStats() : null;
        // Assigned inside the callback given to WindowHost.Run. It stays null if the callback is
        // not reached, and then no summary is printed.
        Engine? engine = null;
        var window = new WindowOptions
        {
            Title = GameIdentity.Value.ProductName,
            ShouldQuit = () => Application.QuitRequested,
            ResourcesFolder = ResourcesFolder,
            DataFolder = dataFolder,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FrameShown = stats is null ? null : stats.FrameShown,
        };
        var exitCode = WindowHost.Run(window, engineOptions =>
        {
            engine = StartEngine(run, engineOptions);
            if (stats is not null)
            {
                // Null when the device is of another type, so the statistics have to cope without
                // one.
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

    /// <summary>
    /// Uses its own console-only log because Main has not set one up yet. SongExport.Write reports
    /// a bad song number or a failed write as UsageException, hence exit code 2.
    /// </summary>
    private static int Export(SongExportRequest request)
    {
        var log = new LogBook();
        log.AddSink(new ConsoleLogSink());
        using var logScope = log.Enter();
        try
        {
            SongExport.Write(request);
            return ExitOk;
        }
        catch (UsageException e)
        {
            return Usage(e);
        }
    }

    /// <summary>
    /// The order counts: the play options, backend settings, adverts and input log are set up
    /// before the first scene starts, and scenes are registered before one is started by name.
    /// </summary>
    private static Engine StartEngine(EngineStart run, EngineOptions engineOptions)
    {
        var options = run.Options;
        // The copy adds identity and log while keeping what the caller or window host filled in,
        // such as folders, clock and audio device.
        var engine = new Engine(engineOptions with { Identity = GameIdentity.Value, Log = run.Log });
        GamePlayOptions.Current = run.GamePlay;
        if (run.Backend is { } backend)
        {
            backend.Apply();
            FirstFrameSignal.Attach(backend.FirstFrameShown);
        }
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

    /// <summary>
    /// Writes straight to standard error, so it also works before a log exists.
    /// </summary>
    private static int Usage(UsageException e)
    {
        Console.Error.WriteLine($"MerrowBeats: {e.Message}");
        Console.Error.WriteLine("Run with --help to see the options.");
        return ExitUsage;
    }
}
