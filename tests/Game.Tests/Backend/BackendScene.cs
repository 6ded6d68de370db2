/*
 * Sets up a game with stored settings, a fake backend and a recording mediation, for tests of the
 * start-up fetch. The constructor prepares everything but starts nothing: a test first changes the
 * answers or the backend address it cares about, then calls Run, which adds the initializer and
 * steps until its routines end. Results are read from the static settings classes, the captured
 * log, the server's requests and the mediation's count of inits.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.Tests.Backend;

/// <summary>
/// A game whose settings name project 101 and a fake backend answering the start-up fetch.
/// Stored values to tell overridden from kept ones: adverts off, house adverts off, one
/// placement (PauseScreen) and one banner sequence (LevelFailed, IronSource).
/// </summary>
internal sealed class BackendScene : IDisposable
{
    public const string Signature = "sig-0123456789-abcdefghij-0123456789-xyz";

    /// <summary>
    /// Switches adverts on where the stored settings have them off, so a test can tell that the
    /// answer was applied.
    /// </summary>
    public const string GoodProject =
        """{"TestAds":true,"ShowAds":true,"ShowCrossPromo":true,"EnableLog":true,"CampaignType":1,"CampaignOverride":2}""";

    public BackendScene(int projectId = 101, bool logs = true)
    {
        Game = new GameFixture();
        Game.WriteResource(TSLSettings.ResourceKey, $$"""
            {"UserSignature": "{{Signature}}", "ProjectID": {{projectId}}, "Platform": 1, "Brand": 2,
             "EnableLogs": {{(logs ? "true" : "false")}}, "EnableAdvertisements": false,
             "AdPlacement": [ {"Use": true, "PlacementName": 4, "PlacementType": 0} ]}
            """);
        Game.WriteResource(CFSettings.ResourceKey, """
            {"BannerAdSequences": [ {"IterationType": 0, "PlacementName": 6, "NetworkList": [5]} ]}
            """);
        Server = new FakeBackend();
        BackendAddress.BaseUrl = Server.BaseUrl;
        Mediation = Game.RecordMediation();
        // The defaults let all three fetches succeed; a test replaces only the answer it examines.
        Server.Answer(TSL_Initializer.ProjectPath, GoodProject);
        Server.Answer(TSL_Initializer.PlacementsPath, """{"Data":[]}""");
        Server.Answer(TSL_Initializer.NetworkDataPath, """{"Data":[]}""");
    }

    public GameFixture Game { get; }
    public FakeBackend Server { get; }
    public RecordingMediation Mediation { get; }
    public LogCapture Logs => Game.Logs;

    /// <summary>Places the initializer and runs frames until its fetches have ended.</summary>
    public void Run()
    {
        new GameObject("Initializer").AddComponent<TSL_Initializer>();
        Game.StepUntilRoutinesEnd();
    }

    public string[] Lines => Logs.Lines.Select(l => l.Message).ToArray();

    /// <summary>
    /// Checks both sides: the stored row is still there and in use, and MainMenu, which the tests'
    /// fetched tables bring, is absent.
    /// </summary>
    public static bool StoredPlacementsKept =>
        TSLSettings.GetPlacementByName(PlacementNames.PauseScreen) is { } row && row.Use
        && TSLSettings.GetPlacementByName(PlacementNames.MainMenu) is null;

    /// <summary>
    /// The list pattern matches only a list of exactly one sequence, so an added sequence fails it
    /// as well as a replaced one.
    /// </summary>
    public static bool StoredSequencesKept =>
        CFSettings.GetBannerAdSequences() is [{ PlacementName: PlacementNames.LevelFailed } only]
        && only.NetworkList.SequenceEqual([BannerAdSequence.AdvertType.IRONSOURCEBANNER]);

    public void Dispose()
    {
        Server.Dispose();
        Game.Dispose();
    }
}
