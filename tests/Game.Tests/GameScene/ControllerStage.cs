using Game.Tests.Support;
using Kiln;
using Kiln.Audio;
using Kiln.UI;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

/// <summary>
/// A small game scene around a <see cref="TSL_GameController"/>: every panel of its interface as a
/// plain object, a few levels (each a root object with its spawn markers and objectives), players
/// with control groups, and scenes to leave to. <see cref="Open"/> builds it as the "GamePlay"
/// scene and runs its first frame.
/// </summary>
internal sealed class ControllerStage : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly GameFixture game = new();

    public ControllerStage()
    {
        foreach (var name in new[] { "LoadingScreen", "MainMenu", "LevelSelection", "PlayerSelection" })
            Engine.Scenes.Register(name, () => new GameObject(name + " Root"));
    }

    public Engine Engine => game.Engine;
    public LogCapture Logs => game.Logs;
    public GameFixture Game => game;
    public GameManager Manager => GameManager.Instance;

    public TSL_GameController Controller { get; private set; } = null!;

    /// <summary>The permanent sound controller, after <see cref="WithSounds"/>.</summary>
    public TSL_SFXController? Sounds { get; private set; }
    public GamePlayUI UI => Controller.Interface;

    /// <summary>Objects made per level n (1-based) at [n − 1].</summary>
    public List<GameObject> LevelObjects { get; } = [];
    public List<GameObject> PlayerObjects { get; } = [];

    /// <summary>Builds the scene: <paramref name="levels"/> levels with <paramref name="objectives"/> objectives each, three players; then <paramref name="configure"/> sets designer values (and may add objects to the scene) before anything wakes.</summary>
    public TSL_GameController Open(int levels = 3, int objectives = 1, Action<TSL_GameController>? configure = null)
    {
        Engine.Scenes.Register(nameof(Scenes.GamePlay), () => Build(levels, objectives, configure));
        Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        Engine.Step(Frame);
        return Controller;
    }

    /// <summary>Adds the permanent sound controller with a short clip for each effect, as the splash scene would have made it.</summary>
    public ControllerStage WithSounds()
    {
        var sounds = new GameObject("Sounds");
        Sounds = sounds.AddComponent<TSL_SFXController>(c =>
        {
            c.BGAudioSource = sounds.AddComponent<AudioSource>();
            c.SFXAudioSource = sounds.AddComponent<AudioSource>();
            c.CountDown = Clip("Count Down");
            c.ButtonPress = Clip("Button");
            c.LevelComplete = Clip("Level Complete");
            c.LevelFailed = Clip("Level Failed");
            c.MenusMusic = Clip("Menus Music");
        });
        return this;
    }

    /// <summary>The clip the effects source holds: the last effect played.</summary>
    public AudioClip? LastEffect => Sounds?.SFXAudioSource?.Clip;

    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[4800], 1, 48000);

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };

    private void Build(int levelCount, int objectiveCount, Action<TSL_GameController>? configure)
    {
        LevelObjects.Clear();
        PlayerObjects.Clear();
        var holder = new GameObject("Game Controller") { Tag = TSL_GameController.ControllerTag };
        var controller = holder.AddComponent<TSL_GameController>(c =>
        {
            c.Interface = BuildInterface();
            c.Players = [.. Enumerable.Range(1, 3).Select(BuildPlayer)];
            c.Levels = [.. Enumerable.Range(1, levelCount).Select(n => BuildLevel(n, objectiveCount))];
            c.SurvivalLevel = BuildLevel(0, objectiveCount);
            c.PreviousScene = Scenes.LevelSelection;
            c.NextScene = Scenes.GamePlay;
            configure?.Invoke(c);
        });
        Controller = controller;
    }

    private static GamePlayUI BuildInterface()
    {
        var ui = new GamePlayUI
        {
            PauseScreen = Panel("PauseScreen"),
            Tutorial = Panel("Tutorial", shown: false),
            LevelBrief = Panel("LevelBrief"),
            SettingsScreen = Panel("SettingsScreen"),
            LevelComplete = Panel("LevelComplete"),
            LevelFailed = Panel("LevelFailed"),
            GameComplete = Panel("GameComplete"),
            RewardsPanel = Panel("RewardsPanel"),
            ReasonPanel = Panel("ReasonPanel"),
            GameTimer = Panel("GameTimer"),
        };
        ui.RewardsText = [Label(ui.RewardsPanel, "Reward 1"), Label(ui.RewardsPanel, "Reward 2")];
        ui.ReasonIcon = ui.ReasonPanel.AddComponent<Image>();
        ui.ReasonText = Label(ui.ReasonPanel, "Reason");
        ui.TimerText = Label(ui.GameTimer, "Time");
        ui.BriefingText = Label(ui.LevelBrief, "Briefing");
        ui.ObjectiveText = Label(Panel("Objective Line"), "Objective");
        return ui;
    }

    private PlayerAttributes BuildPlayer(int n)
    {
        var player = new GameObject($"Player {n}");
        PlayerObjects.Add(player);
        var controls = new GameObject($"Controls {n}", new RectTransform()).AddComponent<CanvasGroup>();
        return new PlayerAttributes { PlayerObject = player, PlayerControls = controls };
    }

    /// <summary>Level n's primary player is player n (index n − 1), wrapping over the three players.</summary>
    private LevelData BuildLevel(int n, int objectiveCount)
    {
        var root = new GameObject(n == 0 ? "Survival" : $"Level {n}");
        root.SetActive(false);
        if (n > 0) LevelObjects.Add(root);
        var markers = new GameObject($"Spawns {n}");
        var spawn = new GameObject($"Spawn {n}");
        spawn.Transform.SetParent(markers.Transform);
        spawn.Transform.Position = new System.Numerics.Vector3(n, 0f, 0f);
        return new LevelData
        {
            LevelName = root.Name,
            LevelObject = root,
            LevelBrief = $"Brief of {root.Name}",
            PrimaryPlayer = new PlayerSpawn { PlayerIndex = (Math.Max(n, 1) - 1) % 3, SpawnPoint = spawn.Transform },
            Objectives = [.. Enumerable.Range(1, objectiveCount).Select(i => new ObjectivesInfo { Instruction = $"Objective {i} of {root.Name}" })],
        };
    }

    private static GameObject Panel(string name, bool shown = true)
    {
        var panel = new GameObject(name);
        panel.SetActive(shown);
        return panel;
    }

    private static Text Label(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go.AddComponent<Text>();
    }

    public void Dispose()
    {
        game.Dispose();
    }
}
