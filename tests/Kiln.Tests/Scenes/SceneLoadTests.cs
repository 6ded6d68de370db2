/*
 * Checks how the engine replaces scenes, both at once and through a background load. A load call
 * only files a request, and a later Step builds the new scene and destroys what the old one held,
 * except objects marked with DontDestroyOnLoad. The static SceneManager, GameObject and KilnObject
 * calls act on the engine created by the test instance, so that engine must exist first. Recorder
 * components write into one shared list, which shows which messages ran and in what order.
 */
using System.Collections;
using Kiln.Scenes;
using Kiln.Tests.Core;

namespace Kiln.Tests.Scenes;

public sealed class SceneLoadTests
{
    private readonly Engine engine = new();
    private readonly List<string> calls = [];

    /// <summary>
    /// Registration order sets the build index, so Menu is 0 and Game is 1. The Step is needed
    /// because LoadScene alone would leave no active scene with a Title object for the tests to
    /// find.
    /// </summary>
    public SceneLoadTests()
    {
        engine.Scenes.Register("Menu", () => Recorded("Title"));
        engine.Scenes.Register("Game", () => Recorded("Board"));
        engine.Scenes.LoadScene("Menu");
        engine.Step(1 / 60.0);
    }

    private GameObject Recorded(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Recorder>(r => r.Calls = calls);
        return go;
    }

    [Fact]
    public void LoadReplacesEverythingButPermanentObjects()
    {
        var keeper = Recorded("Keeper");
        KilnObject.DontDestroyOnLoad(keeper);
        // Made as a child of the permanent object and never marked itself, so its survival shows
        // that permanence covers the children too.
        var carried = KilnObject.Instantiate(new Template("Carried", _ => { }), keeper.Transform);
        var title = GameObject.Find("Title")!;

        SceneManager.LoadScene("Game");
        // The request alone changes nothing: Menu stays active until the next Step. Clearing the
        // list afterwards leaves only entries caused by the swap.
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        calls.Clear();
        engine.Step(1 / 60.0);

        Assert.True(title.IsDestroyed);
        Assert.Contains("Title.OnDestroy", calls);
        Assert.NotNull(GameObject.Find("Board"));
        Assert.Same(keeper, GameObject.Find("Keeper"));
        Assert.False(carried.IsDestroyed);
        Assert.DoesNotContain("Keeper.OnDisable", calls);
        Assert.Equal(("Game", 1), (SceneManager.GetActiveScene().Name, SceneManager.GetActiveScene().BuildIndex));
    }

    /// <summary>
    /// The "#" prefix is this test's own notation for an index: "#1" is cut to "1", parsed and
    /// gives Game. "#5" lies past the two registered scenes, so it must log an error and leave Menu
    /// shown, as an unknown name does.
    /// </summary>
    [Theory]
    [InlineData("Game", "Game", false)]
    [InlineData("#1", "Game", false)]
    [InlineData("Nowhere", "Menu", true)]
    [InlineData("#5", "Menu", true)]
    public void SceneIsLoadedByNameOrIndexAndAnUnknownOneIsLoggedAndIgnored(string request, string shown, bool logged)
    {
        using var log = new LogCapture();
        if (request.StartsWith('#')) SceneManager.LoadScene(int.Parse(request[1..]));
        else SceneManager.LoadScene(request);
        engine.Step(1 / 60.0);

        Assert.Equal(shown, SceneManager.GetActiveScene().Name);
        Assert.Equal(logged, log.Messages(LogLevel.Error).Any());
    }

    [Fact]
    public void LoadRequestedInsideAnUpdateIsShownNextFrame()
    {
        using var log = new LogCapture();
        var title = GameObject.Find("Title")!.GetComponent<Recorder>()!;
        // The request comes in the middle of a frame. Title must still get its LateUpdate in that
        // frame and no OnDestroy, so the swap waits for the second Step.
        title.OnUpdate = () => SceneManager.LoadScene("Game");
        calls.Clear();

        engine.Step(1 / 60.0);
        Assert.Equal(["Title.Update", "Title.LateUpdate"], calls);
        engine.Step(1 / 60.0);

        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    private sealed class SoundController : Behaviour
    {
        /// <summary>
        /// Kept in the engine's services instead of a static field, so the value belongs to one
        /// engine and does not leak into tests that create another.
        /// </summary>
        public static SoundController? Instance
        {
            get => Engine.Current.Services.Find<SoundController>();
            set => Engine.Current.Services.Set(value);
        }
        public int Starts, Updates, Destroys;

        protected internal override void Awake()
        {
            // A later copy finds the first one registered and must return before it replaces
            // Instance or makes itself permanent.
            if (Instance is not null && Instance != this)
            {
                Destroy(GameObject);
                return;
            }
            Instance = this;
            DontDestroyOnLoad(GameObject);
        }

        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
        protected internal override void OnDestroy() => Destroys++;
    }

    [Fact]
    public void SecondCopyOfAPermanentSingletonDestroysItselfWithoutRunning()
    {
        using var log = new LogCapture();
        var copies = new List<SoundController>();
        engine.Scenes.Register("Splash", () => copies.Add(new GameObject("Sound").AddComponent<SoundController>()));

        // Three scenes of three frames each give the first copy 3 + 3 + 3 = 9 updates, which also
        // requires a newly loaded object to update in the very frame that loads it. Splash is
        // built twice, hence two copies, and the second is destroyed before its Start or Update.
        foreach (var scene in new[] { "Splash", "Menu", "Splash" })
        {
            SceneManager.LoadScene(scene);
            engine.Run(3);
        }

        Assert.Equal(2, copies.Count);
        Assert.Same(copies[0], SoundController.Instance);
        Assert.Equal((1, 9, 0), (copies[0].Starts, copies[0].Updates, copies[0].Destroys));
        Assert.Equal((0, 0, 1), (copies[1].Starts, copies[1].Updates, copies[1].Destroys));
        Assert.Single(KilnObject.FindObjectsOfType<SoundController>());
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>A scene whose preparation reports half, then waits for the test to let it finish.</summary>
    private sealed class GatedScene : IDisposable
    {
        public readonly ManualResetEventSlim Halfway = new();
        public readonly ManualResetEventSlim Gate = new();

        /// <summary>
        /// Runs on another thread than the test, which waits for Halfway while this method blocks
        /// on Gate.
        /// </summary>
        public void Prepare(IProgress<float> progress)
        {
            progress.Report(0.5f);
            Halfway.Set();
            Gate.Wait();
            progress.Report(1f);
        }

        /// <summary>
        /// Opens the gate even when an assertion fails first, so the preparing thread is not left
        /// waiting.
        /// </summary>
        public void Dispose() => Gate.Set();
    }

    /// <summary>
    /// Background work finishes at no fixed frame, so this steps until the condition holds,
    /// yielding to let the other thread run. The step limit turns a hang into a failure that
    /// carries the given text.
    /// </summary>
    private void StepUntil(Func<bool> condition, string what)
    {
        for (var i = 0; i < 100_000 && !condition(); i++)
        {
            engine.Step(1 / 60.0);
            Thread.Yield();
        }
        Assert.True(condition(), what);
    }

    [Fact]
    public void BackgroundLoadReportsRealProgressAndHoldsAtNineTenthsUntilAllowed()
    {
        using var gated = new GatedScene();
        engine.Scenes.Register("Level", () => Recorded("Track"), gated.Prepare);
        var keeper = Recorded("Keeper");
        KilnObject.DontDestroyOnLoad(keeper);
        var shownWhenAwaited = "";
        IEnumerator Await(SceneLoad load)
        {
            yield return load;
            shownWhenAwaited = SceneManager.GetActiveScene().Name;
        }

        var load = SceneManager.LoadSceneAsync("Level")!;
        load.AllowSceneActivation = false;
        // Started on the permanent object because a coroutine on Title would end with the Menu
        // scene before the load completes.
        keeper.GetComponent<Recorder>()!.StartCoroutine(Await(load));
        Assert.True(gated.Halfway.Wait(TimeSpan.FromSeconds(60)), "preparation never started");
        engine.Run(3);
        // Preparation fills the first nine tenths of the bar: 0.5 reported becomes 0.5 × 0.9 =
        // 0.45.
        Assert.Equal(0.45f, load.Progress, 1e-6f);

        gated.Gate.Set();
        StepUntil(() => load.Progress >= 0.9f, "preparation never finished");
        // Extra frames prove that the finished load stays at 0.9 and keeps Menu active while
        // activation is withheld.
        engine.Run(10);
        Assert.Equal((0.9f, false, "Menu"), (load.Progress, load.IsDone, SceneManager.GetActiveScene().Name));

        load.AllowSceneActivation = true;
        engine.Step(1 / 60.0);

        Assert.Equal((1f, true, "Level"), (load.Progress, load.IsDone, SceneManager.GetActiveScene().Name));
        Assert.NotNull(GameObject.Find("Track"));
        Assert.Same(keeper, GameObject.Find("Keeper"));
        engine.Step(1 / 60.0);
        Assert.Equal("Level", shownWhenAwaited);
    }

    [Fact]
    public void LaterLoadSupersedesAHeldBackgroundLoad()
    {
        engine.Scenes.Register("Level", () => Recorded("Track"));
        var held = SceneManager.LoadSceneAsync("Level")!;
        held.AllowSceneActivation = false;
        StepUntil(() => held.Progress >= 0.9f, "preparation never finished");

        // The later request wins although the held load was ready first. Allowing activation
        // afterwards must not bring up Level, yet the held load still counts as done, so code
        // waiting for it is not stuck.
        SceneManager.LoadScene("Game");
        engine.Step(1 / 60.0);
        held.AllowSceneActivation = true;
        engine.Run(3);

        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        Assert.True(held.IsDone && held.IsSuperseded);
        Assert.Null(GameObject.Find("Track"));
    }
}
