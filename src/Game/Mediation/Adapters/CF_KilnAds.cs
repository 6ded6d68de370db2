/*
 * Connects the mediation layer to the KilnAds client, whose readiness is polled instead of
 * announced by events. Initialisation passes on consent, then starts the client. Each availability
 * test asks the client and copies a positive answer into the advert slot, and each show method
 * runs that test first. Callbacks handed over with the show then report the opening and the
 * result, and a finished rewarded video is credited to the placement remembered in
 * rewardPlacement.
 */
using AdClients.KilnAds;
using AdClients.Simulation;
using Kiln;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// KilnAds: interstitial ("video") and rewarded video ("rewardedVideo"). The client loads its
/// placements by itself; only a rewarded video watched to its end pays.
/// </summary>
public class CF_KilnAds : NetworkAdapter, INetworkBase<KilnAdsIDs>, IInterstitial, IRewardedVideo
{
    public const string InterstitialPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    public KilnAdsIDs AdIDs = new();
    public PlacementNames rewardPlacement;

    public override string NetworkName => NetworkNames.KilnAds;

    // The client loads and retries by itself; the slots only follow the shows.
    private AdvertSlot InterstitialSlot => Slot(AdTypes.INTERSTITIAL, RequestInterstitial);
    private AdvertSlot RewardedSlot => Slot(AdTypes.REWARDED, RequestRewardedVideo);

    /// <summary>
    /// Builds the callback for one slot: the opening is reported before the advert is marked as
    /// spent, and nothing runs until the client invokes it.
    /// </summary>
    private static Action Opened(AdvertSlot slot) => () =>
    {
        slot.Opened();
        slot.Spent();
    };

    public virtual void InitializeNetwork(KilnAdsIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up KilnAds !");
        AdIDs = ids ?? new KilnAdsIDs();
        // Consent goes to the client before Initialize, so it starts with the player's choice
        // already set.
        UpdateConsent(SharedUtils.GDPRConsent);
        KilnAdsSdk.Initialize(AdIDs.AppID ?? "", SharedUtils.TestAds);
        RequestInterstitial();
        RequestRewardedVideo();
    }

    public override void UpdateConsent(bool consent)
    {
        var gdpr = new MetaData("gdpr");
        // The flag travels as .NET's Boolean text: true becomes "True", false becomes "False".
        gdpr.Set("consent", consent.ToString());
        KilnAdsSdk.SetMetaData(gdpr);
        ConsentGiven = consent;
    }

    /// <summary>
    /// Only logs, since the client fetches by itself; as the slot's retry action it therefore
    /// starts no load.
    /// </summary>
    public virtual void RequestInterstitial() => SharedUtils.ShowMessage_CF("Requesting KilnAds Interstitial.");

    public virtual void RequestRewardedVideo() => SharedUtils.ShowMessage_CF("Requesting KilnAds Rewarded Video.");

    public virtual bool IsInterstitialAvailable() => Follow(InterstitialSlot, KilnAdsSdk.IsReady(InterstitialPlacement));

    public virtual bool IsRewardedVideoAvailable() => Follow(RewardedSlot, KilnAdsSdk.IsReady(RewardedPlacement));

    /// <summary>
    /// Returns the client's answer unchanged and brings the slot in line with it. The state test
    /// keeps repeated polls from reporting a load again while the slot is already Ready; a negative
    /// answer leaves the slot as it was.
    /// </summary>
    private static bool Follow(AdvertSlot slot, bool ready)
    {
        if (ready && slot.State != SlotState.Ready) slot.Loaded();
        return ready;
    }

    /// <summary>True once ready, also when the client then offers nothing showable.</summary>
    public virtual bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable()) return false;
        if (KilnAdsSdk.GetPlacementContent(InterstitialPlacement) is { } content)
        {
            content.Show(result =>
            {
                if (result == ShowResult.Failed) InterstitialSlot.ShowFailed("The advert failed to show");
            }, Opened(InterstitialSlot));
            SharedUtils.ShowMessage_CF("Displaying KilnAds Interstitial.");
        }
        return true;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        if (!IsRewardedVideoAvailable()) return false;
        // Stored before Show, because HandleShowResult receives only the result and reads the
        // placement from this field.
        rewardPlacement = placement;
        if (KilnAdsSdk.GetPlacementContent(RewardedPlacement) is { } content)
        {
            content.Show(HandleShowResult, Opened(RewardedSlot));
            SharedUtils.ShowMessage_CF("Displaying KilnAds Rewarded Video.");
        }
        return true;
    }

    /// <summary>
    /// Ends a rewarded show: Failed is reported to the slot, Skipped is only logged, and Finished
    /// pays through the Coffer on the same object, if there is one.
    /// </summary>
    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                RewardedSlot.ShowFailed("The advert failed to show");
                SharedUtils.ShowMessage_CF("Kiln Ads: Rewarded Video failed to show.");
                break;
            case ShowResult.Skipped:
                SharedUtils.ShowMessage_CF("Kiln Ads: Rewarded Video was skipped.");
                break;
            case ShowResult.Finished:
                SharedUtils.ShowMessage_CF("Kiln Ads: Rewarded Video was completed.");
                GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
                break;
        }
    }
}
