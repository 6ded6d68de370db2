using AdClients.InMobi;
using AdClients.Simulation;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// InMobi: banner, interstitial and rewarded video. The client's banner puts itself on screen once
/// loaded, so only a show asks for one, and only when there is none or the last one failed; it
/// counts as available once loaded. Failed loads wait out the back-off before they are retried.
/// </summary>
public class CF_InMobi : NetworkAdapter, INetworkBase<InMobiIDs>, IBanner, IInterstitial, IRewardedVideo
{
    public const int BannerWidth = 320;
    public const int BannerHeight = 50;

    public InMobiIDs AdIDs = new();
    public BannerAd? bannerAd;
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedVideoAd;
    public PlacementNames rewardPlacement;
    private bool bannerFailed;

    public override string NetworkName => NetworkNames.InMobi;

    private AdvertSlot BannerSlot => Slot(AdTypes.BANNER, RequestBanner);
    private AdvertSlot InterstitialSlot => Slot(AdTypes.INTERSTITIAL, RequestInterstitial);
    private AdvertSlot RewardedSlot => Slot(AdTypes.REWARDED, RequestRewardedVideo);

    public virtual void InitializeNetwork(InMobiIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up InMobi !");
        AdIDs = ids ?? new InMobiIDs();
        InMobiSdk.Initialize(AdIDs.AccountID ?? "");
        SetBannerSizeAndPosition();
        RequestInterstitial();
        RequestRewardedVideo();
    }

    /// <summary>Only the position; InMobi banners here are always 320 by 50.</summary>
    public virtual void SetBannerSizeAndPosition()
    {
        switch (CFSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP: bannerPosition = BannerPosition.TopCenter; break;
            case BannerPositions.BOTTOM: bannerPosition = BannerPosition.BottomCenter; break;
        }
    }

    public virtual void RequestBanner()
    {
        if (AdIDs.BannerID == "")
        {
            SharedUtils.ShowMessage_CF("InMobi Banner Id is NULL");
            return;
        }
        // A banner shows itself once loaded and stays until destroyed: one that is up or on its way stays.
        if (bannerAd is { IsDestroyed: false } && !bannerFailed) return;
        if (!BannerSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting InMobi Banner.");
        bannerAd?.Destroy();
        bannerFailed = false;
        var banner = new BannerAd(AdIDs.BannerID ?? "", BannerWidth, BannerHeight, bannerPosition);
        bannerAd = banner;
        banner.OnAdLoadSucceeded += HandleOnBannerAdLoadSucceeded;
        banner.OnAdLoadFailed += HandleBannerAdLoadFailed;
        banner.Load();
    }

    // The client's banner comes up by itself once loaded: for a show waiting on it, that is its opening.
    public void HandleOnBannerAdLoadSucceeded(object? sender, EventArgs args)
    {
        BannerSlot.Loaded();
        BannerSlot.Opened();
        SharedUtils.ShowMessage_CF("InMobi: Banner Ad Loaded.");
    }

    /// <summary>The retry waits for the back-off rather than asking again at once, without end.</summary>
    public void HandleBannerAdLoadFailed(object? sender, AdErrorEventArgs args)
    {
        SharedUtils.ShowMessage_CF("InMobi: Banner Ad Load Failed: " + args.Error);
        bannerFailed = true;
        BannerSlot.ShowFailed(args.Error);
        BannerSlot.LoadFailed(args.Error);
    }

    /// <summary>True while a loaded banner is up. Asking requests nothing: a requested banner would come up by itself.</summary>
    public virtual bool IsBannerAvailable() => bannerAd is { IsLoaded: true };

    /// <summary>A banner asked for is on its way; it will come up by itself.</summary>
    public bool IsBannerLoading => BannerSlot.State == SlotState.Loading && bannerAd is { IsDestroyed: false };

    /// <summary>Requests a banner when there is none or the last one failed; the banner on screen stays.</summary>
    public virtual bool ShowBanner()
    {
        SharedUtils.ShowMessage_CF("Displaying InMobi Banner.");
        RequestBanner();
        return IsBannerAvailable();
    }

    public virtual void HideBanner()
    {
        SharedUtils.ShowMessage_CF("InMobi Banner Destroyed.");
        bannerAd?.Destroy();
        BannerSlot.Spent();
    }

    public virtual void RequestInterstitial()
    {
        if (AdIDs.InterstitalID == "")
        {
            SharedUtils.ShowMessage_CF("InMobi Interstitial Id is NULL");
            return;
        }
        if (!InterstitialSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting InMobi Interstitial.");
        var interstitial = new InterstitialAd(AdIDs.InterstitalID ?? "");
        interstitialAd = interstitial;
        Follow(interstitial, InterstitialSlot);
        interstitial.OnAdLoadSucceeded += HandleOnInterstitialAdLoadSucceeded;
        interstitial.OnAdDisplayed += HandleInterstitialAdDisplayed;
        interstitial.Load();
    }

    private static void Follow(FullScreenAd advert, AdvertSlot slot)
    {
        advert.OnAdLoadSucceeded += (_, _) => slot.Loaded();
        advert.OnAdLoadFailed += (_, e) => slot.LoadFailed(e.Error);
        advert.OnAdDisplayed += (_, _) =>
        {
            slot.Opened();
            slot.Spent();
        };
        advert.OnAdDisplayFailed += (_, e) => slot.ShowFailed(e.Error);
    }

    public void HandleOnInterstitialAdLoadSucceeded(object? sender, EventArgs args) =>
        SharedUtils.ShowMessage_CF("InMobi: Interstitial Ad Loaded.");

    public void HandleInterstitialAdDisplayed(object? sender, EventArgs args)
    {
        SharedUtils.ShowMessage_CF("InMobi: Interstitial Ad Displayed.");
        RequestInterstitial();
    }

    public virtual bool IsInterstitialAvailable()
    {
        if (interstitialAd?.IsReady() == true) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable()) return false;
        SharedUtils.ShowMessage_CF("Displaying InMobi Interstitial.");
        interstitialAd!.Show();
        return true;
    }

    public virtual void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoID == "")
        {
            SharedUtils.ShowMessage_CF("InMobi Rewarded Video Id is NULL");
            return;
        }
        if (!RewardedSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting InMobi Rewarded Video.");
        var rewarded = new RewardedAd(AdIDs.RewardedVideoID ?? "");
        rewardedVideoAd = rewarded;
        Follow(rewarded, RewardedSlot);
        rewarded.OnAdLoadSucceeded += HandleOnRewardedVideoLoadSucceeded;
        rewarded.OnAdRewardActionCompleted += HandleRewardActionCompleted;
        rewarded.Load();
    }

    public void HandleOnRewardedVideoLoadSucceeded(object? sender, EventArgs args) =>
        SharedUtils.ShowMessage_CF("InMobi: Rewarded Video Loaded.");

    public void HandleRewardActionCompleted(object? sender, AdRewardEventArgs args)
    {
        SharedUtils.ShowMessage_CF("InMobi: Rewarded Ad Shown.");
        GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        RequestRewardedVideo();
    }

    public virtual bool IsRewardedVideoAvailable()
    {
        if (rewardedVideoAd?.IsReady() == true) return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        if (!IsRewardedVideoAvailable()) return false;
        SharedUtils.ShowMessage_CF("Displaying InMobi Rewarded Video.");
        rewardPlacement = placement;
        rewardedVideoAd!.Show();
        return true;
    }
}
