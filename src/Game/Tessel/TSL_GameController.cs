using System.Globalization;
using Kiln;
using Kiln.Audio;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The one controller of the game scene, on the object tagged "GameController". At scene start it
/// picks the level and the player from the scene the player came from, keeps only that level's
/// content, places players and items, and opens the first objective and the level timer. During
/// play it serves the pause, settings and brief panels and counts the timer down once a second;
/// its buttons lead out of the scene. The level end (status check, end sequence, rewards) is the
/// other half of this class.
/// </summary>
public partial class TSL_GameController : Behaviour
{
    public const string ControllerTag = "GameController";

    private static readonly Color TimerWarningColor = Color.Red;

    public Scenes PreviousScene;
    public Scenes NextScene;
    public bool EnableLoadingScreen;
    public PlacementNames PausePlacement = PlacementNames.PauseScreen;
    public PlacementNames LevelFailedPlacement = PlacementNames.LevelFailed;
    public PlacementNames LevelWinPlacement = PlacementNames.LevelComplete;

    /// <summary>The mode used when the scene is opened directly.</summary>
    public GameMode ModeType;

    /// <summary>The level used when the scene is opened directly, counted from 1.</summary>
    public int StartLevel = 1;

    public bool DebugStartPlayer;
    public int StartPlayer;
    public GamePlayUI Interface = new();
    public bool DeactivateOnStart;
    public PlayerAttributes[] Players = [];
    public bool EnableBriefing;

    /// <summary>Level n at index n − 1.</summary>
    public LevelData[] Levels = [];

    public bool EnableSurvivalBriefing;
    public LevelData SurvivalLevel = new();
    public bool EnableReason;
    public GameOverReason[] Reasons = [];
    public float GameWinDelay;
    public float GameLooseDelay;
    public int PlayableLevels = 10;

    /// <summary>Whole seconds left while the level runs.</summary>
    public int LevelTime;

    public int TotalObjectives;
    public int CompletedObjectives;
    public int RemainingObjectives;
    public int Rewardamount;
    public int ObjectiveMarkerCount;
    public GameObject? MainPlayer;
    public Scenes CurrentScene;

    /// <summary>A leave button was pressed; further presses do nothing.</summary>
    public bool StartLoadNextScene;

    private int currentLevel;
    private int currentPlayer;
    private int minutes;
    private int seconds;
    private string currentTime = "";
    private AdPlacements? pausePlacement;
    private AdPlacements? levelWinPlacement;
    private AdPlacements? levelFailPlacement;

    private static GameManager Manager => GameManager.Instance;

    private bool IsSurvival => Manager.CurrentGameMode == GameMode.SurvivalMode;

    /// <summary>The level the running mode plays: the survival level, or level <c>currentLevel</c>.</summary>
    private LevelData PlayedLevel => IsSurvival ? SurvivalLevel : Levels[currentLevel - 1];

    protected override void Awake()
    {
        Manager.OnGameInitialized += InitializeController;
        Manager.InitializeGame();
        pausePlacement = TSLSettings.GetPlacementByName(PausePlacement);
        levelWinPlacement = TSLSettings.GetPlacementByName(LevelWinPlacement);
        levelFailPlacement = TSLSettings.GetPlacementByName(LevelFailedPlacement);
    }

    protected override void Start()
    {
        if (Manager.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlayMusicLoop(SoundType.MenusMusic);
        AdsManager.SceneLoadEvent(nameof(Scenes.GamePlay));
    }

    private void InitializeController()
    {
        Manager.OnGameInitialized -= InitializeController;
        Manager.InitializeGC();
        SetUpScene();
        if (!ChooseLevel()) return;
        InitializePlayers();
        SpawnPlayers();
        if (Manager.SessionStartScene == Scenes.GamePlay) Manager.CurrentGameMode = ModeType;
        if (IsSurvival) ActivateSurvivalMode();
        else
        {
            SetupCurrentLevel();
            ActivateCurrentLevel();
        }
    }

    private void SetUpScene()
    {
        Time.TimeScale = TSLSettings.GetDefaultTimeScale();
        AdsManager.HideBanner();
        Manager.CurrentGameState = GameState.None;
        CurrentScene = Scenes.GamePlay;
        PlayableLevels = TSLSettings.GetPlayableLevels();
        AudioListener.Pause = false;
        SetShown(Interface.PauseScreen, false);
        SetShown(Interface.LevelBrief, false);
        SetShown(Interface.LevelFailed, false);
        SetShown(Interface.LevelComplete, false);
        SetShown(Interface.GameComplete, false);
        SetShown(Interface.RewardsPanel, false);
        SetShown(Interface.GameTimer, false);
        SetShown(Interface.ReasonPanel, false);
    }

    /// <summary>Picks level and player by the scene the player came from; false when there is no level to play.</summary>
    private bool ChooseLevel()
    {
        DebugStartPlayer = false;
        if (Levels.Length == 0)
        {
            Log.Error("You have not defined any levels in the editor!");
            return false;
        }
        foreach (var level in Levels) SetShown(level.LevelObject, false);
        SetShown(SurvivalLevel.LevelObject, false);

        var asked = Manager.SessionStartScene == Scenes.GamePlay ? StartLevel : Manager.CurrentLevel;
        currentLevel = LevelToPlay(Manager, StartLevel, Levels.Length);
        if (currentLevel != asked) Log.Warning($"Level->{asked} has not been defined in the editor! Level->{currentLevel} is played instead.");
        currentPlayer = Manager.SessionStartScene == Scenes.PlayerSelection
            ? Manager.CurrentPlayer
            : Levels[currentLevel - 1].PrimaryPlayer.PlayerIndex + 1;
        Manager.CurrentLevel = currentLevel;
        StartLevel = currentLevel;
        StartPlayer = currentPlayer;
        return true;
    }

    /// <summary>
    /// The level the game scene plays, counted from 1: the game manager's level when the scene was
    /// entered from the menus, <paramref name="startLevel"/> when it was opened directly, held to the
    /// <paramref name="levelCount"/> levels it has. The scene's content builds the same level by this rule.
    /// </summary>
    public static int LevelToPlay(GameManager manager, int startLevel, int levelCount)
    {
        var level = manager.SessionStartScene == Scenes.GamePlay ? startLevel : manager.CurrentLevel;
        return Math.Clamp(level, 1, Math.Max(levelCount, 1));
    }

    private void InitializePlayers()
    {
        if (Players.Length == 0)
        {
            Log.Error("No Players have been assigned in the inspector !");
            return;
        }
        foreach (var player in Players)
        {
            if (DeactivateOnStart) SetShown(player.PlayerObject, false);
            SetControls(player, on: false);
        }
    }

    private void SpawnPlayers()
    {
        var count = Players.Length;
        if (count == 0) return;
        if (currentPlayer < 1 || currentPlayer > count)
        {
            Log.Error($"Player->{currentPlayer} has not been assigned in the inspector !");
            return;
        }
        var spawnLevel = IsSurvival ? SurvivalLevel : Levels[currentLevel - 1];
        var primary = spawnLevel.PrimaryPlayer;
        if (primary.PlayerIndex >= 0 && primary.PlayerIndex < count)
            MoveTo(Players[currentPlayer - 1].PlayerObject, primary.SpawnPoint);
        SwitchPlayer(currentPlayer, true);

        if (!spawnLevel.EnableSecondaryPlayers) return;
        if (spawnLevel.SecondaryPlayers.Length == 0)
        {
            Log.Warning("You have not specified any secondary players for Level->" + currentLevel);
            return;
        }
        foreach (var secondary in spawnLevel.SecondaryPlayers)
        {
            var i = secondary.PlayerIndex;
            if (i == primary.PlayerIndex) Log.Error("Secondary player at Index->" + i + " already specified as primary !");
            else if (i < 0 || i >= count) Log.Error("Player at Index->" + i + " has not been assigned in the inspector !");
            else MoveTo(Players[i].PlayerObject, secondary.SpawnPoint);
        }
    }

    /// <summary>
    /// Makes player <paramref name="PlayerIndex"/> (counted from 1) the main player, with its
    /// controls the only ones shown. It becomes the current player too, so that switching during
    /// play moves the controls with it.
    /// </summary>
    public virtual void SwitchPlayer(int PlayerIndex, bool DisableCurrentPlayer)
    {
        if (PlayerIndex < 1 || PlayerIndex > Players.Length)
        {
            Log.Error("Player at index-> " + PlayerIndex + " does not exist !");
            return;
        }
        if (MainPlayer is not null && DisableCurrentPlayer) MainPlayer.SetActive(false);
        currentPlayer = PlayerIndex;
        foreach (var player in Players) SetControls(player, on: false);
        var current = Players[currentPlayer - 1];
        SetShown(current.PlayerObject, true);
        SetControls(current, on: true);
        MainPlayer = Players[PlayerIndex - 1].PlayerObject;
        MainPlayer?.SetActive(true);
    }

    private void SetupCurrentLevel()
    {
        var level = Levels[currentLevel - 1];
        for (var i = 0; i < level.Objectives.Length; i++)
        {
            var objective = level.Objectives[i];
            SetShown(objective.ObjectiveMarker, false);
            if (string.IsNullOrEmpty(objective.Instruction))
                Log.Warning("Please write insctruction for Level->" + currentLevel + " Objective->" + (i + 1) + " in the inspector !");
        }
        if (level.Objectives.Length == 0) Log.Error("No Objectives have been defined in the inspector !");
        PlaceItems(level);
        if (level.EnableRewards && level.LevelRewards.Length == 0) Log.Error("No Rewards have been defined in the inspector !");
    }

    private void ActivateCurrentLevel()
    {
        for (var n = 1; n <= Levels.Length; n++)
        {
            var level = Levels[n - 1];
            if (level.LevelObject is not null)
            {
                if (n == currentLevel) level.LevelObject.SetActive(true);
                else Destroy(level.LevelObject);
            }
            // Spawn markers are used once, at scene start.
            var markers = level.PrimaryPlayer.SpawnPoint?.Parent;
            if (markers is not null) Destroy(markers.GameObject);
        }
        var current = Levels[currentLevel - 1];
        OpenObjectivesAndTimer(current);
        if (current.Objectives.Length > 0) ActivateObjective();
    }

    private void ActivateSurvivalMode()
    {
        EnableReason = false;
        var objectiveLine = Interface.ObjectiveText?.Transform.Parent;
        if (objectiveLine is not null) objectiveLine.GameObject.SetActive(false);
        OpenObjectivesAndTimer(SurvivalLevel);
        foreach (var level in Levels)
            if (level.LevelObject is not null) Destroy(level.LevelObject);
        SetShown(SurvivalLevel.LevelObject, true);
        PlaceItems(SurvivalLevel);
        if (!EnableSurvivalBriefing) return;
        SetText(Interface.BriefingText, SurvivalLevel.LevelBrief);
        SetShown(Interface.LevelBrief, true);
        Time.TimeScale = TSLSettings.GetPauseTimeScale();
        Manager.CurrentGameState = GameState.GamePaused;
    }

    private void OpenObjectivesAndTimer(LevelData level)
    {
        TotalObjectives = RemainingObjectives = level.Objectives.Length;
        CompletedObjectives = 0;
        Manager.Objectives = TotalObjectives;
        LevelTime = level.Seconds + level.Minutes * 60;
        if (!level.EnableTimer)
        {
            SetShown(Interface.GameTimer, false);
            return;
        }
        SetShown(Interface.GameTimer, true);
        minutes = level.Minutes;
        seconds = level.Seconds;
        ShowTime();
        InvokeRepeating(GameTimer, 0f, 1f);
    }

    /// <summary>
    /// Moves the markers on from the objective just completed and shows the next one's instruction.
    /// The first objective of a level opens behind the brief when briefing is on: the tutorial panel
    /// on level 1, the level brief on the others.
    /// </summary>
    private void ActivateObjective()
    {
        var objectives = PlayedLevel.Objectives;
        var k = ObjectiveMarkerCount;
        if (k > 0)
        {
            SetShown(objectives[k - 1].ObjectiveMarker, false);
            if (k == objectives.Length) return;
        }
        SetShown(objectives[k].ObjectiveMarker, true);
        ObjectiveInstruction(objectives[k]);
    }

    private void ObjectiveInstruction(ObjectivesInfo objective)
    {
        SetText(Interface.ObjectiveText, objective.Instruction);
        ObjectiveMarkerCount++;
        if (!EnableBriefing || CompletedObjectives != 0) return;
        SetText(Interface.BriefingText, PlayedLevel.LevelBrief);
        SetShown(currentLevel == 1 ? Interface.Tutorial : Interface.LevelBrief, true);
        Time.TimeScale = TSLSettings.GetPauseTimeScale();
        Manager.CurrentGameState = GameState.GamePaused;
    }

    /// <summary>The level timer, once a second of game time while a timed level runs.</summary>
    public void GameTimer()
    {
        var manager = Manager;
        var running = manager.CurrentGameState != GameState.GameLoose && manager.Objectives > 0;
        if (LevelTime >= 0 && running) LevelTime--;
        minutes = LevelTime / 60;
        seconds = LevelTime % 60;
        ShowTime();
        if (LevelTime is >= 1 and <= 15)
        {
            if (Interface.TimerText is not null) Interface.TimerText.Color = TimerWarningColor;
            PlaySound(SoundType.CountDown);
        }
        if (LevelTime > 0 || manager.CurrentGameState == GameState.GameLoose || manager.Objectives <= 0) return;
        if (IsSurvival) manager.ObjectiveComplete();
        else manager.GameLoose(0);
    }

    private void ShowTime()
    {
        currentTime = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        SetText(Interface.TimerText, currentTime);
    }

    /// <summary>Thirty seconds more on the level timer.</summary>
    public void IncreaseTime() => LevelTime += 30;

    public void PauseGame()
    {
        PlaySound(SoundType.ButtonPressed);
        AudioPeer._audioPeerInstance?.PauseSong();
        ShowPlacementAd(pausePlacement, PlacementNames.PauseScreen);
        AdsManager.ShowBanner(PlacementNames.MainMenu);
        Manager.CurrentGameState = GameState.GamePaused;
        SetShown(Interface.PauseScreen, true);
        if (Manager.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PauseMusicLoop();
        Time.TimeScale = TSLSettings.GetPauseTimeScale();
    }

    public void ResumeGame()
    {
        Time.TimeScale = TSLSettings.GetDefaultTimeScale();
        PlaySound(SoundType.ButtonPressed);
        AudioPeer._audioPeerInstance?.ResumeSong();
        AdsManager.HideBanner();
        Manager.CurrentGameState = GameState.GameResumed;
        if (Manager.IsSFXControllerAvailable()) TSL_SFXController.Instance!.ResumMusicLoop();
        SetShown(Interface.PauseScreen, false);
    }

    public void OpenSettings()
    {
        PlaySound(SoundType.ButtonPressed);
        Manager.CurrentGameState = GameState.GamePaused;
        SetShown(Interface.SettingsScreen, true);
        if (Manager.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PauseMusicLoop();
        Time.TimeScale = TSLSettings.GetPauseTimeScale();
    }

    public void CloseSettings()
    {
        Time.TimeScale = TSLSettings.GetDefaultTimeScale();
        PlaySound(SoundType.ButtonPressed);
        Manager.CurrentGameState = GameState.GameResumed;
        if (Manager.IsSFXControllerAvailable()) TSL_SFXController.Instance!.ResumMusicLoop();
        SetShown(Interface.SettingsScreen, false);
    }

    /// <summary>Closes the level brief; the countdown calls it when the song starts.</summary>
    public virtual void HideLevelBrief()
    {
        Time.TimeScale = TSLSettings.GetDefaultTimeScale();
        PlaySound(SoundType.ButtonPressed);
        Manager.CurrentGameState = GameState.GameResumed;
        SetShown(Interface.LevelBrief, false);
    }

    public void EnableBrief() => SetShown(Interface.LevelBrief, true);

    /// <summary>Retry: the same level again.</summary>
    public void LoadCurrentLevel()
    {
        if (!BeginLeaving()) return;
        if (EnableLoadingScreen) GoTo(CurrentScene);
        else Fade(SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// The next level, or back to <see cref="PreviousScene"/> in survival mode, after the last level
    /// (the last playable one or the last this scene has, whichever comes first) and when the next
    /// level is still locked in the save, so that it has to be bought there first.
    /// </summary>
    public void LoadNextLevel()
    {
        if (!BeginLeaving()) return;
        Manager.SessionStartScene = Scenes.LoadingScreen;
        var next = currentLevel + 1;
        var last = Math.Min(PlayableLevels, Levels.Length);
        if (IsSurvival || next > last || !(SaveData.Instance?.IsLevelUnlocked(next) ?? true))
        {
            GoTo(PreviousScene);
            return;
        }
        Manager.CurrentLevel = next;
        GoTo(NextScene);
    }

    public void LoadPreviousLevel()
    {
        if (!BeginLeaving()) return;
        GoTo(PreviousScene);
    }

    /// <summary>The first press of any leave button wins; it stops the scene's sequences and restores the time scale.</summary>
    private bool BeginLeaving()
    {
        if (StartLoadNextScene) return false;
        StartLoadNextScene = true;
        StopAllCoroutines();
        Time.TimeScale = TSLSettings.GetDefaultTimeScale();
        PlaySound(SoundType.ButtonPressed);
        return true;
    }

    private void GoTo(Scenes scene) => Manager.FadeTo(scene, EnableLoadingScreen);

    private static void Fade(string sceneName)
    {
        if (FadeSystem.Instance is { IsAlive: true } fader) fader.LoadScene(sceneName);
        else SceneManager.LoadScene(sceneName);
    }

    private static void ShowPlacementAd(AdPlacements? placement, PlacementNames name)
    {
        if (placement is null) SharedUtils.ShowWarning_TSL("Placement not defined for " + name + " in TSLSettings !");
        else AdsManager.ShowAds(placement);
    }

    private void PlaceItems(LevelData level)
    {
        foreach (var item in level.Items) MoveTo(item.Item, item.SpawnPoint);
    }

    private static void MoveTo(GameObject? target, Transform? spawnPoint)
    {
        if (target is null || spawnPoint is null) return;
        target.Transform.Position = spawnPoint.Position;
        target.Transform.Rotation = spawnPoint.Rotation;
    }

    private static void SetControls(PlayerAttributes player, bool on)
    {
        if (player.PlayerControls is not { } controls) return;
        controls.Alpha = on ? 1f : 0f;
        controls.Interactable = on;
        controls.BlocksRaycasts = on;
    }

    private static void PlaySound(SoundType sound)
    {
        if (Manager.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(sound);
    }

    private static void SetShown(GameObject? target, bool shown) => target?.SetActive(shown);

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
