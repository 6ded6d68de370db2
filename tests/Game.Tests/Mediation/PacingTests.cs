/*
 * Checks when AdPacer refuses an interstitial and which rule lists the settings check turns down.
 * Most tests build a pacer directly and hand it the rules and the clock as delegates, so a test
 * moves time by assigning a field. The pacer learns what happened only from its caller, which
 * reports opened adverts through Opened and screen changes through Screen. One test goes through a
 * whole Coffer instead, to see that a refusal ends the ask before any network is tried.
 */
using Game.Tests.Mediation.Support;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Pacing;
using MerrowInteractive.Shared;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;

namespace Game.Tests.Mediation;

public sealed class PacingTests
{
    /// <summary>
    /// Fake clock in seconds, read by the pacers through a lambda, so an assignment reaches a pacer
    /// that already exists. xUnit makes a new instance for each case, so it starts at 0.
    /// </summary>
    private double now;

    // The shipped rule: none in the first 60 s, 45 s between two, at most 3 here, one per screen.
    private static readonly AdPacing Shipped = new(AdTypes.INTERSTITIAL, 60, 45, 3, onePerScreen: true);

    /// <summary>
    /// Limits are met at the exact second. After a show at 61, the asks at 90 and 105.9 are 29 and
    /// 44.9 s later and held back, while 106 is 45 s later and shows. In the screen case 110 is
    /// past the gap but on the same screen; the change at 120 adds no digit and lets 130 show.
    /// </summary>
    public static TheoryData<string, double[], string> Times => new()
    {
        // what, asks at (s; a negative time is a screen change there), the asks that show (1) or are held back (0)
        { "none in the first minute", [0, 30, 59.9, 60], "0001" },
        { "45 s between two", [61, 90, 105.9, 106], "1001" },
        { "three a session", [60, 105, 150, 195, 240], "11100" },
        { "one per screen", [60, 110, -120, 130, 180], "1010" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void InterstitialsAreHeldBackByTheRules(string what, double[] asks, string shown)
    {
        var pacer = new AdPacer(() => [Shipped], () => now);
        var outcome = "";
        var screenChanges = 0;
        foreach (var at in asks)
        {
            if (at < 0)
            {
                now = -at;
                pacer.Screen = ++screenChanges;
                continue;
            }
            now = at;
            var allowed = pacer.Refusal(AdTypes.INTERSTITIAL, PlacementNames.MainMenu) is null;
            // Only adverts that showed are reported, so a refused ask neither restarts the 45 s
            // gap nor uses up one of the three.
            if (allowed) pacer.Opened(AdTypes.INTERSTITIAL, PlacementNames.MainMenu);
            // A rule of one per screen is met within the same screen only: move on after each ask
            // unless the case is about screens.
            if (what != "one per screen") pacer.Screen = ++screenChanges;
            outcome += allowed ? "1" : "0";
        }
        Assert.Equal(shown, outcome);
    }

    [Theory]
    [InlineData(AdTypes.REWARDED)]
    [InlineData(AdTypes.BANNER)]
    public void RewardedVideosAndBannersAreNotCapped(AdTypes kind)
    {
        // The clock stands at 0, where the same rule holds an interstitial back, so a null here
        // comes from the kind of advert.
        var pacer = new AdPacer(() => [Shipped], () => now);
        Assert.Null(pacer.Refusal(kind, PlacementNames.MainMenu));
    }

    [Fact]
    public void ARuleForSomePlacementsLeavesTheOthersAlone()
    {
        // Both asks come at 0 s, inside the 60 s of the rule, so the placement is the only
        // difference between them.
        var pacer = new AdPacer(() => [new AdPacing(AdTypes.INTERSTITIAL, 60, 0, 0, false, PlacementNames.MainMenu)], () => now);
        Assert.NotNull(pacer.Refusal(AdTypes.INTERSTITIAL, PlacementNames.MainMenu));
        Assert.Null(pacer.Refusal(AdTypes.INTERSTITIAL, PlacementNames.LevelComplete));
    }

    [Fact]
    public void AHeldBackInterstitialAsksNoNetworkAndLeavesTheTurnAlone()
    {
        using var rig = new AdvertRig(pacing: true).Started();
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.RoundRobin, PlacementNames.MainMenu,
            [Interstitial.ADMOBSTATICNTERSTITIAL, Interstitial.VUNGLEVIDEOINTERSTITIAL])]);

        rig.Coffer.ShowInterstitialAd(PlacementNames.MainMenu);
        rig.Frames(5);

        Assert.Null(rig.Stage.Find(AdClients.Simulation.AdKind.Interstitial));
        Assert.Contains("Coffer: (INTERSTITIAL) Held back at MainMenu: none in the first 60 s of a session", rig.Messages);
        // A walk logs this line for a network it could not show. Neither network may have left
        // one.
        Assert.DoesNotContain(rig.Messages, m => m.Contains("Failed to display", StringComparison.Ordinal));
    }

    public static TheoryData<AdPacing, string> BadRules => new()
    {
        { new AdPacing(AdTypes.REWARDED, 60, 0, 0, false), "Pacing can only cap INTERSTITIAL adverts, not REWARDED !" },
        { new AdPacing(AdTypes.INTERSTITIAL, -1, 0, 0, false), "Pacing of INTERSTITIAL has a negative limit !" },
        { new AdPacing(AdTypes.INTERSTITIAL, 0, 0, -2, false), "Pacing of INTERSTITIAL has a negative limit !" },
    };

    [Theory]
    [MemberData(nameof(BadRules))]
    public void TheSettingsCheckRefusesRulesThatCannotHold(AdPacing rule, string message)
    {
        Assert.False(CFSettingsValidation.ValidatePacing([rule], out var said));
        Assert.Equal(message, said);
    }

    [Fact]
    public void TheSettingsCheckRefusesTwoRulesForOnePlacement()
    {
        // The two rules overlap at LevelComplete only, and the message has to name that placement
        // rather than MainMenu.
        List<AdPacing> rules =
        [
            new(AdTypes.INTERSTITIAL, 60, 0, 0, false, PlacementNames.MainMenu, PlacementNames.LevelComplete),
            new(AdTypes.INTERSTITIAL, 0, 30, 0, false, PlacementNames.LevelComplete),
        ];
        Assert.False(CFSettingsValidation.ValidatePacing(rules, out var message));
        Assert.Equal("Pacing of INTERSTITIAL at \"LevelComplete\" is defined multiple times !", message);
        Assert.True(CFSettingsValidation.ValidatePacing([Shipped], out _));
    }
}
