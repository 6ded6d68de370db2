using System.Globalization;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The level selection scene ("LevelSelection"): level buttons numbered 1 … n, a frame around the
/// chosen one, an optional text per level, and Next and Back. Levels beyond the saved progress
/// (when levels are locked), beyond the playable levels and those whose song is not bought yet are
/// shown disabled, so this path opens the same songs as the song list. The chosen level
/// goes to the game scene as the game manager's <see cref="GameManager.CurrentLevel"/>.
/// </summary>
public class TSL_LevelSelection : Behaviour
{
    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.PlayerSelection;
    public bool EnableLoadingScreen = true;
    public float HighlightOffset;
    public bool EnableDynamicLabels = true;
    public bool EnableLevelInfo;
    public string[] LevelInfo = [];
    public PlacementNames PlacementName = PlacementNames.LevelSelection;
    public GameObject? LevelsPanel;
    public GameObject? HighlightState;
    public GameObject? InfoPanel;
    public Text? InfoText;
    public bool StartLoadNextScene;
    public Scenes CurrentScene = Scenes.LevelSelection;
    public List<Button> LevelButtons = [];

    protected override void Awake()
    {
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        InitializeAds();
    }

    protected override void Start()
    {
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlayMusicLoop(SoundType.MenusMusic);
        AdsManager.SceneLoadEvent(nameof(Scenes.LevelSelection));
    }

    private void InitializeController()
    {
        GameManager.Instance.OnGameInitialized -= InitializeController;
        HighlightState?.SetActive(false);
        InfoPanel?.SetActive(EnableLevelInfo);
        InitializeLevels();
    }

    private void InitializeAds()
    {
        if (TSLSettings.GetPlacementByName(PlacementName) is { } placement) AdsManager.ShowAds(placement);
        else SharedUtils.ShowWarning_TSL("Placement not defined for " + PlacementName + " in TSLSettings !");
    }

    /// <summary>
    /// Numbers the buttons below <see cref="LevelsPanel"/> in hierarchy order, gives each a listener
    /// for its level, passes over every level once, then chooses the start level: the saved progress
    /// (held to the playable levels) when levels are locked, else level 1, and the nearest open one
    /// below it when that one's song is not bought.
    /// </summary>
    private void InitializeLevels()
    {
        LevelButtons.Clear();
        if (LevelsPanel is null) return;
        var position = 1;
        foreach (var button in LevelsPanel.GetComponentsInChildren<Button>(includeInactive: true))
        {
            button.GameObject.Name = (position++).ToString(CultureInfo.InvariantCulture);
            LevelButtons.Add(button);
        }
        LevelButtons = [.. LevelButtons.OrderBy(b => int.Parse(b.GameObject.Name, CultureInfo.InvariantCulture))];

        var sound = GameManager.Instance.IsSFXControllerAvailable();
        for (var n = 1; n <= LevelButtons.Count; n++)
        {
            var button = LevelButtons[n - 1];
            if (Label(button) is { } label)
            {
                if (EnableDynamicLabels) label.Value = n.ToString(CultureInfo.InvariantCulture);
                label.Enabled = EnableDynamicLabels;
            }
            var level = n;
            button.OnClick.AddListener(() => SelectLevel(level));
            if (sound) button.OnClick.AddListener(ButtonPressed);
            SelectLevel(n);
        }

        SelectLevel(StartLevel());
    }

    private static int StartLevel()
    {
        var save = SaveData.Instance!;
        var start = TSLSettings.GetLockLevels() ? Math.Clamp(save.Level, 1, Math.Max(TSLSettings.GetPlayableLevels(), 1)) : 1;
        while (start > 1 && !save.IsLevelUnlocked(start)) start--;
        return start;
    }

    public void SelectLevel(int Level)
    {
        GameManager.Instance.CurrentLevel = Level;
        if (EnableLevelInfo)
        {
            if (LevelInfo.Length < TSLSettings.GetPlayableLevels())
                SharedUtils.ShowWarning_TSL("LevelInfo text string must be equal to the number of levels defined.");
            // More buttons than texts: a level without a text leaves the last one shown.
            else if (InfoText is not null && Level >= 1 && Level <= LevelInfo.Length)
                InfoText.Value = LevelInfo[Level - 1];
        }
        SwitchLevelState(Level);
    }

    private void SwitchLevelState(int Level)
    {
        var locked = TSLSettings.GetLockLevels();
        var save = SaveData.Instance!;
        var reached = save.Level;
        var playable = TSLSettings.GetPlayableLevels();
        for (var i = 0; i < LevelButtons.Count; i++)
        {
            var button = LevelButtons[i];
            if ((locked && i >= reached) || i >= playable || !save.IsLevelUnlocked(i + 1))
            {
                Lock(button);
            }
            else if (i + 1 == Level)
            {
                Frame(button);
            }
            else
            {
                button.Interactable = true;
            }
        }
    }

    public void NextButton()
    {
        if (StartLoadNextScene) return;
        StartLoadNextScene = true;
        var manager = GameManager.Instance;
        manager.SessionStartScene = Scenes.LevelSelection;
        // A level chosen here is played as a level, also when this screen was reached back from a survival run.
        manager.CurrentGameMode = GameMode.LevelMode;
        ButtonPressed();
        manager.FadeTo(NextScene, EnableLoadingScreen);
    }

    public void BackButton()
    {
        if (StartLoadNextScene) return;
        ButtonPressed();
        StartLoadNextScene = true;
        FadeSystem.Instance?.LoadScene(PreviousScene.ToString());
    }

    private void Frame(Button button)
    {
        if (HighlightState is null) return;
        HighlightState.SetActive(true);
        HighlightState.Transform.SetParent(button.Transform, worldPositionStays: false);
        if (HighlightState.Transform is RectTransform frame)
        {
            frame.OffsetMin = new System.Numerics.Vector2(-HighlightOffset, -HighlightOffset);
            frame.OffsetMax = new System.Numerics.Vector2(HighlightOffset, HighlightOffset);
        }
    }

    private static void Lock(Button button)
    {
        button.Interactable = false;
        if (Label(button) is { } label) label.Enabled = false;
    }

    private static Text? Label(Button button) => button.GetComponentInChildren<Text>(includeInactive: true);

    private static void ButtonPressed()
    {
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(SoundType.ButtonPressed);
    }
}
