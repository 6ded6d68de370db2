/*
 * Checks how Resources answers a key, either from an object registered in code or from a JSON file
 * under the engine's resources folder. Resources is static and follows the engine built last, so
 * the constructor builds one for each test, and a test builds another to start afresh. WriteAsset
 * puts files in place before they are loaded, and the temporary folder is deleted at the end.
 */
using Kiln.Scenes;
using Kiln.Services;

namespace Kiln.Tests.Services;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder resources = new();

    public ResourcesTests() => NewEngine();

    public void Dispose() => resources.Dispose();

    private void NewEngine() => _ = new Engine(new EngineOptions { ResourcesFolder = resources.Path });

    /// <summary>
    /// The initializers matter: a field that the JSON leaves out keeps the value given here.
    /// </summary>
    private sealed class Settings
    {
        public int ProjectID;
        public string RateUs = "Not Fetched";
        public bool EnableLogs = false;
    }

    private void WriteAsset(string key, string json)
    {
        var path = Path.Combine(resources.Path, key + ".json");
        // A key may contain slashes, so the folders between must exist before the file is written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    [Fact]
    public void AJsonAssetIsReadOnceIntoAFreshRecord()
    {
        WriteAsset("MerrowInteractive/Tessel/TSLSettings", "{\"ProjectID\":42,\"EnableLogs\":true,\"Other\":1}");

        var settings = Resources.Load<Settings>("MerrowInteractive/Tessel/TSLSettings");
        Assert.NotNull(settings);
        // RateUs is absent from the JSON and keeps its initial text, while the unknown entry Other
        // is ignored.
        Assert.Equal((42, "Not Fetched", true), (settings.ProjectID, settings.RateUs, settings.EnableLogs));

        settings.ProjectID = 7;
        // The same object comes back, so a caller's change to a loaded asset is seen by later
        // callers.
        Assert.Same(settings, Resources.Load<Settings>("MerrowInteractive/Tessel/TSLSettings"));
        Assert.Equal(resources.Path, Resources.Folder);
    }

    [Fact]
    public void ARegisteredObjectAnswersItsKeyOnlyForItsType()
    {
        var template = new Template("Fader", _ => { });
        // This file could be read as Settings, so the null below shows that the registration hides
        // it even for another type.
        WriteAsset("Templates/Fader", "{}");
        Resources.Register("Templates/Fader", template);

        Assert.Same(template, Resources.Load<Template>("Templates/Fader"));
        Assert.Null(Resources.Load<Settings>("Templates/Fader"));
    }

    [Fact]
    public void AMissingKeyIsNullWithoutALogLine()
    {
        using var log = new LogCapture();
        Assert.Null(Resources.Load<Settings>("MerrowInteractive/Coffer/CFSettings"));
        Assert.Null(Resources.Load<Template>("Nothing/Here"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AnUnreadableAssetIsNullWithAWarning()
    {
        WriteAsset("Broken", "{\"ProjectID\":");
        using var log = new LogCapture();

        Assert.Null(Resources.Load<Settings>("Broken"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("\"Broken\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewEngineStartsWithoutRegistrationsOrLoadedAssets()
    {
        WriteAsset("Game", "{\"ProjectID\":1}");
        Resources.Register("Templates/Cube", new Template("Cube", _ => { }));
        // The change touches only the loaded object; the file still says 1, which the next engine
        // reads.
        Resources.Load<Settings>("Game")!.ProjectID = 99;

        NewEngine();
        Assert.Null(Resources.Load<Template>("Templates/Cube"));
        Assert.Equal(1, Resources.Load<Settings>("Game")!.ProjectID);
    }

    [Fact]
    public void LoadAllGathersRegisteredAndFileAssetsUnderAFolderInKeyOrder()
    {
        WriteAsset("Songs/b", "{\"ProjectID\":2}");
        WriteAsset("Songs/Deep/c", "{\"ProjectID\":3}");
        // This key shares the leading text "Songs" but lies in another folder, so it must stay
        // out.
        WriteAsset("SongsExtra/x", "{\"ProjectID\":9}");
        Resources.Register("Songs/a", new Settings { ProjectID = 1 });
        Resources.Register("Songs/t", new Template("t", _ => { }));

        // The keys sort as Songs/Deep/c, Songs/a, Songs/b, since a capital D comes before
        // lower-case letters in ordinal order; that gives 3, 1, 2. The template at Songs/t is left
        // out by its type.
        Assert.Equal([3, 1, 2], Resources.LoadAll<Settings>("Songs").Select(s => s.ProjectID));
    }
}
