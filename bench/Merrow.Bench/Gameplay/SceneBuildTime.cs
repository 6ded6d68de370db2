using System.Diagnostics;
using Kiln;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.HouseAds;
using MerrowInteractive.Tessel;

namespace Merrow.Bench.Gameplay;

/// <summary>
/// How long the main thread takes to build the game scene and run its first frame, in a fresh
/// process each time (the shapes and textures it draws are made once per process), as the game
/// reaches it from the loading screen: the song already rendered, the game manager started with
/// its permanent objects (fader, mediation). Prints each run and the median.
/// </summary>
public static class SceneBuildTime
{
    private const int Song = 2;

    public static void Run(int runs)
    {
        var self = Environment.ProcessPath!;
        var assembly = typeof(SceneBuildTime).Assembly.Location;
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true };
            if (!self.EndsWith(Path.GetFileNameWithoutExtension(assembly), StringComparison.Ordinal)) start.ArgumentList.Add(assembly);
            start.ArgumentList.Add("--scene-build-once");
            using var child = Process.Start(start)!;
            var line = child.StandardOutput.ReadToEnd().Trim();
            child.WaitForExit();
            times.Add(double.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
            Console.WriteLine($"run {i + 1}: {line} ms");
        }
        times.Sort();
        Console.WriteLine($"game scene build and first frame on the main thread, median of {runs}: {times[runs / 2]:0} ms");
    }

    public static void Once()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"merrow-scene-build-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            _ = GamePlayScene.StageSettings(SongCatalogue.BuiltIn[Song - 1], Song - 1);
            var engine = new Engine(new EngineOptions { DataFolder = folder, ResourcesFolder = Path.Combine(folder, "resources"), Headless = true });
            HouseAdTemplates.Register();
            FrameworkContent.Register(engine.Scenes);
            CommonContent.Install();
            GamePlayScene.Register(engine.Scenes);
            GamePlayOptions.Current = new GamePlayOptions { Song = Song, Seed = 3 };
            GameManager.Instance.InitializeGame();
            engine.Run(2);
            engine.Scenes.LoadScene(GamePlayScene.SceneName);
            var started = Stopwatch.GetTimestamp();
            engine.Step(1 / 60.0);
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (engine.Scenes.Active.Name != GamePlayScene.SceneName) throw new InvalidOperationException("the game scene did not open");
            Console.WriteLine(ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
