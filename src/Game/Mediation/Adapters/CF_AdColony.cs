/*
 * Runs AdColony's two video kinds through one static client whose events serve both, so handlers
 * tell adverts apart by zone or by reference. InitializeNetwork subscribes and configures; the
 * configuration notice then requests both kinds, and each loaded advert waits in its field until
 * OnOpened clears it. Availability checks double as triggers: a false answer asks for a load. The
 * slots are told of each load, opening and failure, and BeginLoad decides whether a new request
 * may go out.
 */
using AdClients.AdColony;
using AdClients.Simulation;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// AdColony: interstitial and rewarded video, one zone each. Nothing is requested until the client
/// confirms its configuration; a request before that configures it again instead. A loaded advert is
/// available until it opens or expires: one already shown is never offered again.
/// </summary>
public class CF_AdColony : NetworkAdapter, INetworkBase<AdColonyIDs>, IInterstitial, IRewardedVideo
{
    /// <summary>
    /// Takes the place of the store's identifiers while SharedUtils.TestAds is on; the order is
    /// app, interstitial zone, rewarded zone.
    /// </summary>
    public static readonly AdColonyIDs TestIDs = new("app185a7e71e1714831a49ec7", "vz06e8c32a037749699e7050", "vz1fd5a8b2bf6841a0a4b826");

    public AdColonyIDs AdIDs = new();
    /// <summary>
    /// Gate for both request methods: while false, they call InitializeNetwork instead of asking
    /// for an advert.
    /// </summary>
    public bool isConfigured;
    public InterstitialAd? InterstitalAd;
    /// <summary>
    /// Has the interstitial type too, because the client delivers both kinds through the same
    /// request call and event.
    /// </summary>
    public InterstitialAd? RewardedVideo;
    /// <summary>
    /// Placement of the last rewarded show, kept because the reward notice brings a zone but no
    /// placement.
    /// </summary>
    public PlacementNames rewardPlacement;

    public override string NetworkName => NetworkNames.AdColony;

    private AdvertSlot InterstitialSlot => Slot(AdTypes.INTERSTITIAL, RequestInterstitial);
    private AdvertSlot RewardedSlot => Slot(AdTypes.REWARDED, RequestRewardedVideo);

    public virtual void InitializeNetwork(AdColonyIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up AdColony !");
        // Copies the test set, so a later write to AdIDs cannot change the shared TestIDs.
        if (SharedUtils.TestAds) ids = new AdColonyIDs(TestIDs.AppID, TestIDs.InterstitalZoneID, TestIDs.RewardedZoneID);
        // With null identifiers the fields of the new set are null, which is why later uses fall
        // back to an empty text.
        AdIDs = ids ?? new AdColonyIDs();

        // Configuring again (a request before the first configuration came back) must not double
        // the handlers, or one reward would be paid twice.
        Ads.OnConfigurationCompleted -= OnConfigurationCompleted;
        // All handlers are attached before Configure is called, so its answer cannot arrive
        // unheard.
        Ads.OnConfigurationCompleted += OnConfigurationCompleted;
        Ads.OnOpened -= OnOpened;
        Ads.OnOpened += OnOpened;
        Ads.OnExpiring -= OnExpiring;
        Ads.OnExpiring += OnExpiring;
        Ads.OnRewardGranted -= OnRewardGranted;
        Ads.OnRewardGranted += OnRewardGranted;
        Ads.OnRequestInterstitialFailed -= OnRequestFailed;
        Ads.OnRequestInterstitialFailed += OnRequestFailed;
        Ads.OnShowFailed -= OnShowFailed;
        Ads.OnShowFailed += OnShowFailed;

        var options = Options(SharedUtils.GDPRConsent);
        ConsentGiven = SharedUtils.GDPRConsent;
        // The interstitial zone comes first and the rewarded zone is added only when it has text:
        // "a" and "b" give two zones, "a" and null give one.
        string[] zones = AdIDs.RewardedZoneID is null or ""
            ? [AdIDs.InterstitalZoneID ?? ""]
            : [AdIDs.InterstitalZoneID ?? "", AdIDs.RewardedZoneID];
        Ads.Configure(AdIDs.AppID ?? "", options, zones);
    }

    /// <summary>
    /// Used both at configuration and on a consent change, so the two encode it alike: true becomes
    /// "1", false becomes "0".
    /// </summary>
    private static ConfigurationOptions Options(bool consent) => new()
    {
        ConsentRequired = true,
        ConsentText = consent ? "1" : "0",
        Orientation = AdvertOrientation.All,
    };

    public override void UpdateConsent(bool consent)
    {
        // Replaces the options on the running client; no new configuration or advert request
        // follows.
        Ads.SetAppOptions(Options(consent));
        ConsentGiven = consent;
    }

    private void OnConfigurationCompleted(IReadOnlyList<Zone>? zones)
    {
        // A null or empty zone list counts as failure and leaves the gate closed, so the next
        // request tries to configure again.
        if (zones is { Count: > 0 })
        {
            SharedUtils.ShowMessage_CF("AdColony Configured !");
            // Must be set before the two requests below, or each would go back into
            // InitializeNetwork.
            isConfigured = true;
            RequestInterstitial();
            RequestRewardedVideo();
        }
        else
        {
            SharedUtils.ShowMessage_CF("AdColony Configuration Failed !");
            isConfigured = false;
        }
    }

    public virtual void RequestInterstitial()
    {
        if (AdIDs.InterstitalZoneID == "")
        {
            SharedUtils.ShowMessage_CF("AdColony Interstitial Id is NULL");
            return;
        }
        if (!isConfigured)
        {
            InitializeNetwork(AdIDs);
            return;
        }
        // Asked before anything changes: when the slot refuses, the advert already held stays in
        // its field.
        if (!InterstitialSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting AdColony Interstitial.");
        // A failed load leaves the handler attached, so it is removed before being added and one
        // answer is handled once.
        Ads.OnRequestInterstitial -= OnInterstitialLoaded;
        Ads.OnRequestInterstitial += OnInterstitialLoaded;
        // Drops the previous advert, so availability stays false until the new one arrives.
        InterstitalAd = null;
        Ads.RequestInterstitialAd(AdIDs.InterstitalZoneID ?? "");
    }

    private void OnInterstitialLoaded(InterstitialAd ad)
    {
        SharedUtils.ShowMessage_CF("AdColony.Ads.OnRequestInterstitial called" + ad.ZoneId);
        // A rewarded advert arrives on this same event; it is ignored here and the handler stays
        // attached for its own zone.
        if (ad.ZoneId != AdIDs.InterstitalZoneID) return;
        SharedUtils.ShowMessage_CF("AdColony : Interstitial Ad Loaded.");
        InterstitalAd = ad;
        InterstitialSlot.Loaded();
        Ads.OnRequestInterstitial -= OnInterstitialLoaded;
    }

    public virtual bool IsInterstitialAvailable()
    {
        // The pattern fails for null as well as for an expired advert, so both lead to a request.
        if (InterstitalAd is { Expired: false }) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (InterstitalAd is not { Expired: false })
        {
            RequestInterstitial();
            RequestInterstitial();
            return false;
        }
        SharedUtils.ShowMessage_CF("Displaying AdColony Interstitial.");
        Ads.ShowAd(InterstitalAd);
        // True means the advert was handed to the client; a failure to show arrives later through
        // OnShowFailed.
        return true;
    }

    public virtual void RequestRewardedVideo()
    {
        if (AdIDs.RewardedZoneID == "")
        {
            SharedUtils.ShowMessage_CF("AdColony Rewarded Video Id is NULL");
            return;
        }
        if (!isConfigured)
        {
            InitializeNetwork(AdIDs);
            return;
        }
        // As for the interstitial, a refusal here keeps the current video.
        if (!RewardedSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting AdColony Rewarded Video.");
        Ads.OnRequestInterstitial -= OnRewardedLoaded;
        Ads.OnRequestInterstitial += OnRewardedLoaded;
        RewardedVideo = null;
        Ads.RequestInterstitialAd(AdIDs.RewardedZoneID ?? "");
    }

    private void OnRewardedLoaded(InterstitialAd ad)
    {
        SharedUtils.ShowMessage_CF("AdColony.Ads.OnRequestRewardedVideo called" + ad.ZoneId);
        // Interstitial loads raise this event too, so only the rewarded zone may fill the field
        // and end the subscription.
        if (ad.ZoneId != AdIDs.RewardedZoneID) return;
        SharedUtils.ShowMessage_CF("AdColony : Rewarded Video Loaded.");
        RewardedVideo = ad;
        RewardedSlot.Loaded();
        Ads.OnRequestInterstitial -= OnRewardedLoaded;
    }

    public virtual bool IsRewardedVideoAvailable()
    {
        if (RewardedVideo is { Expired: false }) return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        if (RewardedVideo is not { Expired: false })
        {
            RequestRewardedVideo();
            RequestRewardedVideo();
            return false;
        }
        SharedUtils.ShowMessage_CF("Displaying AdColony Rewarded Video.");
        // Stored before showing, so the reward handler finds the right placement.
        rewardPlacement = placement;
        Ads.ShowAd(RewardedVideo);
        return true;
    }

    // An opened advert is spent: it leaves its field at once, so it is never offered a second time.
    private void OnOpened(InterstitialAd ad)
    {
        SharedUtils.ShowMessage_CF("AdColony.Ads.OnOpened called");
        // Compared by reference, so only the video currently held is marked spent. Its successor
        // is not requested here but by the reward handler or the next availability check.
        if (ad == RewardedVideo)
        {
            RewardedVideo = null;
            RewardedSlot.Opened();
            RewardedSlot.Spent();
        }
        if (ad.ZoneId != AdIDs.InterstitalZoneID) return;
        if (ad == InterstitalAd) InterstitalAd = null;
        InterstitialSlot.Opened();
        // The slot learns that the advert is spent before the next request asks it for permission.
        InterstitialSlot.Spent();
        RequestInterstitial();
    }

    /// <summary>
    /// A zone other than the interstitial one is reported to the rewarded slot.
    /// </summary>
    private void OnShowFailed(InterstitialAd ad, string error) =>
        (ad.ZoneId == AdIDs.InterstitalZoneID ? InterstitialSlot : RewardedSlot).ShowFailed(error);

    private void OnRequestFailed(string zoneId)
    {
        // Here both zones are compared, so a failure for an unknown zone touches neither slot.
        if (zoneId == AdIDs.InterstitalZoneID) InterstitialSlot.LoadFailed("No fill for zone " + zoneId);
        else if (zoneId == AdIDs.RewardedZoneID) RewardedSlot.LoadFailed("No fill for zone " + zoneId);
    }

    private void OnExpiring(InterstitialAd ad)
    {
        SharedUtils.ShowMessage_CF("AdColony.Ads.OnExpiring called");
        // Only the interstitial is replaced at once; an expired rewarded video is noticed by the
        // next availability check, which requests another.
        if (ad.ZoneId == AdIDs.InterstitalZoneID) RequestInterstitial();
    }

    private void OnRewardGranted(string zoneId, bool success, string rewardName, int amount)
    {
        SharedUtils.ShowMessage_CF("AdColony: Rewarded Video was completed.");
        // The adapter is added to the manager's own object, so the manager is found beside it;
        // without one, the callback is skipped.
        GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        RequestRewardedVideo();
    }
}
