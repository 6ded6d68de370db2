/*
 * Lets callers request, test and show an interstitial on any network.
 */
namespace MerrowInteractive.Mediation.Adapters;

public interface IInterstitial
{
    void RequestInterstitial();
    bool IsInterstitialAvailable();
    bool ShowInterstitial();
}
