/*
 * Splits an interstitial into request, check and show, with bool answers.
 */
namespace MerrowInteractive.Mediation;

public interface IInterstitial
{
    void RequestInterstitial();
    bool IsInterstitialAvailable();
    bool ShowInterstitial();
}
