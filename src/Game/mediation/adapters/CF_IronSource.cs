/*
 * Runs three ad formats through one client, with a loaded flag each for banner and interstitial
 * that its notices and requests keep in step. InitializeNetwork comes first and should run once,
 * since each call adds the event handlers again. After that, the Is and Show methods answer from
 * the flags, or from the client itself for rewarded video. When nothing is ready they return false
 * and, for banner and interstitial, start a load, so a caller simply tries again later.
 */
using AdClients.IronSource;
using Kiln;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

/// <summary>
/// IronSource: banner, interstitial and rewarded video. Its notices need the client's event-receiver
/// object, made from a resource under the adapter. Rewarded videos are left to the client to keep
/// available; the adapter never asks for one.
/// </summary>
public class CF_IronSource : Behaviour, INetworkBase<IronSourceIDs>, IBanner, IInterstitial, IRewardedVideo
{
    public const string ReceiverFolder = "MerrowInteractive/Coffer/IronSource/";

    public IronSourceIDs AdIDs = new(null);
    public BannerSize bannerSize = BannerSize.Banner;
    public BannerPosition bannerPosition = BannerPosition.Bottom;
    public bool isBannerLoaded;
    public bool isInterstitialLoaded;
    /// <summary>
    /// Holds the placement of the latest rewarded show until the reward notice arrives and passes
    /// it on.
    /// </summary>
    public PlacementNames rewardPlacement;

    public virtual void InitializeNetwork(IronSourceIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up IronSource !");
        AdIDs = ids ?? new IronSourceIDs(null);
        // Only the first template found is instantiated; when there is none, the error is logged
        // and setup still goes on.
        if (Resources.LoadAll<Template>(ReceiverFolder).FirstOrDefault() is { } receiver)
            KilnObject.Instantiate(receiver, Transform);
        else
            Log.Error($"IronSource event receiver under \"{ReceiverFolder}\" is missing: its notices are dropped");
        // Consent is handed over before Init, so the client already has it when it starts.
        IronSourceSdk.SetConsent(SharedUtils.GDPRConsent);
        IronSourceSdk.Init(AdIDs.AppKey ?? "");
        IronSourceSdk.ValidateIntegration();

        // Handlers are attached before the first requests below, so a load that finishes quickly
        // still sets its flag.
        IronSourceEvents.BannerAdLoaded += BannerAdLoadedEvent;
        IronSourceEvents.BannerAdLoadFailed += BannerAdLoadFailedEvent;
        IronSourceEvents.InterstitialAdReady += InterstitialAdReadyEvent;
        IronSourceEvents.InterstitialAdClosed += InterstitialAdClosedEvent;
        IronSourceEvents.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        IronSourceEvents.RewardedVideoAdRewarded += RewardedVideoAdRewardedEvent;
        // Must precede RequestBanner, which passes both fields to LoadBanner.
        SetBannerSizeAndPosition();
        RequestBanner();
        RequestInterstitial();
    }

    /// <summary>
    /// Copies the settings into the two fields; a value without a case leaves its field as it was,
    /// at first Banner and Bottom. A banner already requested keeps its old size and position until
    /// the next request.
    /// </summary>
    public virtual void SetBannerSizeAndPosition()
    {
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

    public virtual void RequestBanner()
    {
        SharedUtils.ShowMessage_CF("Requesting IronSource Banner.");
        // Cleared before loading, so ShowBanner returns false until BannerAdLoadedEvent sets it
        // again.
        isBannerLoaded = false;
        IronSourceSdk.LoadBanner(bannerSize, bannerPosition);
    }

    /// <summary>A loaded banner waits hidden for <see cref="ShowBanner"/>.</summary>
    public void BannerAdLoadedEvent()
    {
        SharedUtils.ShowMessage_CF("IronSource: Banner Loaded.");
        isBannerLoaded = true;
        IronSourceSdk.HideBanner();
    }

    /// <summary>
    /// The flag needs no change here: RequestBanner already cleared it, so the next
    /// IsBannerAvailable or ShowBanner asks again.
    /// </summary>
    public void BannerAdLoadFailedEvent(IronSourceError error) =>
        SharedUtils.ShowMessage_CF("IronSource: Banner Failed to load: " + error.Description);

    /// <summary>
    /// More than a query: a false answer also starts a new load.
    /// </summary>
    public virtual bool IsBannerAvailable()
    {
        if (isBannerLoaded) return true;
        RequestBanner();
        return false;
    }

    public virtual bool ShowBanner()
    {
        if (!isBannerLoaded)
        {
            RequestBanner();
            return false;
        }
        SharedUtils.ShowMessage_CF("Showing IronSource Banner.");
        IronSourceSdk.DisplayBanner();
        return true;
    }

    /// <summary>
    /// Destroys the banner rather than hiding it, then loads a replacement. ShowBanner therefore
    /// returns false until that one has arrived.
    /// </summary>
    public virtual void HideBanner()
    {
        SharedUtils.ShowMessage_CF("Destroying IronSource Banner.");
        IronSourceSdk.DestroyBanner();
        RequestBanner();
    }

    public virtual void RequestInterstitial()
    {
        isInterstitialLoaded = false;
        SharedUtils.ShowMessage_CF("Requesting IronSource Interstitial.");
        IronSourceSdk.LoadInterstitial();
    }

    public void InterstitialAdReadyEvent()
    {
        SharedUtils.ShowMessage_CF("IronSource: Interstitial Loaded.");
        isInterstitialLoaded = true;
    }

    /// <summary>
    /// A closed interstitial is spent, so the next load starts at once; RequestInterstitial also
    /// clears the flag, which ShowInterstitial leaves set.
    /// </summary>
    public void InterstitialAdClosedEvent() => RequestInterstitial();

    public virtual bool IsInterstitialAvailable()
    {
        if (isInterstitialLoaded) return true;
        RequestInterstitial();
        return false;
    }

    /// <summary>
    /// True means the client was told to show the ad, not that the player has finished it; the
    /// close notice reports that.
    /// </summary>
    public virtual bool ShowInterstitial()
    {
        if (!isInterstitialLoaded)
        {
            RequestInterstitial();
            return false;
        }
        SharedUtils.ShowMessage_CF("Showing IronSource Interstitial.");
        IronSourceSdk.ShowInterstitial();
        return true;
    }

    /// <summary>
    /// Only logs, since the client fetches these videos by itself.
    /// </summary>
    public virtual void RequestRewardedVideo() => SharedUtils.ShowMessage_CF("Requesting IronSource Rewarded Video.");

    public virtual bool IsRewardedVideoAvailable()
    {
        if (IronSourceSdk.IsRewardedVideoAvailable()) return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        if (!IsRewardedVideoAvailable()) return false;
        SharedUtils.ShowMessage_CF("Showing IronSource Rewarded Video.");
        // Stored before the show call, so the reward notice finds the placement of this video and
        // not of an earlier one.
        rewardPlacement = placement;
        IronSourceSdk.ShowRewardedVideo();
        return true;
    }

    // Availability is asked of the client when needed; the notice only says it changed.
    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
    }

    /// <summary>
    /// The reward is reported under the caller's stored placement, not the client's own argument.
    /// It goes to the Coffer found through GetComponent; without one, nothing is called.
    /// </summary>
    public void RewardedVideoAdRewardedEvent(IronSourcePlacement placement)
    {
        SharedUtils.ShowMessage_CF("IronSource: Rewarded Video was completed.");
        GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
    }
}
