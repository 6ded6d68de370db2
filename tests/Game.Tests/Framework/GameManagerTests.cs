/*
 * Tests the game manager as the hub between scenes, game controller and save data.
 * RecordingController stands in for a level's controller and notes the calls passed on to it,
 * while HandshakeScreen joins the start-up event as a real screen would. GameScene must run before
 * a test that expects reports to arrive, because it creates the controller and then has the
 * manager look it up. The remaining tests cover what first use creates, and repeated or unheard
 * calls.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Mediation;
using MerrowInteractive.Tessel;

namespace Game.Tests.Framework;

public sealed class GameManagerTests
{
    /// <summary>A game scene's controller that records what the game manager reports to it.</summary>
    private sealed class RecordingController : TSL_GameController
    {
        public readonly List<(int Reason, int ObjectivesLeft)> Checks = [];
        public readonly List<(int Index, bool Active)> Switches = [];

        /// <summary>
        /// The objectives are read during the call, which shows whether the count was lowered
        /// before the check or after it.
        /// </summary>
        public override void CheckLevelStatus(int reasonIndex) =>
            Checks.Add((reasonIndex, GameManager.Instance.Objectives));

        public override void SwitchPlayer(int index, bool active) => Switches.Add((index, active));
    }

    /// <summary>A screen controller that takes part in the start-up handshake.</summary>
    private sealed class HandshakeScreen : Behaviour
    {
        public int SetUps;

        protected override void Start()
        {
            // Subscribing comes before InitializeGame, since the event may be raised within that
            // call and would otherwise be missed.
            GameManager.Instance.OnGameInitialized += InitializeController;
            GameManager.Instance.InitializeGame();
        }

        private void InitializeController()
        {
            // Unsubscribing on the first event keeps SetUps at 1 when another screen's start
            // raises the event again.
            GameManager.Instance.OnGameInitialized -= InitializeController;
            SetUps++;
        }
    }

    private static RecordingController GameScene()
    {
        // The controller must exist, with its tag, before InitializeGC; when there is none, GC
        // stays null and reports are dropped.
        var controller = new GameObject("GameController") { Tag = "GameController" }.AddComponent<RecordingController>();
        GameManager.Instance.InitializeGC();
        return controller;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstUseMakesOneFaderAndAMediationManagerOnlyWhenTheSceneHasNone(bool sceneHasMediation)
    {
        using var game = new GameFixture();
        game.AddScene("First", () =>
        {
            if (sceneHasMediation) new GameObject("Mediation").AddComponent<Coffer>();
        });
        game.AddScene("Second", () => { });
        game.Open("First");

        // The manager is used again later in the same scene and once more after a scene change, to
        // show that repeated use adds no second fader or mediation manager.
        _ = GameManager.Instance;
        game.Engine.Run(2);
        _ = GameManager.Instance;
        game.Open("Second");
        _ = GameManager.Instance;

        Assert.Equal(1, game.CountObjectsNamed("FadeSystem"));
        // With mediation in the first scene the count stays 0 even after "Second" opens, so the
        // scene's own Coffer was carried over and not replaced.
        Assert.Equal(sceneHasMediation ? 0 : 1, game.CountObjectsNamed("Coffer"));
        Assert.Single(KilnObject.FindObjectsOfType<Coffer>(includeInactive: true));
    }

    /// <summary>
    /// With 2 open and 2 completed, the checks see 1 and then 0. With 0 open the count stays at 0
    /// but the check still runs, while at -1 the count stays put and no check runs.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, new[] { 1, 0 })]
    [InlineData(1, 1, 0, new[] { 0 })]
    [InlineData(0, 1, 0, new[] { 0 })]
    [InlineData(-1, 2, -1, new int[0])]
    public void CompletedObjectivesCountDownAndRunTheStatusCheck(int open, int completed, int left, int[] openAtEachCheck)
    {
        using var game = new GameFixture();
        var controller = GameScene();
        GameManager.Instance.Objectives = open;

        for (var i = 0; i < completed; i++) GameManager.Instance.ObjectiveComplete();

        Assert.Equal(left, GameManager.Instance.Objectives);
        Assert.Equal(openAtEachCheck, controller.Checks.Select(c => c.ObjectivesLeft));
        Assert.All(controller.Checks, c => Assert.Equal(0, c.Reason));
    }

    [Fact]
    public void ASecondLossOnlyWarns()
    {
        using var game = new GameFixture();
        var controller = GameScene();

        GameManager.Instance.GameLoose(2);
        GameManager.Instance.GameLoose(1);

        Assert.Equal(GameState.GameLoose, GameManager.Instance.CurrentGameState);
        // Only the first loss reaches the controller, with reason 2; reason 1 ends in the warning.
        Assert.Equal([2], controller.Checks.Select(c => c.Reason));
        Assert.Equal(["Game loose is being called multiple times !"], game.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ReportsWithoutAGameControllerAreDropped()
    {
        using var game = new GameFixture();
        // No controller has been created, so the lookup leaves GC null and the three reports below
        // must pass without an error.
        GameManager.Instance.InitializeGC();

        GameManager.Instance.ObjectiveComplete();
        GameManager.Instance.GameLoose(0);
        GameManager.Instance.SwitchPlayer(1, true);

        Assert.Null(GameManager.Instance.GC);
        Assert.Equal(0, GameManager.Instance.Objectives);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void TwoScreensStartingTogetherAreEachSetUpOnceAndTheFileIsReadOnce()
    {
        using var game = new GameFixture();
        game.WriteResource("MerrowInteractive/Tessel/TSLSettings", """{ "EnableLogs": true }""");
        game.AddScene("Screens", () =>
        {
            new GameObject("Menu").AddComponent<HandshakeScreen>();
            new GameObject("Sound").AddComponent<HandshakeScreen>();
        });

        game.Open("Screens");
        game.Engine.Run(3);

        Assert.All(KilnObject.FindObjectsOfType<HandshakeScreen>(), s => Assert.Equal(1, s.SetUps));
        // The creation message appears once although both screens call InitializeGame, so the
        // second call did not create the file again.
        Assert.Single(game.Logs.Messages(LogLevel.Info), m => m.Contains("Game save file successfully created at: "));
    }

    [Fact]
    public void ASecondStartRaisesTheEventAgainWithoutReadingTheFile()
    {
        using var game = new GameFixture();
        var raised = 0;
        // This handler stays subscribed, unlike the screens' handlers, so it counts both starts.
        GameManager.Instance.OnGameInitialized += () => raised++;

        GameManager.Instance.InitializeGame();
        var record = SaveData.Instance;
        // With the file gone, a second start that touched the disk would show up as a new record
        // or a recreated file.
        File.Delete(game.SavePath);
        GameManager.Instance.InitializeGame();

        Assert.Equal(2, raised);
        Assert.Same(record, SaveData.Instance);
        Assert.False(File.Exists(game.SavePath));
    }

    [Fact]
    public void DemoButtonsReachTheGameManagerAndTheController()
    {
        using var game = new GameFixture();
        var controller = GameScene();
        var demo = new GameObject("Demo").AddComponent<TSL_Demo>();
        // Starting from 2, TaskComplete lowers the count to 1 and gives the check (0, 1). The loss
        // leaves the count alone and gives (4, 1).
        GameManager.Instance.Objectives = 2;

        demo.TaskComplete();
        demo.SwitchPlayer(3);
        demo.PauseTimer();
        Assert.Equal(GameState.GamePaused, GameManager.Instance.CurrentGameState);
        demo.ResumeTimer();
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
        demo.GameLoose(4);
        // There is no store manager in this scene, so the call ends in the single warning expected
        // below.
        demo.OpenStore();

        Assert.Equal([(0, 1), (4, 1)], controller.Checks);
        Assert.Equal([(3, true)], controller.Switches);
        Assert.Equal(GameState.GameLoose, GameManager.Instance.CurrentGameState);
        Assert.Equal(["StoreManager Instace not found !"], game.Logs.Messages(LogLevel.Warning));
    }
}
