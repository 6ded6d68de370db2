/*
 * Runs AdMob's three advert formats, keeping one current object for each. InitializeNetwork must
 * come first: it sets the consent flag, ids and banner layout that the requests read, then
 * requests all three. Hiding the banner, closing an interstitial or earning a reward discards the
 * used advert and requests its successor. The availability methods also start a request whenever
 * they answer false, so a caller only has to ask again later.
 */
using AdClients.AdMob;
using Kiln;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

/// <summary>
/// AdMob: banner, interstitial and rewarded video. Every load request says whether adverts may be
/// personalised ("npa" = "1" without consent). A requested banner waits hidden until it is shown.
/// </summary>
public class CF_AdMob : Behaviour, INetworkBase<AdMobIDs>, IBanner, IInterstitial, IRewardedVideo
{
    /// <summary>
    /// Used instead of the configured ids while SharedUtils.TestAds is on. InitializeNetwork copies
    /// the values into a new object, so a later change to AdIDs does not reach this shared set.
    /// </summary>
    public static readonly AdMobIDs TestIDs = new("ca-app-pub-3940256099942544~3347511713",
        "ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/1033173712",
        "ca-app-pub-3940256099942544/5224354917", "");

    public AdMobIDs AdIDs = new();
    public AdSize BannerSize = AdSize.Banner;
    public AdPosition BannerPosition = AdPosition.Bottom;
    /// <summary>
    /// 1 with consent, 0 without. It is read from SharedUtils only in InitializeNetwork, and every
    /// later request uses this stored value.
    /// </summary>
    public int ConsentAvailable;
    public BannerView? bannerAd;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardVideoAd;
    /// <summary>
    /// Written when a video is shown and read when its reward arrives, so it names the placement of
    /// the latest show.
    /// </summary>
    public PlacementNames rewardPlacement;

    public virtual void InitializeNetwork(AdMobIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up AdMob !");
        ConsentAvailable = SharedUtils.GDPRConsent ? 1 : 0;
        if (SharedUtils.TestAds) ids = new AdMobIDs(TestIDs.AppID, TestIDs.BannerAdUnit, TestIDs.InterstitalAdUnit,
            TestIDs.RewardedVideoAdUnit, TestIDs.NativeAdvancedAdUnit);
        AdIDs = ids ?? new AdMobIDs();
        AdMobSdk.Initialize(AdIDs.AppID ?? "");
        // Must run before RequestBanner, because the banner view takes its size and position when
        // it is constructed.
        SetBannerSizeAndPosition();
        RequestBanner();
        RequestInterstitial();
        RequestRewardedVideo();
    }

    public virtual void SetBannerSizeAndPosition()
    {
        // A position other than these two keeps the current value, which starts as the bottom; the
        // size below works the same way and starts as the standard banner.
        switch (CFSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP: BannerPosition = AdPosition.Top; break;
            case BannerPositions.BOTTOM: BannerPosition = AdPosition.Bottom; break;
        }
        switch (CFSettings.FetchBannerSize())
        {
            case BannerSizes.STANDARD: BannerSize = AdSize.Banner; break;
            case BannerSizes.SMART: BannerSize = AdSize.SmartBanner; break;
        }
    }

    /// <summary>
    /// The value sent is the reverse of the flag: ConsentAvailable 1 gives "0".
    /// </summary>
    private AdRequest NewRequest() =>
        new AdRequest.Builder().AddExtra("npa", ConsentAvailable == 0 ? "1" : "0").Build();

    public virtual void RequestBanner()
    {
        if (AdIDs.BannerAdUnit == "")
        {
            SharedUtils.ShowMessage_CF("AdMob Banner Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_CF("Requesting AdMob Banner.");
        // Destroy the old view while the field still refers to it; once the field is overwritten,
        // nothing here could remove it from the screen.
        bannerAd?.Destroy();
        bannerAd = new BannerView(AdIDs.BannerAdUnit ?? "", BannerSize, BannerPosition);
        bannerAd.LoadAd(NewRequest());
        // An AdMob banner appears by itself once loaded, so it is hidden here until ShowBanner is
        // called.
        bannerAd.Hide();
    }

    /// <summary>
    /// True as soon as a banner has been requested, loaded or not. The first call without one
    /// answers false and requests it, so with an id set the second call answers true.
    /// </summary>
    public virtual bool IsBannerAvailable()
    {
        if (bannerAd is not null) return true;
        RequestBanner();
        return false;
    }

    public virtual bool ShowBanner()
    {
        // This call only loads: the new banner stays hidden, and a later ShowBanner reveals it.
        if (bannerAd is null)
        {
            RequestBanner();
            return false;
        }
        SharedUtils.ShowMessage_CF("Showing AdMob Banner.");
        bannerAd.Show();
        return true;
    }

    /// <summary>Destroys the banner and loads the next one, hidden.</summary>
    public virtual void HideBanner()
    {
        if (bannerAd is null) return;
        bannerAd.Destroy();
        // Cleared before the new request so that RequestBanner does not destroy the same view
        // twice, and so that without a banner id no destroyed view is left in the field.
        bannerAd = null;
        SharedUtils.ShowMessage_CF("Destroying AdMob Banner.");
        RequestBanner();
    }

    public virtual void RequestInterstitial()
    {
        if (AdIDs.InterstitalAdUnit == "")
        {
            SharedUtils.ShowMessage_CF("AdMob Interstitial Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_CF("Requesting AdMob Interstitial.");
        interstitialAd?.Destroy();
        interstitialAd = new InterstitialAd(AdIDs.InterstitalAdUnit ?? "");
        interstitialAd.LoadAd(NewRequest());
        interstitialAd.Closed += HandleInterstitialClosed;
    }

    /// <summary>True while an interstitial object exists, loaded or not.</summary>
    public virtual bool IsInterstitialAvailable()
    {
        if (interstitialAd is not null) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (interstitialAd is null)
        {
            RequestInterstitial();
            return false;
        }
        SharedUtils.ShowMessage_CF("Showing AdMob Interstitial.");
        interstitialAd.Show();
        return true;
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        // The sender is the advert that closed; the current one stands in when the handler is
        // called with some other sender.
        var closed = sender as InterstitialAd ?? interstitialAd;
        closed?.Destroy();
        SharedUtils.ShowMessage_CF("AdMob: Interstitial Ad was Closed.");
        // Unhooked before the next request, so the closed advert cannot trigger another one.
        if (closed is not null) closed.Closed -= HandleInterstitialClosed;
        RequestInterstitial();
    }

    public virtual void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoAdUnit == "")
        {
            SharedUtils.ShowMessage_CF("AdMob Rewarded Video Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_CF("Requesting AdMob Rewarded Video");
        rewardVideoAd = new RewardedAd(AdIDs.RewardedVideoAdUnit ?? "");
        rewardVideoAd.RewardEarned += HandleRewardBasedVideoRewarded;
        rewardVideoAd.LoadAd(NewRequest());
    }

    /// <summary>True when a rewarded video is loaded; every false answer starts a new load.</summary>
    public virtual bool IsRewardedVideoAvailable()
    {
        // The comparison with true makes a missing video count as not loaded.
        if (rewardVideoAd?.IsLoaded() == true) return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        // This check also guarantees that rewardVideoAd is set for the Show below.
        if (!IsRewardedVideoAvailable()) return false;
        SharedUtils.ShowMessage_CF("Showing AdMob Rewarded Video.");
        // Stored before Show, so a reward raised at any point after it finds the right placement.
        rewardPlacement = placement;
        rewardVideoAd!.Show();
        return true;
    }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        SharedUtils.ShowMessage_CF("AdMob: Rewarded Video was completed.");
        // The manager is looked up on this adapter's own object; without one there, the reward is
        // not reported to the game.
        GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        // Each video pays once: its handler is removed before the next video is requested.
        if (sender is RewardedAd rewarded) rewarded.RewardEarned -= HandleRewardBasedVideoRewarded;
        RequestRewardedVideo();
    }
}
