using Kiln;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.Tests.Support;

/// <summary>
/// A fresh engine with its own data and resources folders, and the framework's process-wide state
/// back at its start values, as in a new run of the game.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "merrow-tests", Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        ResourcesFolder = Path.Combine(Root, "resources");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ResourcesFolder);
        Engine = new Engine(new EngineOptions { DataFolder = DataFolder, ResourcesFolder = ResourcesFolder });
        ResetProcessState();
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

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds. Real time passes while a loopback server
    /// answers, so between frames the test waits a little, five seconds at most in all.
    /// </summary>
    public void StepUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 2500 && !done(); i++)
        {
            Engine.Step(1 / 60.0);
            if (!done()) Thread.Sleep(2);
        }
        Assert.True(done(), what + " did not happen within five seconds");
    }

    private static void ResetProcessState()
    {
        SaveData.Instance = null;
        TSLSettings.Reset();
        CFSettings.Reset();
        SharedUtils.ProjectID = -1;
        SharedUtils.Signature = "";
        SharedUtils.EnableLogs = false;
        SharedUtils.TestAds = false;
        SharedUtils.Brand = Brands.Tallowmere;
        SharedUtils.Platform = Platforms.Google;
        SharedUtils.Category = ProjectCategory.Action;
        Coffer.Instance = null;
        Coffer.AttachHouseAdverts = static _ => null;
        CF_PrivacyConsent.AssumedRegion = null;
        CF_PrivacyConsent.RegionServiceHost = "http://127.0.0.1:9";
    }

    public void Dispose()
    {
        Logs.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
