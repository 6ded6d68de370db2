/*
 * Drives a hand-testing scene from a polling loop: Start asks the live manager to initialise, and
 * Update then checks each frame whether the ad networks and the house adverts are ready, toggling
 * one loading panel for each. The first frame on which the networks are ready runs Init, which
 * builds the placement buttons and subscribes to the static reward event; OnDisable undoes that
 * subscription. The remaining public methods pass single requests to the manager, and do nothing
 * when there is none.
 */
using Kiln;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Demo;

/// <summary>
/// A scene for trying the mediation layer by hand: it starts the manager, waits for it, then offers
/// one button per configured placement of each advert kind, plus buttons to hide adverts, reopen the
/// consent dialogue, show and remove house adverts and reload the scene.
/// </summary>
public class CFDemo : Behaviour
{
    public const string RewardLogPrefix = "Rewarded video call back Received. You can give your rewards here ! - ";

    public Transform? BannerPanel;
    public Transform? InterstitialPanel;
    public Transform? RewardedVideoPanel;
    public Transform? NativeAdPanel;
    public Template? ButtonTemplate;

    /// <summary>Canvas units between two placement buttons of a panel, top to bottom.</summary>
    public float ButtonSpacing = 64;

    public GameObject? LoadingPanel_AN;
    public GameObject? LoadingPanel_CP;
    public bool initialized_AN;
    public bool initialized_CP;
    private bool subscribed;

    /// <summary>
    /// Looked up afresh on each use, so a destroyed manager reads as null and the ?. calls below
    /// skip their work.
    /// </summary>
    private static Coffer? Manager => Coffer.Instance is { IsAlive: true } coffer ? coffer : null;

    protected override void Start() => Manager?.Init();

    protected override void Update()
    {
        if (Manager is not { } coffer) return;
        if (coffer.IsInitialized)
        {
            LoadingPanel_AN?.SetActive(false);
            // Init instantiates buttons without removing earlier ones, so this flag must limit
            // Update to a single call or the panels would gain duplicates every frame.
            if (!initialized_AN)
            {
                Init();
                initialized_AN = true;
            }
        }
        else
        {
            LoadingPanel_AN?.SetActive(true);
        }
        // House adverts become ready independently of the networks, so either loading panel can
        // close first.
        if (coffer.IsCrossPromoInitialized())
        {
            LoadingPanel_CP?.SetActive(false);
            initialized_CP = true;
        }
        else
        {
            LoadingPanel_CP?.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        // The event is static and outlives the scene; leaving the handler attached would keep this
        // component referenced and still logging after a reload.
        if (!subscribed) return;
        Coffer.OnRewardedVideoCompleted -= RewardedVideoCompleted;
        subscribed = false;
    }

    /// <summary>
    /// One button per sequence of each kind, labelled with its placement in capitals. A button reads
    /// the sequence at its list position when clicked, so lists that the backend replaces later are
    /// followed.
    /// </summary>
    internal void Init()
    {
        // The list is passed as a function, not a value, because AddButtons calls it once to build
        // and again on each click.
        AddButtons(BannerPanel, () => CFSettings.GetBannerAdSequences().Select(s => s.PlacementName).ToList(), p => Manager?.ShowBannerAd(p));
        AddButtons(InterstitialPanel, () => CFSettings.GetInterstitialAdSequences().Select(s => s.PlacementName).ToList(), p => Manager?.ShowInterstitialAd(p));
        AddButtons(RewardedVideoPanel, () => CFSettings.GetRewardedAdSequences().Select(s => s.PlacementName).ToList(), p => Manager?.ShowRewardedVideo(p));
        AddButtons(NativeAdPanel, () => CFSettings.GetNativeAdAdSequences().Select(s => s.PlacementName).ToList(), p => Manager?.ShowNativeAd(p));
        if (!subscribed)
        {
            Coffer.OnRewardedVideoCompleted += RewardedVideoCompleted;
            subscribed = true;
        }
    }

    private void AddButtons(Transform? panel, Func<List<PlacementNames>> placementsNow, Action<PlacementNames> show)
    {
        if (panel is null || ButtonTemplate is null) return;
        var placements = placementsNow();
        for (var i = 0; i < placements.Count; i++)
        {
            // A for loop's variable is shared by the lambdas created in it; without this copy,
            // each click would see the final i, which equals placements.Count.
            var index = i;
            var button = KilnObject.Instantiate(ButtonTemplate, panel);
            // Offsets run downwards from zero: with a spacing of 64, the third button (index 2)
            // sits at y = -128.
            if (button.GetComponentInChildren<RectTransform>(includeInactive: true) is { } rect) rect.AnchoredPosition = new(0, -index * ButtonSpacing);
            var label = button.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null) label.Value = placements[i].ToString().ToUpperInvariant();
            button.GetComponentInChildren<Button>(includeInactive: true)?.OnClick.AddListener(() =>
            {
                // The label keeps its original text, but the click uses the current list: if three
                // entries shrink to two, the third button does nothing.
                var now = placementsNow();
                if (index < now.Count) show(now[index]);
            });
        }
    }

    internal void RewardedVideoCompleted(PlacementNames placement) => Log.Info(RewardLogPrefix + placement);

    public void HideBanner() => Manager?.HideBanner();
    public void HideNativeAd() => Manager?.HideNativeAd();
    public void ShowPrivacyConsent() => Manager?.ShowConsentDialogue();
    /// <summary>
    /// Parse throws if the enum lacks this name, though ?. skips evaluating the argument when there
    /// is no manager.
    /// </summary>
    public void ShowInterstitialAd() => Manager?.ShowInterstitialAd(Enum.Parse<PlacementNames>("MainMenu"));
    public void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    public void ShowCPIcon() => Manager?.ShowCrossPromoIconAd();
    public void HideCPIcon() => Manager?.DestroyCrossPromoAd(AdTypes.ICON);
    public void ShowCPBanner() => Manager?.ShowCrossPromoBannerAd();
    public void HideCPBanner() => Manager?.DestroyCrossPromoAd(AdTypes.BANNER);
    public void ShowCPInterstitial() => Manager?.ShowCrossPromoInterstitialAd();
    public void ShowCPVideo() => Manager?.ShowCrossPromoVideoAd();
    public void ShowCPVideoWitPos(float PosX, float PosY) => ShowCPVideo();
    public void HideCPVideo() => Manager?.DestroyCrossPromoAd(AdTypes.VIDEO);
    public void ShowCPNative() => Manager?.ShowCrossPromoNativeAd();
    public void HideCPNative() => Manager?.DestroyCrossPromoAd(AdTypes.NATIVE);
}
