using Kiln;
using Kiln.Services;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The main menu ("MainMenu"): shows the menu's adverts (no full-screen one on the first visit of a
/// run), starts the menu music, and serves the menu's buttons: level and survival mode, the settings
/// and exit panels, sharing, rating, the maker's other games and social pages, the privacy
/// dialogue and resetting all progress.
/// </summary>
public class TSL_MainMenu : Behaviour
{
    public const string ShareSuccessTitle = "Share Successfull";
    public const string ShareSuccessMessage = "Thank you for sharing our game.";
    public const float PrivacyTimeScale = 0.001f;

    public Scenes NextScene = Scenes.MainMenu;
    public bool EnableLoadingScreen;
    public bool EnableSurvivalMode;
    public Scenes SurvivalModeScene = Scenes.GamePlay;
    public string ShareMessage = "";
    public PlacementNames PlacementName = PlacementNames.MainMenu;
    public GameObject? SettingsScreen;
    public GameObject? ExitScreen;
    public bool StartLoadNextScene;
    public Scenes CurrentScene = Scenes.MainMenu;

    protected override void Awake()
    {
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        InitializeAds();
    }

    protected override void Start()
    {
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlayMusicLoop(SoundType.MenusMusic);
        AdsManager.SceneLoadEvent(nameof(Scenes.MainMenu));
        Time.TargetFrameRate = 60;
    }

    private void InitializeController()
    {
        GameManager.Instance.OnGameInitialized -= InitializeController;
        SettingsScreen?.SetActive(false);
        ExitScreen?.SetActive(false);
    }

    /// <summary>The placement's advert, except on the first menu visit of a run; then the house icon and video adverts and the banner.</summary>
    private void InitializeAds()
    {
        if (TSLSettings.GetPlacementByName(PlacementName) is not { } placement)
        {
            SharedUtils.ShowWarning_TSL("Placement not defined for " + PlacementName + " in TSLSettings !");
            return;
        }
        var manager = GameManager.Instance;
        if (manager.FirstLaunch) manager.FirstLaunch = false;
        else AdsManager.ShowAds(placement);
        AdsManager.ShowCrosspromoIcon();
        AdsManager.ShowCrosspromoVideoAd();
        AdsManager.ShowBanner(placement.PlacementName);
    }

    public void PlayLevelsMode() => StartMode(GameMode.LevelMode);

    public void PlaySurvivalMode() => StartMode(GameMode.SurvivalMode);

    private void StartMode(GameMode mode)
    {
        if (StartLoadNextScene) return;
        ButtonPressed();
        StartLoadNextScene = true;
        var manager = GameManager.Instance;
        manager.SessionStartScene = CurrentScene;
        manager.CurrentGameMode = mode;
        LoadNextScene();
    }

    private void LoadNextScene()
    {
        var manager = GameManager.Instance;
        var target = manager.CurrentGameMode == GameMode.SurvivalMode ? SurvivalModeScene : NextScene;
        manager.FadeTo(target, EnableLoadingScreen);
    }

    public void OpenSettingsScreen() => ShowPanel(SettingsScreen, true);

    public void CloseSettingsScreen() => ShowPanel(SettingsScreen, false);

    public void OpenExitScreen() => ShowPanel(ExitScreen, true);

    public void CloseExitScreen() => ShowPanel(ExitScreen, false);

    public void ExitGame() => Application.Quit(0);

    /// <summary>Offers the game for sharing: "Merrow Beats - Google Store \n" and the share message, with the store's rate-us link.</summary>
    public void ShareGame()
    {
        var text = Application.ProductName + " - " + TSLSettings.GetPlatform() + " Store \n" + ShareMessage;
        Dialogs.ShowShareSheet(text, TSLSettings.GetRateUsURL(), FinishedSharing);
    }

    private void FinishedSharing(string result)
    {
        if (result == Dialogs.ShareSheetResult) Dialogs.ShowAlert(ShareSuccessTitle, ShareSuccessMessage, ["Ok"], null);
    }

    /// <summary>The store's own review prompt on Google Play and the App Store; the rate-us page on Amazon.</summary>
    public void RateGame()
    {
        switch (TSLSettings.GetPlatform())
        {
            case Platforms.Google:
            case Platforms.Apple:
                Dialogs.RequestRating(null);
                break;
            case Platforms.Amazon:
                if (TSLSettings.GetRateUsURL() is { } url) Application.OpenURL(url);
                break;
        }
    }

    public void OpenMoreGames()
    {
        ButtonPressed();
        if (TSLSettings.GetMoreGamesURL() is { } url) Application.OpenURL(url);
    }

    public void Facebook() => Application.OpenURL(TSLSettings.GetFacebookURL());

    public void Instagram() => Application.OpenURL(TSLSettings.GetInstagramURL());

    public void Youtube() => Application.OpenURL(TSLSettings.GetYoutubeURL());

    /// <summary>Shows the consent dialogue again; the game runs at a crawl behind it until it closes.</summary>
    public void PrivacyDialogue()
    {
        Coffer.Instance?.ShowConsentDialogue();
        Time.TimeScale = PrivacyTimeScale;
    }

    /// <summary>
    /// Replaces all progress by a fresh record and writes it. The screens show what they read
    /// before until they read the save again.
    /// </summary>
    public void ResetGame()
    {
        SaveData.Instance = null;
        TSL_SaveSystem.DeleteProgress();
        SaveData.Instance = new SaveData();
        TSL_SaveSystem.LoadProgress();
    }

    private void ShowPanel(GameObject? panel, bool show)
    {
        ButtonPressed();
        panel?.SetActive(show);
    }

    private static void ButtonPressed()
    {
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(SoundType.ButtonPressed);
    }
}
