using System.Collections;
using Kiln;
using Kiln.Routines;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The loading scene: after <see cref="DelayTime"/> it loads the game manager's
/// <see cref="GameManager.NextSceneToLoad"/> in the background and shows the progress as a bar or a
/// spinning icon. The target scene takes over only once the bar is full.
/// </summary>
/// <remarks>
/// The fill follows the load's progress up to 0.8, easing toward it by the frame's share of a
/// second; from there it runs on toward 1 five times as fast. A background load holds at 0.9
/// until it is allowed to activate, so the hand-over starts once the fill reaches 0.98 with the
/// load at 0.9. At 60 frames a second a load that is ready at once fills to 0.8 in about 2.2 s and
/// to 0.98 some 0.45 s later. The fill is kept up even while the icon is shown, since it decides
/// when to hand over.
/// </remarks>
public class TSL_LoadingScreen : Behaviour
{
    private const float FollowLimit = 0.8f;
    private const float FinishRate = 5f;
    private const float HandOverFill = 0.98f;
    private const float HeldProgress = 0.9f;
    private const float HandOverSeconds = 1f;

    public float DelayTime = 3f;
    public LoadingTypes LoadingType = LoadingTypes.Bar;
    public PlacementNames PlacementName = PlacementNames.LoadingScreen;
    public GameObject? LoadingBar;
    public Image? LoadingBarFill;
    public GameObject? LoadingIcon;
    public SceneLoad? Async;
    public bool LevelLoadComplete;
    public AdPlacements? NativePlacement;

    private float fill;

    /// <summary>The bar's fill, 0 to 1, whether or not the bar is shown.</summary>
    public float Fill => fill;

    protected override void Start()
    {
        ShowDisplay();
        StartCoroutine(LoadTargetScene());
        ShowAdverts();
    }

    private void ShowDisplay()
    {
        LoadingBar?.SetActive(false);
        LoadingIcon?.SetActive(false);
        SetFill(0f);
        if (LoadingType == LoadingTypes.Icon) LoadingIcon?.SetActive(true);
        else LoadingBar?.SetActive(true);
    }

    private IEnumerator LoadTargetScene()
    {
        yield return new WaitForSeconds(DelayTime);
        Async = SceneManager.LoadSceneAsync(GameManager.Instance.NextSceneToLoad.ToString());
        if (Async is null) yield break;
        Async.AllowSceneActivation = false;
        yield return Async;
    }

    private void ShowAdverts()
    {
        var placement = TSLSettings.GetPlacementByName(PlacementName);
        if (placement is not null) AdsManager.ShowAds(placement);
        else SharedUtils.ShowWarning_TSL("Placement not defined for " + PlacementName + " in TSLSettings !");
        NativePlacement = TSLSettings.GetPlacementByName(PlacementNames.LoadingScreen);
        if (NativePlacement is not null) AdsManager.ShowNativeAd(PlacementNames.LoadingScreen);
        AdsManager.ShowCrosspromoNativeAd();
    }

    protected override void Update()
    {
        if (Async is null || Async.IsDone) return;
        var frame = Time.DeltaTime;
        if (fill < FollowLimit)
        {
            SetFill(Lerp(fill, Async.Progress, frame));
            return;
        }
        if (fill == 1f) return;
        SetFill(Lerp(fill, 1f, frame * FinishRate));
        if (fill >= HandOverFill && Async.Progress >= HeldProgress && !LevelLoadComplete)
        {
            LevelLoadComplete = true;
            StartCoroutine(HandOver());
        }
    }

    private IEnumerator HandOver()
    {
        var manager = GameManager.Instance;
        if (manager.NextSceneToLoad == Scenes.GamePlay && manager.IsSFXControllerAvailable())
            TSL_SFXController.Instance!.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        if (NativePlacement is not null) AdsManager.HideNativeAd(PlacementNames.LoadingScreen);
        AdsManager.HideCrosspromoNativeAd();
        AdsManager.HideBanner();
        FadeSystem.Instance?.LoadScene(null);
        yield return new WaitForSeconds(HandOverSeconds);
        Async!.AllowSceneActivation = true;
        yield return null;
    }

    private void SetFill(float value)
    {
        fill = value;
        if (LoadingBarFill is not null) LoadingBarFill.FillAmount = value;
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
