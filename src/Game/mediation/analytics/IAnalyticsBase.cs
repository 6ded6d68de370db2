/*
 * Gives analytics adapters one common setup call, implemented by CF_GameAnalytics.
 */
namespace MerrowInteractive.Mediation;

public interface IAnalyticsBase
{
    void InitializeAnalytics();
}
