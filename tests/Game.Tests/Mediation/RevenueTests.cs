/*
 * Checks that revenue is booked for adverts that really showed, and only for those. The simulated
 * networks get fixed prices before the rig starts, adverts are shown through the Coffer, and the
 * result is read both from the OnAdRevenuePaid event and from the Ledger. The last test needs no
 * rig and checks that the options parser refuses a price range that runs backwards.
 */
using AdClients.Simulation;
using Game.Tests.Mediation.Support;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Revenue;
using MerrowInteractive.Shared;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;

namespace Game.Tests.Mediation;

public sealed class RevenueTests
{
    [Fact]
    public void EachImpressionRaisesOneRevenueEventWithItsNetworkKindPlacementAndValue()
    {
        using var rig = new AdvertRig();
        // Equal ends of a range leave no room for chance. The prices are per thousand impressions,
        // so 5 gives 5 / 1000 = 0.005 for one interstitial and 0.5 gives 0.0005 for one banner.
        // The "estimated" precision is what turns the last field of the Vungle record to false.
        AdSimulation.Configure(o => o
            .WithNetwork(NetworkNames.Vungle, p => p with { Ecpm = new EcpmTable { Interstitial = [5, 5] }, RevenuePrecision = "estimated" })
            .WithNetwork(NetworkNames.AdMob, p => p with { Ecpm = new EcpmTable { Banner = [0.5, 0.5] } }));
        var paid = new List<AdRevenue>();
        Coffer.OnAdRevenuePaid += paid.Add;
        try
        {
            rig.Started();
            CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, PlacementNames.LevelComplete, [Interstitial.VUNGLEVIDEOINTERSTITIAL])]);
            CFSettings.OverrideBannerAdSequences([new(IterationTypes.Sequential, PlacementNames.MainMenu, [BannerAdSequence.AdvertType.ADMOBBANNER])]);

            rig.Coffer.ShowInterstitialAd(PlacementNames.LevelComplete);
            rig.Coffer.ShowBannerAd(PlacementNames.MainMenu);
            rig.Frames(5);

            // Sorted by network so that the order of arrival does not matter: the banner is asked
            // for second but comes first here. Comparing whole lists also rules out a repeated
            // event.
            Assert.Equal(
                [
                    new AdRevenue(NetworkNames.AdMob, AdTypes.BANNER, PlacementNames.MainMenu, 0.0005, "USD", true),
                    new AdRevenue(NetworkNames.Vungle, AdTypes.INTERSTITIAL, PlacementNames.LevelComplete, 0.005, "USD", false),
                ],
                paid.OrderBy(p => p.Network));
            Assert.Equal(0.005, rig.Coffer.Ledger.RevenueByNetwork()[NetworkNames.Vungle], 9);
            Assert.Equal((1, 0.0005), rig.Coffer.Ledger.At(AdTypes.BANNER, PlacementNames.MainMenu, NetworkNames.AdMob));
        }
        finally
        {
            // The event is static and would keep the list alive after the test. A fresh paid.Add
            // delegate equals the one added, having the same target and method, so this does
            // remove it.
            Coffer.OnAdRevenuePaid -= paid.Add;
        }
    }

    [Fact]
    public void AnAdvertThatFailedToShowEarnsNothing()
    {
        using var rig = new AdvertRig();
        // Every open fails and the list below has no second network, so no impression can take
        // place.
        AdSimulation.Configure(o => o.WithNetwork(NetworkNames.Vungle, p => p with { ShowFailRate = 1 }));
        rig.Started();
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, PlacementNames.LevelComplete, [Interstitial.VUNGLEVIDEOINTERSTITIAL])]);

        rig.Coffer.ShowInterstitialAd(PlacementNames.LevelComplete);
        rig.Frames(5);

        Assert.Empty(rig.Coffer.Ledger.RevenueByNetwork());
    }

    [Fact]
    public void RevenueRangesOutOfOrderAreRefusedWhenTheNetworksFileIsRead()
    {
        // The low end, 2, is above the high end, 1, and the error has to name the kind of advert
        // concerned.
        var json = """{ "seed": 1, "networks": { "AdMob": { "ecpm": { "banner": [2, 1] } } } }""";
        var error = Assert.Throws<FormatException>(() => AdSimulationOptions.Parse(json));
        Assert.Contains("ecpm of Banner", error.Message);
    }
}
