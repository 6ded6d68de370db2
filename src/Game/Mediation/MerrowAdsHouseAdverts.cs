/*
 * Adapts the house-advert component to IHouseAdverts, so that the mediation manager depends only
 * on the interface. Attach adds the component to a given object and wraps it; calls are then
 * forwarded unchanged, and only the readiness check adds logic of its own.
 */
using Kiln;
using MerrowInteractive.Shared;
using HouseAds = MerrowInteractive.MerrowAds.MerrowAds;

namespace MerrowInteractive.Mediation;

/// <summary>The game's house-advert system as the mediation manager reaches it.</summary>
public sealed class MerrowAdsHouseAdverts(HouseAds merrowAds) : IHouseAdverts
{
    public HouseAds MerrowAds { get; } = merrowAds;

    /// <summary>Adds the house-advert component to the manager's object.</summary>
    public static IHouseAdverts Attach(GameObject owner) => new MerrowAdsHouseAdverts(owner.AddComponent<HouseAds>());

    /// <summary>
    /// IsAlive is tested first, so a destroyed component reports false and its own FetchCompleted
    /// is not read.
    /// </summary>
    public bool FetchCompleted => MerrowAds.IsAlive && MerrowAds.FetchCompleted;

    public void MerrowAdsInit() => MerrowAds.MerrowAdsInit();
    public void ShowIcon() => MerrowAds.ShowIcon();
    public void ShowBanner() => MerrowAds.ShowBanner();
    public void ShowInterstitial() => MerrowAds.ShowInterstitial();
    public void ShowVideo() => MerrowAds.ShowVideo();
    public void ShowVideoWithPosition(float PosX, float PosY) => MerrowAds.ShowVideoWithPosition(PosX, PosY);
    public void ShowNativeAd() => MerrowAds.ShowNativeAd();
    public void ShowNativeAdWithPosition(float PosX, float PosY) => MerrowAds.ShowNativeAdWithPosition(PosX, PosY);
    public void DestroyAd(AdTypes adType) => MerrowAds.DestroyAd(adType);
}
