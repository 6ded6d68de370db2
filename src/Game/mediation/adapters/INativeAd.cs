/*
 * Splits a native ad into request, check and show steps.
 */
namespace MerrowInteractive.Mediation;

public interface INativeAd
{
    void RequestNativeAd();
    bool IsNativeAdAvailable();
    bool ShowNativeAd();
}
