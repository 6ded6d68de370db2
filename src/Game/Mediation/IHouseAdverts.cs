using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

/// <summary>
/// What the mediation manager asks of the house-advert system: start it, know when its catalogue
/// is complete, show each kind and remove it again.
/// </summary>
public interface IHouseAdverts
{
    /// <summary>True once the catalogue's download pass has finished; until then no house advert is shown.</summary>
    bool FetchCompleted { get; }

    void MerrowAdsInit();
    void ShowIcon();
    void ShowBanner();
    void ShowInterstitial();
    void ShowVideo();
    void ShowVideoWithPosition(float PosX, float PosY);
    void ShowNativeAd();
    void ShowNativeAdWithPosition(float PosX, float PosY);
    void DestroyAd(AdTypes adType);
}
