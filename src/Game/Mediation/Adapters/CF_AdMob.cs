/*
 * Runs AdMob's three advert kinds, building a new client object for each load and reporting its
 * events to that kind's slot. InitializeNetwork settles consent, identifiers and banner layout,
 * then requests all three, so an advert is normally waiting before it is needed. Availability
 * checks request a load when they answer false, and hiding a banner, closing an interstitial or
 * earning a reward requests the next. BeginLoad must agree before a request replaces the current
 * advert.
 */
using AdClients.AdMob;
using AdClients.Simulation;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// AdMob: banner, interstitial and rewarded video. Every load request says whether adverts may be
/// personalised ("npa" = "1" without consent). A requested banner waits hidden until it is shown.
/// An advert counts as available only once its client reports it loaded.
/// </summary>
public class CF_AdMob : NetworkAdapter, INetworkBase<AdMobIDs>, IBanner, IInterstitial, IRewardedVideo
{
    /// <summary>
    /// Used instead of the store's identifiers while SharedUtils.TestAds is on.
    /// </summary>
    public static readonly AdMobIDs TestIDs = new("ca-app-pub-3940256099942544~3347511713",
        "ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/1033173712",
        "ca-app-pub-3940256099942544/5224354917", "");

    public AdMobIDs AdIDs = new();
    public AdSize BannerSize = AdSize.Banner;
    public AdPosition BannerPosition = AdPosition.Bottom;
    /// <summary>
    /// Consent as 1 or 0, read by NewRequest; it starts at 0, so a request built before
    /// UpdateConsent would ask for non-personalised adverts.
    /// </summary>
    public int ConsentAvailable;
    public BannerView? bannerAd;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardVideoAd;
    /// <summary>
    /// Remembers which placement the last rewarded show was for, since the reward event does not
    /// carry it.
    /// </summary>
    public PlacementNames rewardPlacement;

    public override string NetworkName => NetworkNames.AdMob;

    private AdvertSlot BannerSlot => Slot(AdTypes.BANNER, RequestBanner);
    private AdvertSlot InterstitialSlot => Slot(AdTypes.INTERSTITIAL, RequestInterstitial);
    private AdvertSlot RewardedSlot => Slot(AdTypes.REWARDED, RequestRewardedVideo);

    public virtual void InitializeNetwork(AdMobIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up AdMob !");
        // Comes first because the requests at the end of this method already read the consent
        // value.
        UpdateConsent(SharedUtils.GDPRConsent);
        // A fresh copy keeps later changes to AdIDs out of the shared TestIDs.
        if (SharedUtils.TestAds) ids = new AdMobIDs(TestIDs.AppID, TestIDs.BannerAdUnit, TestIDs.InterstitalAdUnit,
            TestIDs.RewardedVideoAdUnit, TestIDs.NativeAdvancedAdUnit);
        AdIDs = ids ?? new AdMobIDs();
        AdMobSdk.Initialize(AdIDs.AppID ?? "");
        // Size and position are fixed when the banner view is built, so they are read before the
        // first banner request.
        SetBannerSizeAndPosition();
        RequestBanner();
        RequestInterstitial();
        RequestRewardedVideo();
    }

    /// <summary>Loads from now on carry the new "npa"; adverts already loaded keep theirs.</summary>
    public override void UpdateConsent(bool consent)
    {
        ConsentAvailable = consent ? 1 : 0;
        ConsentGiven = consent;
    }

    public virtual void SetBannerSizeAndPosition()
    {
        // A setting that matches no case keeps the current value, which starts as bottom here and
        // as the standard banner below.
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
    /// The flag is the reverse of consent: consent given makes ConsentAvailable 1 and "npa" "0";
    /// consent refused makes them 0 and "1".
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
        // Stands before Destroy, so a refused request leaves the present banner untouched.
        if (!BannerSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting AdMob Banner.");
        bannerAd?.Destroy();
        // A new view is built for each load, so a changed size or position takes effect from the
        // next request.
        var banner = new BannerView(AdIDs.BannerAdUnit ?? "", BannerSize, BannerPosition);
        bannerAd = banner;
        // Both handlers are attached before LoadAd, so even an immediate result reaches the slot.
        banner.Loaded += (_, _) => BannerSlot.Loaded();
        banner.LoadFailed += (_, e) => BannerSlot.LoadFailed(e.Message);
        banner.LoadAd(NewRequest());
        // Keeps the banner off the screen after loading until ShowBanner calls Show.
        banner.Hide();
    }

    /// <summary>True once the banner has loaded; a banner still loading or failed is not shown.</summary>
    public virtual bool IsBannerAvailable()
    {
        // A missing banner fails this test just as an unloaded one does, and the request below
        // covers both.
        if (bannerAd is { IsLoaded: true }) return true;
        RequestBanner();
        return false;
    }

    public virtual bool ShowBanner()
    {
        // The availability check has already requested a banner when it answers false, so the
        // caller need only try again later.
        if (!IsBannerAvailable() || bannerAd is null) return false;
        SharedUtils.ShowMessage_CF("Showing AdMob Banner.");
        bannerAd.Show();
        return true;
    }

    /// <summary>Destroys the banner and loads the next one, hidden.</summary>
    public virtual void HideBanner()
    {
        // With no banner held there is nothing to hide, and no load is started either.
        if (bannerAd is null) return;
        bannerAd.Destroy();
        bannerAd = null;
        // Reported before RequestBanner, so the slot knows the old banner is gone when BeginLoad
        // is asked.
        BannerSlot.Spent();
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
        // Only when the slot agrees is the previous interstitial destroyed and replaced.
        if (!InterstitialSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting AdMob Interstitial.");
        interstitialAd?.Destroy();
        var interstitial = new InterstitialAd(AdIDs.InterstitalAdUnit ?? "");
        interstitialAd = interstitial;
        // Attached before the load starts, so neither success nor failure is missed.
        Follow(interstitial, InterstitialSlot);
        interstitial.LoadAd(NewRequest());
        interstitial.Closed += HandleInterstitialClosed;
    }

    // The client's notices, as the slot needs them for readiness, back-off and the waterfall's wait.
    private static void Follow(FullScreenAd advert, AdvertSlot slot)
    {
        advert.Loaded += (_, _) => slot.Loaded();
        advert.LoadFailed += (_, e) => slot.LoadFailed(e.Message);
        advert.Opened += (_, _) =>
        {
            // Opening also spends the advert: the slot hears of both at once, without waiting for
            // it to close.
            slot.Opened();
            slot.Spent();
        };
        advert.ShowFailed += (_, e) => slot.ShowFailed(e.Message);
    }

    /// <summary>True once the interstitial has loaded and until it is shown or expires.</summary>
    public virtual bool IsInterstitialAvailable()
    {
        // With no advert the call gives null, which is not true, so a missing advert counts as
        // unavailable.
        if (interstitialAd?.IsLoaded() == true) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable() || interstitialAd is null) return false;
        SharedUtils.ShowMessage_CF("Showing AdMob Interstitial.");
        interstitialAd.Show();
        // True says that Show was called; a failure to show reaches the slot through the
        // ShowFailed handler.
        return true;
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        // The sender is the advert that closed, even if the field has since been given another;
        // the field serves only when the sender is of a different type.
        var closed = sender as InterstitialAd ?? interstitialAd;
        closed?.Destroy();
        SharedUtils.ShowMessage_CF("AdMob: Interstitial Ad was Closed.");
        if (closed is not null) closed.Closed -= HandleInterstitialClosed;
        // Loads the next interstitial as soon as this one closes, so it can be ready for the next
        // placement.
        RequestInterstitial();
    }

    public virtual void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoAdUnit == "")
        {
            SharedUtils.ShowMessage_CF("AdMob Rewarded Video Id is NULL");
            return;
        }
        // The slot is asked before the field is replaced, so a refusal keeps the video already
        // loaded.
        if (!RewardedSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting AdMob Rewarded Video");
        var rewarded = new RewardedAd(AdIDs.RewardedVideoAdUnit ?? "");
        rewardVideoAd = rewarded;
        Follow(rewarded, RewardedSlot);
        rewarded.RewardEarned += HandleRewardBasedVideoRewarded;
        rewarded.LoadAd(NewRequest());
    }

    /// <summary>True when a rewarded video is loaded; a false answer starts a load unless one is under way or backing off.</summary>
    public virtual bool IsRewardedVideoAvailable()
    {
        if (rewardVideoAd?.IsLoaded() == true) return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        if (!IsRewardedVideoAvailable()) return false;
        SharedUtils.ShowMessage_CF("Showing AdMob Rewarded Video.");
        // Set before Show, because the reward handler reads it to tell the manager which placement
        // to pay.
        rewardPlacement = placement;
        // Cannot be null here: the check above answers true only for an advert that exists and is
        // loaded.
        rewardVideoAd!.Show();
        return true;
    }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        SharedUtils.ShowMessage_CF("AdMob: Rewarded Video was completed.");
        // The manager sits on the same object as this adapter; if it is absent, no callback is
        // made.
        GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        // Detaches from the advert that paid, so a repeated event from it cannot pay again.
        if (sender is RewardedAd rewarded) rewarded.RewardEarned -= HandleRewardBasedVideoRewarded;
        RequestRewardedVideo();
    }
}
