using Kiln;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Privacy;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.Tests.Support;

/// <summary>
/// A fresh engine with its own data and resources folders, as in a new run of the game: the
/// framework's singletons live in the engine, so they start empty. The fader's visuals are
/// registered, as the executable does at start-up.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private const double Patience = 120;

    public GameFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "merrow-tests", Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        ResourcesFolder = Path.Combine(Root, "resources");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ResourcesFolder);
        Engine = new Engine(new EngineOptions
        {
            DataFolder = DataFolder,
            ResourcesFolder = ResourcesFolder,
            Identity = GameIdentity.Value,
        });
        FaderTemplates.Register();
        Logs = new LogCapture();
    }

    public string Root { get; }
    public string DataFolder { get; }
    public string ResourcesFolder { get; }
    public Engine Engine { get; }
    public LogCapture Logs { get; }

    /// <summary>Writes a resource file, e.g. ("MerrowInteractive/Tessel/TSLSettings", json).</summary>
    public void WriteResource(string key, string json)
    {
        var path = Path.Combine(ResourcesFolder, key + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    public string SavePath => Path.Combine(DataFolder, "SavedGame.json");

    /// <summary>Registers a scene built by <paramref name="build"/>, optionally with a background preparation.</summary>
    public void AddScene(string name, Action build, Action<IProgress<float>>? prepare = null) =>
        Engine.Scenes.Register(name, build, prepare);

    /// <summary>Loads a scene and runs the frame that shows it.</summary>
    public void Open(string name)
    {
        Engine.Scenes.LoadScene(name);
        Engine.Run(1);
    }

    /// <summary>Runs frames of 1/60 s for <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(double seconds) => Engine.Run((int)Math.Round(seconds * 60));

    /// <summary>Runs frames until <paramref name="condition"/> holds, for at most <paramref name="seconds"/>; true if it did.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            if (condition()) return true;
            Engine.Run(1);
        }
        return condition();
    }

    public string ActiveScene => Engine.Scenes.Active.Name;

    /// <summary>How many live objects in the loaded scenes carry this name.</summary>
    public int CountObjectsNamed(string name) =>
        KilnObject.FindObjectsOfType<Transform>(includeInactive: true).Count(t => t.Name == name);

    /// <summary>Puts a recorder in the mediation manager's place and answers it.</summary>
    internal RecordingMediation RecordMediation()
    {
        var recorder = new RecordingMediation();
        MediationManager.Current = recorder;
        return recorder;
    }

    /// <summary>
    /// Runs frames of 1/60 s until <paramref name="condition"/> holds. Real time passes while a
    /// loopback server answers or background work ends, so between frames the thread gives way for
    /// a moment; the loop ends after about <paramref name="seconds"/> of real time. The default is
    /// for an answer that never comes: the test assemblies run side by side and share the processors.
    /// </summary>
    public void StepUntil(Func<bool> condition, double seconds = Patience)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < limit, $"the condition did not hold within {seconds} s");
            Engine.Step(1 / 60.0);
            if (!condition()) Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until every routine has ended (requests answered, downloads done).</summary>
    public void StepUntilRoutinesEnd(double seconds = Patience)
    {
        Engine.Step(1 / 60.0);
        StepUntil(() => Engine.Routines.Count == 0, seconds);
    }

    public void Dispose()
    {
        Logs.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
