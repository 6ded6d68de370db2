/*
 * Lets callers request, test for and show a native advert.
 */
namespace MerrowInteractive.Mediation.Adapters;

public interface INativeAd
{
    void RequestNativeAd();
    bool IsNativeAdAvailable();
    bool ShowNativeAd();
}
