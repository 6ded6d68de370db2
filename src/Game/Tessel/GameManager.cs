using Kiln;
using MerrowInteractive.Mediation;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The framework's state for the run (one per engine): the chosen level, player and mode, where the player came
/// from and where the loading screen goes next, and the state of the running level. Its first use
/// creates the permanent fader and, when the scene has none, the mediation manager. Gameplay
/// reports completed objectives and losses here; they go on to the game scene's controller.
/// </summary>
/// <remarks>
/// The screen-controller handshake: each controller subscribes its set-up to
/// <see cref="OnGameInitialized"/>, then calls <see cref="InitializeGame"/>. Every call raises the
/// event, so a controller that subscribed earlier in the same frame is served by whichever call
/// comes first; each set-up unsubscribes itself before it runs, so none runs twice.
/// </remarks>
public class GameManager
{
    public delegate void onGameInitialized();

    public event onGameInitialized? OnGameInitialized;

    public int CurrentLevel = 1;

    /// <summary>The content hash of the player's own song chosen in the song list; it is the one played while
    /// <see cref="CurrentLevel"/> is the level after the built-in songs.</summary>
    public string CurrentImportedSong = "";
    public int CurrentPlayer = 1;
    public int Objectives = 1;
    public bool FirstLaunch = true;
    public Scenes SessionStartScene = Scenes.GamePlay;
    public Scenes NextSceneToLoad = Scenes.SplashScreen;
    public GameMode CurrentGameMode = GameMode.LevelMode;
    public GameState CurrentGameState = GameState.None;
    public TSL_GameController? GC;

    /// <summary>
    /// The instance, created on first use. It is published before its scene objects are made, so
    /// a component that asks for the manager while waking (the mediation manager, say) gets this
    /// one instead of starting a second.
    /// </summary>
    public static GameManager Instance
    {
        get
        {
            var services = Engine.Current.Services;
            if (services.Find<GameManager>() is { } existing) return existing;
            var made = new GameManager();
            services.Set(made);
            made.CreateSceneObjects();
            return made;
        }
    }

    /// <summary>Copies the project values into the shared ones, then makes the fader and, if the scenes hold none, the
    /// mediation manager, whose impression revenue goes on to analytics.</summary>
    public void CreateSceneObjects()
    {
        TSLSettings.OverrideSharedData();
        new GameObject("FadeSystem").AddComponent<FadeSystem>();
        if (KilnObject.FindObjectOfType<Coffer>() is null)
            new GameObject("Coffer").AddComponent<Coffer>();
        Coffer.OnAdRevenuePaid -= AdsManager.AdRevenuePaid;
        Coffer.OnAdRevenuePaid += AdsManager.AdRevenuePaid;
    }

    /// <summary>Loads the save file the first time, then tells every waiting controller that the game is ready.</summary>
    public void InitializeGame()
    {
        if (SaveData.Instance is null)
        {
            SaveData.Instance = new SaveData();
            TSL_SaveSystem.LoadProgress();
        }
        OnGameInitialized?.Invoke();
    }

    public bool IsSFXControllerAvailable() => TSL_SFXController.Instance is { IsAlive: true };

    /// <summary>Keeps the controller of the object tagged "GameController"; without one, <see cref="GC"/> stays empty.</summary>
    public void InitializeGC()
    {
        GC = GameObject.FindWithTag("GameController")?.GetComponent<TSL_GameController>();
    }

    /// <summary>
    /// One objective done. With objectives open the count goes down first; at 0 the status check runs
    /// again without going below; a count below 0 means objectives are not counted, and nothing happens.
    /// </summary>
    public void ObjectiveComplete()
    {
        if (Objectives > 0) Objectives--;
        else if (Objectives < 0) return;
        GC?.CheckLevelStatus(0);
    }

    /// <summary>The level is lost. A second report while lost only warns.</summary>
    public void GameLoose(int reasonIndex)
    {
        if (CurrentGameState == GameState.GameLoose)
        {
            Log.Warning("Game loose is being called multiple times !");
            return;
        }
        CurrentGameState = GameState.GameLoose;
        GC?.CheckLevelStatus(reasonIndex);
    }

    public void SwitchPlayer(int index, bool active) => GC?.SwitchPlayer(index, active);

    /// <summary>
    /// Fades to <paramref name="target"/>; through the loading screen, which then loads the target in
    /// the background, when <paramref name="throughLoadingScreen"/> is set. Without a fader the scene
    /// is loaded at once.
    /// </summary>
    public void FadeTo(Scenes target, bool throughLoadingScreen)
    {
        if (throughLoadingScreen) NextSceneToLoad = target;
        FadeTo(throughLoadingScreen ? nameof(Scenes.LoadingScreen) : target.ToString());
    }

    /// <summary>Fades to the scene named <paramref name="sceneName"/>; without a fader it is loaded at once.</summary>
    public void FadeTo(string sceneName)
    {
        if (FadeSystem.Instance is { IsAlive: true } fader) fader.LoadScene(sceneName);
        else SceneManager.LoadScene(sceneName);
    }

    public void PauseTimer() => CurrentGameState = GameState.GamePaused;

    public void ResumeTimer() => CurrentGameState = GameState.GameResumed;
}
