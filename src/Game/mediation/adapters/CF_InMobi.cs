/*
 * Runs InMobi's three advert formats, keeping the latest object of each. InitializeNetwork sets
 * the ids and banner position, then requests an interstitial and a rewarded video; a banner is
 * created only when one is to be shown. Results come back through events: a displayed interstitial
 * or an earned reward requests the next advert, and the reward is also reported to the manager.
 * The interstitial and rewarded readiness checks request a new advert whenever they answer false.
 */
using AdClients.InMobi;
using Kiln;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

/// <summary>
/// InMobi: banner, interstitial and rewarded video. Its banner always counts as available; the first
/// show requests one when none exists, and a failed banner load is retried at once.
/// </summary>
public class CF_InMobi : Behaviour, INetworkBase<InMobiIDs>, IBanner, IInterstitial, IRewardedVideo
{
    public const int BannerWidth = 320;
    public const int BannerHeight = 50;

    public InMobiIDs AdIDs = new();
    /// <summary>
    /// Null until the first banner request. HideBanner destroys the banner but leaves the
    /// reference, so a non-null value does not mean that a banner is on screen.
    /// </summary>
    public BannerAd? bannerAd;
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedVideoAd;
    /// <summary>
    /// Holds the placement of the latest show until the reward handler reads it.
    /// </summary>
    public PlacementNames rewardPlacement;

    public virtual void InitializeNetwork(InMobiIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up InMobi !");
        AdIDs = ids ?? new InMobiIDs();
        InMobiSdk.Initialize(AdIDs.AccountID ?? "");
        // Only the position is prepared. Requesting a banner here would put it on screen at
        // start-up, since it shows itself once loaded.
        SetBannerSizeAndPosition();
        RequestInterstitial();
        RequestRewardedVideo();
    }

    /// <summary>Only the position; InMobi banners here are always 320 by 50.</summary>
    public virtual void SetBannerSizeAndPosition()
    {
        // A position other than these two keeps the current value, which starts as bottom centre.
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
        SharedUtils.ShowMessage_CF("Requesting InMobi Banner.");
        // A banner shows itself once loaded and stays until destroyed: replace it, never stack a second.
        bannerAd?.Destroy();
        var banner = new BannerAd(AdIDs.BannerID ?? "", BannerWidth, BannerHeight, bannerPosition);
        // The field is set and the handlers attached before Load. If a failure were reported
        // during Load, the retry would find this banner in the field, destroy it and leave its own
        // replacement there.
        bannerAd = banner;
        banner.OnAdLoadSucceeded += HandleOnBannerAdLoadSucceeded;
        banner.OnAdLoadFailed += HandleBannerAdLoadFailed;
        banner.Load();
    }

    public void HandleOnBannerAdLoadSucceeded(object? sender, EventArgs args) =>
        SharedUtils.ShowMessage_CF("InMobi: Banner Ad Loaded.");

    public void HandleBannerAdLoadFailed(object? sender, AdErrorEventArgs args)
    {
        SharedUtils.ShowMessage_CF("InMobi: Banner Ad Load Failed: " + args.Error);
        // RequestBanner destroys the failed banner before it creates the new one, so the retry
        // does not leave two behind.
        RequestBanner();
    }

    public virtual bool IsBannerAvailable() => true;

    /// <summary>Requests a banner, also the very first one: nothing else ever creates it.</summary>
    public virtual bool ShowBanner()
    {
        SharedUtils.ShowMessage_CF("Displaying InMobi Banner.");
        // A repeated show replaces the current banner with a fresh one. True means that a banner
        // was asked for; it appears later, when its load succeeds.
        RequestBanner();
        return true;
    }

    public virtual void HideBanner()
    {
        SharedUtils.ShowMessage_CF("InMobi Banner Destroyed.");
        bannerAd?.Destroy();
    }

    public virtual void RequestInterstitial()
    {
        if (AdIDs.InterstitalID == "")
        {
            SharedUtils.ShowMessage_CF("InMobi Interstitial Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_CF("Requesting InMobi Interstitial.");
        var interstitial = new InterstitialAd(AdIDs.InterstitalID ?? "");
        // Unlike the banner, the earlier interstitial is not destroyed here: when the call comes
        // from HandleInterstitialAdDisplayed, that object is the advert now on screen.
        interstitialAd = interstitial;
        interstitial.OnAdLoadSucceeded += HandleOnInterstitialAdLoadSucceeded;
        interstitial.OnAdDisplayed += HandleInterstitialAdDisplayed;
        interstitial.Load();
    }

    public void HandleOnInterstitialAdLoadSucceeded(object? sender, EventArgs args) =>
        SharedUtils.ShowMessage_CF("InMobi: Interstitial Ad Loaded.");

    public void HandleInterstitialAdDisplayed(object? sender, EventArgs args)
    {
        SharedUtils.ShowMessage_CF("InMobi: Interstitial Ad Displayed.");
        // The next interstitial starts loading while this one is still showing, so from here on
        // the field refers to the next one, not to the one on screen.
        RequestInterstitial();
    }

    public virtual bool IsInterstitialAvailable()
    {
        // A missing advert and one still loading both count as not ready. In either case a new
        // object replaces the one in the field.
        if (interstitialAd?.IsReady() == true) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable()) return false;
        SharedUtils.ShowMessage_CF("Displaying InMobi Interstitial.");
        // The field cannot be null here, because the check above answers true only for an
        // existing, ready advert.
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
        SharedUtils.ShowMessage_CF("Requesting InMobi Rewarded Video.");
        var rewarded = new RewardedAd(AdIDs.RewardedVideoID ?? "");
        rewardedVideoAd = rewarded;
        rewarded.OnAdLoadSucceeded += HandleOnRewardedVideoLoadSucceeded;
        // The handler is attached before Load, and every new video needs its own, since the event
        // belongs to the object.
        rewarded.OnAdRewardActionCompleted += HandleRewardActionCompleted;
        rewarded.Load();
    }

    public void HandleOnRewardedVideoLoadSucceeded(object? sender, EventArgs args) =>
        SharedUtils.ShowMessage_CF("InMobi: Rewarded Video Loaded.");

    public void HandleRewardActionCompleted(object? sender, AdRewardEventArgs args)
    {
        SharedUtils.ShowMessage_CF("InMobi: Rewarded Ad Shown.");
        // Reported before the next request. The manager is looked up on this adapter's own object,
        // and without one the reward is not passed on.
        GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        RequestRewardedVideo();
    }

    /// <summary>
    /// False also covers a video still loading, which is then replaced by a new request; without a
    /// rewarded id no request is made.
    /// </summary>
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
        // Stored before Show, so the reward handler finds this placement and not that of an
        // earlier video.
        rewardPlacement = placement;
        rewardedVideoAd!.Show();
        return true;
    }
}
