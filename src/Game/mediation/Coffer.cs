/*
 * Keeps one manager component alive across scene loads, reachable through a static reference, and
 * passes finished rewarded videos on to the game. Awake settles which component is the manager.
 * Network adapters on the same object call RewardedVideoCompleteCallBack when a reward is earned,
 * and that raises the static event with the placement.
 */
using Kiln;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

/// <summary>
/// The mediation manager: one permanent component that owns the network adapters, the house adverts
/// and the analytics adapter, and walks each placement's network list to show adverts.
/// This is the surface the rest of the game calls; the waterfalls land with the mediation layer.
/// </summary>
public class Coffer : Behaviour
{
    public delegate void OnRewardedVideoComplete(PlacementNames placement);

    /// <summary>
    /// Set in Awake and not cleared here, so it can still point to a destroyed manager; check
    /// IsAlive as Awake does.
    /// </summary>
    public static Coffer? Instance;

    /// <summary>
    /// Being static, the event keeps its subscribers across scenes, so a short-lived object must
    /// remove its handler before it goes away.
    /// </summary>
    public static event OnRewardedVideoComplete? OnRewardedVideoCompleted;

    public bool IsInitialized;

    protected override void Awake()
    {
        // A destroyed manager does not count, so a new one can take its place. The second test
        // keeps the current manager from destroying itself.
        if (Instance is { IsAlive: true } && Instance != this)
        {
            // Removes the duplicate's whole object and leaves before Instance is touched, so the
            // first manager stays in charge.
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public void Init() { }
    public bool IsCrossPromoInitialized() => false;
    public void ShowConsentDialogue() { }
    public void HideConsentDialogue() { }

    public void ShowBannerAd(PlacementNames placement) { }
    public void ShowInterstitialAd(PlacementNames placement) { }
    public void ShowRewardedVideo(PlacementNames placement) { }
    public void ShowNativeAd(PlacementNames placement) { }
    public void HideBanner() { }
    public void HideBanner(PlacementNames placement) { }
    public void HideNativeAd() { }
    public void HideNativeAd(PlacementNames placement) { }
    public bool IsRewardedVideoAvailable(PlacementNames placement) => false;

    /// <summary>
    /// The placement is the one the adapter stored when it showed the video. Without subscribers
    /// the call does nothing.
    /// </summary>
    public void RewardedVideoCompleteCallBack(PlacementNames placement) => OnRewardedVideoCompleted?.Invoke(placement);

    public bool ShowCrossPromoIconAd() => false;
    public bool ShowCrossPromoBannerAd() => false;
    public bool ShowCrossPromoInterstitialAd() => false;
    public bool ShowCrossPromoVideoAd() => false;
    public bool ShowCrossPromoNativeAd() => false;
    public bool ShowCrossPromoVideoAdWithPosition(float PosX, float PosY) => false;
    public bool ShowCrossPromoNativeAdWithPosition(float PosX, float PosY) => false;
    public void DestroyCrossPromoAd(AdTypes adType) { }

    public void SceneLoadEvent(string levelName) { }
    public void SceneLoadEvent(string levelName, int levelIndex) { }
    public void LevelStartEvent(int levelIndex) { }
    public void LevelWinEvent(int levelIndex) { }
    public void LevelFailedEvent(int levelIndex) { }
    public void CrossPromoAdDisplayed(AdTypes adType, string applicationName) { }
    public void CrossPromoAdClicked(AdTypes adType, string applicationName) { }
}
