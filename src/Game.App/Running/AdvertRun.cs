using AdClients.Simulation;
using Game.App.Options;
using Kiln;
using MerrowInteractive.Content.Adverts;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Privacy;

namespace Game.App.Running;

/// <summary>
/// The adverts' side of a run: the command line's seed and region, the presenter that draws the
/// simulated networks' adverts (with a stand-in viewer when headless), and what the summary says
/// of them.
/// </summary>
public static class AdvertRun
{
    /// <summary>
    /// Called once the run's engine exists. --seed seeds the simulated networks; --region is
    /// assumed by the consent flow, whatever backend answers (or none).
    /// </summary>
    public static void Start(LaunchOptions options, bool headless)
    {
        if (options.Seed is { } seed) AdSimulation.Configure(o => o with { Seed = seed });
        if (options.Region is { } region)
            CF_PrivacyConsent.AssumedRegion = region == RegionChoice.Eea ? EEARegionStatus.InEEA : EEARegionStatus.NotInEEA;
        if (options.Consent is { } consent) CF_PrivacyConsent.AssumedAnswer = consent == ConsentChoice.Yes;
        AdvertScreen.Install(headless);
        AdvertCounter.Install();
    }

    /// <summary>Adds "adverts" (kind → network → shown), "revenue" (network → total earned), "houseAdsReady" and "consent" (given, refused or pending) to the summary.</summary>
    public static void Report(RunSummary summary)
    {
        var counter = KilnObject.FindObjectOfType<AdvertCounter>(includeInactive: true);
        summary["adverts"] = counter?.ToSummary() ?? [];
        summary["revenue"] = Coffer.Instance is { IsAlive: true } running
            ? running.Ledger.RevenueByNetwork().ToDictionary(p => p.Key, p => Math.Round(p.Value, 6))
            : new Dictionary<string, double>();
        summary["houseAdsReady"] = Coffer.Instance is { IsAlive: true } coffer && coffer.IsCrossPromoInitialized();
        summary["consent"] = CF_PrivacyConsent.Decision();
    }
}
