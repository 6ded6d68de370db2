using AdClients.Simulation;
using Kiln;
using MerrowInteractive.Content;
using MerrowInteractive.Content.Mediation;
using MerrowInteractive.Mediation.Privacy;
using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Native = MerrowInteractive.Mediation.NativeAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace MerrowInteractive.Mediation;

/// <summary>
/// The mediation manager: one permanent component that owns the network adapters, the house adverts
/// and the analytics adapter, and walks each placement's network list to show adverts.
/// Nothing starts at creation: <see cref="Init"/> runs the consent flow, and the consent flow's first
/// hide runs <see cref="InitializeCF"/> once per run.
/// </summary>
public partial class Coffer : Behaviour
{
    public delegate void OnRewardedVideoComplete(PlacementNames placement);

    /// <summary>The turn of one placement's round-robin walk: the list index the next walk starts at.</summary>
    [Serializable]
    public class PlacementData
    {
        public PlacementNames PlacementName;
        public int TurnIndex;

        public PlacementData(PlacementNames placementName, int turnIndex)
        {
            PlacementName = placementName;
            TurnIndex = turnIndex;
        }
    }

    public static Coffer? Instance;

    /// <summary>Raised with the placement whenever a network reports that a rewarded video paid out.
    /// Subscribers hear every placement and pick their own.</summary>
    public static event OnRewardedVideoComplete? OnRewardedVideoCompleted;

    /// <summary>
    /// Attaches the house-advert system to the manager's object; null means none, and house adverts
    /// are then declined like a catalogue that never completed.
    /// </summary>
    public static Func<GameObject, IHouseAdverts?> AttachHouseAdverts { get; set; } = MerrowAdsHouseAdverts.Attach;

    public List<PlacementData> BannerData = [];
    public List<PlacementData> InterstitialData = [];
    public List<PlacementData> RewardedVideoData = [];
    public List<PlacementData> NativeAdData = [];

    public IHouseAdverts? _MerrowAds;
    private readonly AdvertPause advertPause = new();
    public CF_PrivacyConsent? _Privacy;
    public bool IsInitialized;

    /// <summary>Forgets the manager and the reward subscribers, as a new run of the game starts without them (tests).</summary>
    internal static void ResetForNewRun()
    {
        Instance = null;
        OnRewardedVideoCompleted = null;
        OnAdRevenuePaid = null;
    }

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        MediationContent.RegisterMissing();
        advertPause.Follow(AdSimulation.Stage);
        AdSimulation.RevenuePaid += OnImpressionRevenue;
        // The session the pacing counts from begins with the manager.
        _ = Pacer;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        advertPause.Leave(AdSimulation.Stage);
        AdSimulation.RevenuePaid -= OnImpressionRevenue;
        Instance = null;
    }

    /// <summary>True while a full-screen advert covers the game and the game behind it is paused.</summary>
    public bool IsGamePausedByAdvert => advertPause.IsPaused;

    /// <summary>
    /// Starts the consent flow; the networks start when it hides its dialogue (or needs none). A
    /// second call (a demo scene loaded again) finds the flow under way and leaves it alone, rather
    /// than asking the service again and stacking a second dialogue.
    /// </summary>
    public void Init()
    {
        if (_Privacy is { IsAlive: true }) return;
        _Privacy = GameObject.AddComponent<CF_PrivacyConsent>();
        _Privacy.InitializePrivacy();
    }

    /// <summary>The start-up sequence, run by the consent flow the first time its dialogue is hidden.</summary>
    public void InitializeCF()
    {
        SharedUtils.ShowMessage_CF("Initializing Coffer!");
        IsInitialized = true;
        InitializeAdNetworks();
        InitializeCrossPromo();
        InitializeAnalytics();
        CachePlacementData();
    }

    public bool IsCrossPromoInitialized() => _MerrowAds is { FetchCompleted: true };

    public void ShowConsentDialogue() => _Privacy?.ShowConsent();

    public void HideConsentDialogue() => _Privacy?.HideConsent();

    internal void InitializeCrossPromo()
    {
        SharedUtils.ShowMessage_CF("Initializing CrossPromo!");
        _MerrowAds = AttachHouseAdverts(GameObject);
        _MerrowAds?.MerrowAdsInit();
    }

    internal void CachePlacementData()
    {
        SharedUtils.ShowMessage_CF("Caching Placement Data!");
        foreach (var s in CFSettings.GetBannerAdSequences()) BannerData.Add(new PlacementData(s.PlacementName, 0));
        foreach (var s in CFSettings.GetInterstitialAdSequences()) InterstitialData.Add(new PlacementData(s.PlacementName, 0));
        foreach (var s in CFSettings.GetRewardedAdSequences()) RewardedVideoData.Add(new PlacementData(s.PlacementName, 0));
        foreach (var s in CFSettings.GetNativeAdAdSequences()) NativeAdData.Add(new PlacementData(s.PlacementName, 0));
    }

    /// <summary>Index of the placement's last turn record of that kind; 0 when it has none or the kind keeps no turns.</summary>
    internal int GetPlacementDataIndex(AdTypes adType, PlacementNames placement)
    {
        var records = TurnRecords(adType);
        if (records is null) return 0;
        var index = 0;
        for (var i = 0; i < records.Count; i++)
            if (records[i].PlacementName == placement) index = i;
        return index;
    }

    private List<PlacementData>? TurnRecords(AdTypes adType) => adType switch
    {
        AdTypes.INTERSTITIAL => InterstitialData,
        AdTypes.NATIVE => NativeAdData,
        AdTypes.BANNER => BannerData,
        AdTypes.REWARDED => RewardedVideoData,
        _ => null,
    };

    public void ShowBannerAd(PlacementNames placement) =>
        Waterfall(CFSettings.GetBannerAdSequenceByPlacement(placement), placement, AdTypes.BANNER, "(BANNER) ",
            "Data for Banner placement \"", DisplayBannerAd);

    public void ShowInterstitialAd(PlacementNames placement) =>
        Waterfall(CFSettings.GetInterstitialAdSequenceByPlacement(placement), placement, AdTypes.INTERSTITIAL, "(INTERSTITIAL) ",
            "Data for Interstitial placement \"", DisplayInterstitialAd);

    public void ShowRewardedVideo(PlacementNames placement) =>
        Waterfall(CFSettings.GetRewardedVideoSequenceByPlacement(placement), placement, AdTypes.REWARDED, "(REWARDED VIDEO) ",
            "Data for Rewarded Video placement \"", network => DisplayRewardedVideo(network, placement));

    public void ShowNativeAd(PlacementNames placement) =>
        Waterfall(CFSettings.GetNativeAdSequenceByPlacement(placement), placement, AdTypes.NATIVE, "(NATIVE AD) ",
            "Data for NativeAd placement \"", DisplayNativeAd);

    /// <summary>
    /// Tries the placement's networks until one shows an advert. A sequential walk always starts at
    /// the first entry; a round-robin walk starts at the placement's turn and wraps, and the turn
    /// moves on by one before anything is tried. Example: list (A, B, C), turn 2, only B ready:
    /// tries C, A, B, shows B, and the turn is 0 afterwards. A full-screen advert that fails to open
    /// sends the walk on to the next entry (see <see cref="GoOn"/>); pacing may hold an interstitial
    /// back before anything is tried.
    /// </summary>
    private void Waterfall<TNetwork>(AdSequence<TNetwork>? sequence, PlacementNames placement, AdTypes kind,
        string prefix, string missingText, Func<TNetwork, bool> display) where TNetwork : struct, Enum
    {
        if (sequence is null)
        {
            SharedUtils.ShowError_CF(missingText + placement + "\" does not exist !");
            return;
        }
        if (kind == AdTypes.INTERSTITIAL && Pacer.Refusal(kind, placement) is { } refusal)
        {
            SharedUtils.ShowWarning_CF(prefix + "Held back at " + placement + ": " + refusal);
            return;
        }
        var list = sequence.NetworkList ?? [];
        var start = sequence.IterationType == IterationTypes.Sequential ? 0 : TakeTurn(kind, placement, list.Count);
        var order = new Enum[list.Count];
        for (var tried = 0; tried < list.Count; tried++) order[tried] = list[(start + tried) % list.Count];
        StartWalk(new Walk(kind, placement, prefix, order, network => display((TNetwork)network)));
    }

    /// <summary>
    /// The index this round-robin walk starts at, with the placement's turn moved on by one. A turn
    /// left beyond the end by a shorter list from the backend is brought back into the list first
    /// (turn 4 of a two-entry list starts at 0), so a stale turn never skips every network. A kind
    /// with no turn record at all starts at the first network.
    /// </summary>
    private int TakeTurn(AdTypes kind, PlacementNames placement, int count)
    {
        var records = TurnRecords(kind);
        if (records is null || records.Count == 0) return 0;
        var record = records[GetPlacementDataIndex(kind, placement)];
        if (count == 0)
        {
            record.TurnIndex++;
            return 0;
        }
        var start = record.TurnIndex >= 0 && record.TurnIndex < count ? record.TurnIndex : Modulo(record.TurnIndex, count);
        record.TurnIndex = start == count - 1 ? 0 : start + 1;
        return start;
    }

    private static int Modulo(int value, int count) => ((value % count) + count) % count;

    /// <summary>Whether every rewarded network of the placement has a video ready, as the last entry answers.
    /// Every entry is asked (each asking doubles as a load for later), so (ADMOB ready, VUNGLE not) answers false.</summary>
    public bool IsRewardedVideoAvailable(PlacementNames placement)
    {
        SharedUtils.ShowWarning_CF("Checking Rewarded Video availability for placement: " + placement);
        var sequence = CFSettings.GetRewardedVideoSequenceByPlacement(placement);
        if (sequence is null)
        {
            SharedUtils.ShowError_CF("Rewarded Video sequence not found for placement: " + placement);
            return false;
        }
        var available = false;
        foreach (var network in sequence.NetworkList ?? [])
        {
            if (network == Rewarded.NONE) return false;
            if (IsNetworkRewardedVideoAvailable(network) is { } answer) available = answer;
        }
        return available;
    }

    public void RewardedVideoCompleteCallBack(PlacementNames placement) => OnRewardedVideoCompleted?.Invoke(placement);

    public void HideBanner()
    {
        SharedUtils.ShowWarning_CF("Hiding All Banner.");
        foreach (var network in AllBanners) HideNetworkBanner(network);
    }

    // The networks whose adapters show banners; the lists may also name one that has none.
    private static readonly Banner[] AllBanners = [.. AdNetworks.All.Where(n => n.Serves(AdTypes.BANNER)).Select(n => n.Banner)];

    public void HideBanner(PlacementNames placement)
    {
        SharedUtils.ShowWarning_CF("Hiding Banner for placement: " + placement);
        var sequence = CFSettings.GetBannerAdSequenceByPlacement(placement);
        if (sequence is null) return;
        foreach (var network in sequence.NetworkList ?? []) HideNetworkBanner(network);
    }

    public void HideNativeAd()
    {
        SharedUtils.ShowWarning_CF("Hiding All NativeAds.");
        foreach (var network in AllNatives) HideNetworkNativeAd(network);
    }

    public void HideNativeAd(PlacementNames placement)
    {
        SharedUtils.ShowWarning_CF("Hiding NativeAd for placement: " + placement);
        var sequence = CFSettings.GetNativeAdSequenceByPlacement(placement);
        if (sequence is null) return;
        foreach (var network in sequence.NetworkList ?? [])
            if (AllNatives.Contains(network)) HideNetworkNativeAd(network);
    }

    private static readonly Native[] AllNatives = [.. AdNetworks.All.Where(n => n.Serves(AdTypes.NATIVE)).Select(n => n.Native)];

    public bool ShowCrossPromoIconAd() => WithHouseAdverts(h => h.ShowIcon());
    public bool ShowCrossPromoBannerAd() => WithHouseAdverts(h => h.ShowBanner());
    public bool ShowCrossPromoInterstitialAd() => WithHouseAdverts(h => h.ShowInterstitial());
    public bool ShowCrossPromoVideoAd() => WithHouseAdverts(h => h.ShowVideo());
    public bool ShowCrossPromoNativeAd() => WithHouseAdverts(h => h.ShowNativeAd());
    public bool ShowCrossPromoVideoAdWithPosition(float PosX, float PosY) => WithHouseAdverts(h => h.ShowVideoWithPosition(PosX, PosY));
    public bool ShowCrossPromoNativeAdWithPosition(float PosX, float PosY) => WithHouseAdverts(h => h.ShowNativeAdWithPosition(PosX, PosY));

    public void DestroyCrossPromoAd(AdTypes adType) => _MerrowAds?.DestroyAd(adType);

    // A house advert is shown only once the catalogue is complete; otherwise the caller hears false
    // and can fall back to a network advert.
    private bool WithHouseAdverts(Action<IHouseAdverts> show)
    {
        if (_MerrowAds is not { FetchCompleted: true } houseAdverts) return false;
        show(houseAdverts);
        return true;
    }
}
