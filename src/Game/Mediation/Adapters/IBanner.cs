/*
 * Lets callers request, place, test, show and hide a banner.
 */
namespace MerrowInteractive.Mediation.Adapters;

public interface IBanner
{
    void RequestBanner();
    void SetBannerSizeAndPosition();
    bool IsBannerAvailable();
    bool ShowBanner();
    void HideBanner();
}
