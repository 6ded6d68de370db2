/*
 * Gives analytics services one common entry point for their setup.
 */
namespace MerrowInteractive.Mediation.Analytics;

public interface IAnalyticsBase
{
    void InitializeAnalytics();
}
