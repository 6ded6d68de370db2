/*
 * Connects the IronSource client to the mediation's banner, interstitial and rewarded video calls.
 * InitializeNetwork makes the receiver object, starts the client, subscribes to its events and
 * only then asks for a banner and an interstitial. From there the event handlers move the slots
 * and set the loaded flags, while the show methods check availability and fall back to a request
 * when nothing is ready. Rewarded videos take another path: the client loads them by itself and
 * the slot just mirrors its notices.
 */
using AdClients.IronSource;
using AdClients.Simulation;
using Kiln;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// IronSource: banner, interstitial and rewarded video. Its notices need the client's event-receiver
/// object, made from a resource under the adapter. Rewarded videos are left to the client to keep
/// available; the adapter never asks for one. A kind counts as available only while the client holds
/// it loaded: an interstitial on screen is not offered again.
/// </summary>
public class CF_IronSource : NetworkAdapter, INetworkBase<IronSourceIDs>, IBanner, IInterstitial, IRewardedVideo
{
    public const string ReceiverFolder = "MerrowInteractive/Coffer/IronSource/";

    public IronSourceIDs AdIDs = new(null);
    public BannerSize bannerSize = BannerSize.Banner;
    public BannerPosition bannerPosition = BannerPosition.Bottom;
    /// <summary>
    /// True from the loaded notice until the banner is hidden or a new request begins.
    /// </summary>
    public bool isBannerLoaded;
    public bool isInterstitialLoaded;
    public PlacementNames rewardPlacement;

    public override string NetworkName => NetworkNames.IronSource;

    private AdvertSlot BannerSlot => Slot(AdTypes.BANNER, RequestBanner);
    private AdvertSlot InterstitialSlot => Slot(AdTypes.INTERSTITIAL, RequestInterstitial);

    // The client keeps rewarded videos loaded itself; the slot only follows what it reports.
    private AdvertSlot RewardedSlot => Slot(AdTypes.REWARDED, RequestRewardedVideo);

    /// <summary>
    /// Meant to run once per adapter: each run adds the handlers to the client's shared events
    /// again, and a second set would handle every notice twice, reward payouts included.
    /// </summary>
    public virtual void InitializeNetwork(IronSourceIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up IronSource !");
        AdIDs = ids ?? new IronSourceIDs(null);
        // The first template found in the folder is used, whatever its name. It is made before
        // Init, so it is there for the earliest notices; if none is found, the rest of the setup
        // still runs.
        if (Resources.LoadAll<Template>(ReceiverFolder).FirstOrDefault() is { } receiver)
            KilnObject.Instantiate(receiver, Transform);
        else
            Log.Error($"IronSource event receiver under \"{ReceiverFolder}\" is missing: its notices are dropped");
        // Told before Init, so the client starts with the player's choice already known.
        UpdateConsent(SharedUtils.GDPRConsent);
        IronSourceSdk.Init(AdIDs.AppKey ?? "");
        IronSourceSdk.ValidateIntegration();

        IronSourceEvents.BannerAdLoaded += BannerAdLoadedEvent;
        IronSourceEvents.BannerAdLoadFailed += BannerAdLoadFailedEvent;
        IronSourceEvents.InterstitialAdReady += InterstitialAdReadyEvent;
        IronSourceEvents.InterstitialAdClosed += InterstitialAdClosedEvent;
        IronSourceEvents.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        IronSourceEvents.RewardedVideoAdRewarded += RewardedVideoAdRewardedEvent;
        // The handlers from here on only move the slots; reloading and paying are left to the
        // named methods above.
        IronSourceEvents.InterstitialAdLoadFailed += e => InterstitialSlot.LoadFailed(e.Description);
        IronSourceEvents.InterstitialAdOpened += () => Opened(InterstitialSlot);
        IronSourceEvents.InterstitialAdShowFailed += e => InterstitialSlot.ShowFailed(e.Description);
        IronSourceEvents.RewardedVideoAdOpened += () => Opened(RewardedSlot);
        IronSourceEvents.RewardedVideoAdShowFailed += e => RewardedSlot.ShowFailed(e.Description);
        // Size and position go to the client with LoadBanner, so they are settled before the first
        // request. The requests come after the subscriptions, so no result is missed.
        SetBannerSizeAndPosition();
        RequestBanner();
        RequestInterstitial();
    }

    public override void UpdateConsent(bool consent)
    {
        IronSourceSdk.SetConsent(consent);
        ConsentGiven = consent;
    }

    public virtual void SetBannerSizeAndPosition()
    {
        // In both switches a setting not listed keeps the current value, at first a standard
        // banner at the bottom.
        switch (CFSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP: bannerPosition = BannerPosition.Top; break;
            case BannerPositions.BOTTOM: bannerPosition = BannerPosition.Bottom; break;
        }
        switch (CFSettings.FetchBannerSize())
        {
            case BannerSizes.STANDARD: bannerSize = BannerSize.Banner; break;
            case BannerSizes.SMART: bannerSize = BannerSize.Smart; break;
        }
    }

    private static void Opened(AdvertSlot slot)
    {
        // An advert on screen cannot be shown again, so the slot is emptied as soon as it opens.
        slot.Opened();
        slot.Spent();
    }

    public virtual void RequestBanner()
    {
        if (!BannerSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting IronSource Banner.");
        isBannerLoaded = false;
        IronSourceSdk.LoadBanner(bannerSize, bannerPosition);
    }

    /// <summary>A loaded banner waits hidden for <see cref="ShowBanner"/>.</summary>
    public void BannerAdLoadedEvent()
    {
        SharedUtils.ShowMessage_CF("IronSource: Banner Loaded.");
        isBannerLoaded = true;
        BannerSlot.Loaded();
        IronSourceSdk.HideBanner();
    }

    public void BannerAdLoadFailedEvent(IronSourceError error)
    {
        // isBannerLoaded needs no clearing, since RequestBanner lowered it before the load went
        // out.
        BannerSlot.LoadFailed(error.Description);
        SharedUtils.ShowMessage_CF("IronSource: Banner Failed to load: " + error.Description);
    }

    public virtual bool IsBannerAvailable()
    {
        if (isBannerLoaded) return true;
        RequestBanner();
        return false;
    }

    public virtual bool ShowBanner()
    {
        if (!IsBannerAvailable()) return false;
        SharedUtils.ShowMessage_CF("Showing IronSource Banner.");
        // The banner was loaded and hidden earlier, so this only uncovers it. The flag stays up,
        // and showing again needs no new load.
        IronSourceSdk.DisplayBanner();
        return true;
    }

    public virtual void HideBanner()
    {
        SharedUtils.ShowMessage_CF("Destroying IronSource Banner.");
        IronSourceSdk.DestroyBanner();
        // The flag is lowered here and not left to RequestBanner, because the slot may turn that
        // request down and the flag would then still vouch for a destroyed banner.
        isBannerLoaded = false;
        BannerSlot.Spent();
        RequestBanner();
    }

    public virtual void RequestInterstitial()
    {
        if (!InterstitialSlot.BeginLoad()) return;
        isInterstitialLoaded = false;
        SharedUtils.ShowMessage_CF("Requesting IronSource Interstitial.");
        IronSourceSdk.LoadInterstitial();
    }

    public void InterstitialAdReadyEvent()
    {
        SharedUtils.ShowMessage_CF("IronSource: Interstitial Loaded.");
        isInterstitialLoaded = true;
        InterstitialSlot.Loaded();
    }

    /// <summary>
    /// The slot was marked spent when the interstitial opened, so closing only has to ask for the
    /// next one.
    /// </summary>
    public void InterstitialAdClosedEvent() => RequestInterstitial();

    public virtual bool IsInterstitialAvailable()
    {
        // The flag stays up while an interstitial is on screen and falls only with the next
        // request, so the client is asked as well.
        if (isInterstitialLoaded && IronSourceSdk.IsInterstitialReady()) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable()) return false;
        SharedUtils.ShowMessage_CF("Showing IronSource Interstitial.");
        IronSourceSdk.ShowInterstitial();
        return true;
    }

    /// <summary>
    /// Loads nothing and only writes a message, as the client fetches these videos itself;
    /// RewardedSlot still needs a request method to be given.
    /// </summary>
    public virtual void RequestRewardedVideo() => SharedUtils.ShowMessage_CF("Requesting IronSource Rewarded Video.");

    public virtual bool IsRewardedVideoAvailable()
    {
        // The client's answer decides, not the slot, so a slot that lags behind cannot block a
        // show.
        if (IronSourceSdk.IsRewardedVideoAvailable()) return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        if (!IsRewardedVideoAvailable()) return false;
        SharedUtils.ShowMessage_CF("Showing IronSource Rewarded Video.");
        // Stored before the show, because the reward notice may come at any time after it.
        rewardPlacement = placement;
        IronSourceSdk.ShowRewardedVideo();
        return true;
    }

    // Availability is asked of the client when needed; the notice only says it changed.
    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        // With true the slot counts as loaded, with false as emptied.
        if (available) RewardedSlot.Loaded();
        else RewardedSlot.Spent();
    }

    /// <summary>
    /// Pays for the placement stored at the show; the client's own placement argument is not used.
    /// Opening or closing the video pays nothing, and without a Coffer on this object the notice
    /// has no effect beyond the message.
    /// </summary>
    public void RewardedVideoAdRewardedEvent(IronSourcePlacement placement)
    {
        SharedUtils.ShowMessage_CF("IronSource: Rewarded Video was completed.");
        GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
    }
}
