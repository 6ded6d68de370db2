/*
 * Connects the mediation layer to the Vungle client, which reports through static events carrying
 * a placement ID. Initialisation settles the IDs, sends consent, starts the client and subscribes;
 * the Initialized event then requests both advert kinds. Each event is matched by ID to an advert
 * slot, which tracks loading, opening and failure. A finished advert triggers the next request,
 * and so does an availability test that finds nothing ready.
 */
using AdClients.Simulation;
using AdClients.Vungle;
using Kiln;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// Vungle: interstitial and rewarded video placements, loaded once the client reports itself
/// initialised and again after each finishes. A finished rewarded video pays whatever its details say.
/// </summary>
public class CF_Vungle : NetworkAdapter, INetworkBase<VungleIDs>, IInterstitial, IRewardedVideo
{
    public const string ConsentMessageVersion = "1.0";
    public static readonly VungleIDs TestIDs = new("591236625b2480ac40000028", "DEFAULT18080", "PLMT03R02739");

    public VungleIDs AdIDs = new();
    public Dictionary<string, bool> placements = [];
    public ConsentStatus consentState = ConsentStatus.Undefined;
    /// <summary>
    /// The placement of the latest rewarded show; OnAdFinished reads it because the event carries
    /// only the client's own placement ID.
    /// </summary>
    public PlacementNames rewardPlacement;

    public override string NetworkName => NetworkNames.Vungle;

    private AdvertSlot InterstitialSlot => Slot(AdTypes.INTERSTITIAL, RequestInterstitial);
    private AdvertSlot RewardedSlot => Slot(AdTypes.REWARDED, RequestRewardedVideo);

    /// <summary>
    /// Maps a client placement ID to its slot, or to null for an unknown ID, so the event handlers
    /// ignore foreign placements. The interstitial is compared first and would win if both IDs were
    /// equal.
    /// </summary>
    private AdvertSlot? SlotOf(string placementId) =>
        placementId == AdIDs.InterstitialPlacementID ? InterstitialSlot
        : placementId == AdIDs.RewardedVideoPlacementID ? RewardedSlot
        : null;

    public virtual void InitializeNetwork(VungleIDs? ids)
    {
        AdIDs = ids ?? new VungleIDs();
        SharedUtils.ShowMessage_CF("Setting up Vungle !");
        UpdateConsent(SharedUtils.GDPRConsent);
        // Test mode replaces the configured IDs before anything uses them, so the placement table,
        // Init and later requests all work with the same set.
        if (SharedUtils.TestAds)
            AdIDs = new VungleIDs(TestIDs.AppID, TestIDs.InterstitialPlacementID, TestIDs.RewardedVideoPlacementID);
        // Starts a fresh table with each placement marked false. The interstitial always gets an
        // entry, the rewarded video only when its ID is neither null nor empty.
        placements = new Dictionary<string, bool> { [AdIDs.InterstitialPlacementID ?? ""] = false };
        if (AdIDs.RewardedVideoPlacementID is { Length: > 0 } rewarded) placements[rewarded] = false;
        VungleSdk.Init(AdIDs.AppID ?? "");
        VungleSdk.Initialized += OnInitialized;
        VungleSdk.AdFinished += OnAdFinished;
        VungleSdk.AdAvailabilityChanged += (placement, available) =>
        {
            if (available) SlotOf(placement)?.Loaded();
        };
        VungleSdk.AdLoadFailed += (placement, error) => SlotOf(placement)?.LoadFailed(error);
        VungleSdk.AdStarted += placement =>
        {
            SlotOf(placement)?.Opened();
            SlotOf(placement)?.Spent();
        };
        VungleSdk.AdPlayFailed += (placement, error) => SlotOf(placement)?.ShowFailed(error);
    }

    /// <summary>
    /// Turns the yes or no into the client's status: true gives Accepted, false gives Denied.
    /// Undefined remains only until the first call, which InitializeNetwork makes before Init.
    /// </summary>
    public override void UpdateConsent(bool consent)
    {
        consentState = consent ? ConsentStatus.Accepted : ConsentStatus.Denied;
        VungleSdk.UpdateConsentStatus(consentState, ConsentMessageVersion);
        ConsentGiven = consent;
    }

    private void OnInitialized()
    {
        SharedUtils.ShowMessage_CF("Vungle SDK Initialized !");
        RequestInterstitial();
        RequestRewardedVideo();
    }

    /// <summary>
    /// Starts a load unless the ID is empty or the slot refuses. BeginLoad is the gate that lets
    /// finish events, availability tests and retries all call this freely: when it returns false,
    /// the client is not asked.
    /// </summary>
    public virtual void RequestInterstitial()
    {
        if (AdIDs.InterstitialPlacementID == "")
        {
            SharedUtils.ShowMessage_CF("Vungle Interstitial Id is NULL");
            return;
        }
        if (!InterstitialSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting Vungle Interstitial.");
        VungleSdk.LoadAd(AdIDs.InterstitialPlacementID ?? "");
    }

    public virtual void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoPlacementID == "")
        {
            SharedUtils.ShowMessage_CF("Vungle Rewarded Video Id is NULL");
            return;
        }
        if (!RewardedSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting Vungle Rewarded Video.");
        VungleSdk.LoadAd(AdIDs.RewardedVideoPlacementID ?? "");
    }

    /// <summary>
    /// Not a pure query: when the client has nothing to show, it also requests a load, so polling
    /// this method keeps the placement being filled.
    /// </summary>
    public virtual bool IsInterstitialAvailable()
    {
        if (VungleSdk.IsAdvertAvailable(AdIDs.InterstitialPlacementID ?? "")) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool IsRewardedVideoAvailable()
    {
        if (VungleSdk.IsAdvertAvailable(AdIDs.RewardedVideoPlacementID ?? "")) return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable())
        {
            RequestInterstitial();
            return false;
        }
        VungleSdk.PlayAd(AdIDs.InterstitialPlacementID ?? "");
        SharedUtils.ShowMessage_CF("Displaying Vungle Interstitial.");
        return true;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        if (!IsRewardedVideoAvailable())
        {
            RequestRewardedVideo();
            return false;
        }
        // Set before PlayAd so that the finish event credits this placement and not that of an
        // earlier show.
        rewardPlacement = placement;
        VungleSdk.PlayAd(AdIDs.RewardedVideoPlacementID ?? "");
        SharedUtils.ShowMessage_CF("Displaying Vungle Rewarded Video.");
        return true;
    }

    /// <summary>
    /// Runs when an advert ends. An interstitial only asks for its successor; a rewarded video
    /// first pays the remembered placement through the Coffer, if present, then asks for the next.
    /// Other IDs do nothing.
    /// </summary>
    private void OnAdFinished(string placementId, AdFinishedDetails details)
    {
        if (placementId == AdIDs.InterstitialPlacementID)
        {
            RequestInterstitial();
        }
        else if (placementId == AdIDs.RewardedVideoPlacementID)
        {
            SharedUtils.ShowMessage_CF("Vungle: Rewarded Video was completed.");
            GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
            RequestRewardedVideo();
        }
    }
}
