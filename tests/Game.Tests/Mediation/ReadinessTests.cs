/*
 * Runs the same readiness checks over every network listed in Names, whose keys feed the theories.
 * KindOf, Prefix and Other work out the stage kind, the log prefix and a fallback network from the
 * enum type, so one test body serves interstitials, rewarded videos and banners. Each test makes
 * the simulated network slow, empty or unable to open, calls Show to set the placement's list and
 * ask for an advert, then compares the stage with the log. Whether the simulation is configured
 * before or after Started decides which loads it affects.
 */
using AdClients.Simulation;
using Game.Tests.Mediation.Support;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace Game.Tests.Mediation;

/// <summary>
/// A network counts as ready only when its client holds a loaded advert, and a full-screen advert
/// that fails to open sends the same walk on to the next network.
/// </summary>
public sealed class ReadinessTests
{
    private const PlacementNames Placement = PlacementNames.LevelComplete;

    /// <summary>
    /// Boxed enum values are equal only when their types match too, so an interstitial and a banner
    /// with the same number stay separate keys. A network missing here is not tested at all, as the
    /// theories take their cases from these keys.
    /// </summary>
    private static readonly Dictionary<Enum, string> Names = new()
    {
        [Interstitial.ADMOBSTATICNTERSTITIAL] = NetworkNames.AdMob,
        [Interstitial.ADCOLONYVIDEOINTERSTITIAL] = NetworkNames.AdColony,
        [Interstitial.APPLOVINVIDEOINTERSTITIAL] = NetworkNames.AppLovin,
        [Interstitial.FACEBOOKINTERSTITIAL] = NetworkNames.FacebookAudience,
        [Interstitial.INMOBIINTERSTITIAL] = NetworkNames.InMobi,
        [Interstitial.IRONSOURCEINTERSTITIAL] = NetworkNames.IronSource,
        [Interstitial.LEADBOLTSTATICNTERSTITIAL] = NetworkNames.Leadbolt,
        [Interstitial.KILNADSVIDEOINTERSTITIAL] = NetworkNames.KilnAds,
        [Interstitial.VUNGLEVIDEOINTERSTITIAL] = NetworkNames.Vungle,
        [Rewarded.ADMOBREWARDEDVIDEO] = NetworkNames.AdMob,
        [Rewarded.ADCOLONYREWARDEDVIDEO] = NetworkNames.AdColony,
        [Rewarded.APPLOVINREWARDEDVIDEO] = NetworkNames.AppLovin,
        [Rewarded.FACEBOOKREWARDEDVIDEO] = NetworkNames.FacebookAudience,
        [Rewarded.INMOBIREWARDEDVIDEO] = NetworkNames.InMobi,
        [Rewarded.IRONSOURCEREWARDEDVIDEO] = NetworkNames.IronSource,
        [Rewarded.LEADBOLTREWARDEDVIDEO] = NetworkNames.Leadbolt,
        [Rewarded.KILNADSREWARDEDVIDEO] = NetworkNames.KilnAds,
        [Rewarded.VUNGLEREWARDEDVIDEO] = NetworkNames.Vungle,
        [Banner.ADMOBBANNER] = NetworkNames.AdMob,
        [Banner.APPLOVINBANNER] = NetworkNames.AppLovin,
        [Banner.FACEBOOKBANNER] = NetworkNames.FacebookAudience,
        [Banner.INMOBIBANNER] = NetworkNames.InMobi,
        [Banner.IRONSOURCEBANNER] = NetworkNames.IronSource,
    };

    /// <summary>
    /// Banners are left out because the tests using this list are about adverts that open over the
    /// game and are closed again.
    /// </summary>
    public static TheoryData<Enum> EveryFullScreenNetwork => new(Names.Keys.Where(n => n is Interstitial or Rewarded));

    public static TheoryData<Enum> EveryNetwork => new(Names.Keys);

    /// <summary>
    /// The last arm can stand for banners because the keys of Names come from just three enums.
    /// </summary>
    private static AdKind KindOf(Enum network) => network switch
    {
        Interstitial => AdKind.Interstitial,
        Rewarded => AdKind.RewardedVideo,
        _ => AdKind.Banner,
    };

    private static string Prefix(Enum network) => network switch
    {
        Interstitial => "Coffer: (INTERSTITIAL) ",
        Rewarded => "Coffer: (REWARDED VIDEO) ",
        _ => "Coffer: (BANNER) ",
    };

    /// <summary>The placement's list of its kind is set to <paramref name="networks"/>, and the placement is shown.</summary>
    private static void Show(AdvertRig rig, params Enum[] networks)
    {
        // The first network picks the kind for the whole list. An empty list throws on the index,
        // and a list of mixed kinds throws in Cast. With Sequential, networks are tried in the
        // order they are passed, so a fallback goes last.
        switch (networks[0])
        {
            case Interstitial:
                CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, Placement, [.. networks.Cast<Interstitial>()])]);
                rig.Coffer.ShowInterstitialAd(Placement);
                break;
            case Rewarded:
                CFSettings.OverrideRewardedVideoSequences([new(IterationTypes.Sequential, Placement, [.. networks.Cast<Rewarded>()])]);
                rig.Coffer.ShowRewardedVideo(Placement);
                break;
            default:
                CFSettings.OverrideBannerAdSequences([new(IterationTypes.Sequential, Placement, [.. networks.Cast<Banner>()])]);
                rig.Coffer.ShowBannerAd(Placement);
                break;
        }
    }

    /// <summary>A network of the same kind that is not <paramref name="network"/>, to fall back on.</summary>
    private static Enum Other(Enum network) => network switch
    {
        Interstitial i => i == Interstitial.VUNGLEVIDEOINTERSTITIAL ? Interstitial.ADMOBSTATICNTERSTITIAL : Interstitial.VUNGLEVIDEOINTERSTITIAL,
        Rewarded r => r == Rewarded.VUNGLEREWARDEDVIDEO ? Rewarded.ADMOBREWARDEDVIDEO : Rewarded.VUNGLEREWARDEDVIDEO,
        Banner b => b == Banner.ADMOBBANNER ? Banner.IRONSOURCEBANNER : Banner.ADMOBBANNER,
        _ => throw new ArgumentOutOfRangeException(nameof(network)),
    };

    [Theory]
    [MemberData(nameof(EveryNetwork))]
    public void AnAdvertStillLoadingIsNotReadyAndNothingIsShownForIt(Enum network)
    {
        var name = Names[network];
        using var rig = new AdvertRig();
        // Set before Started so that the very first load is already slow. The latency has to
        // outlast the frames run below, or the advert would finish loading and could be shown.
        AdSimulation.Configure(o => o.WithNetwork(name, p => p with { MinLatency = 30, MaxLatency = 30 }));
        rig.Started();

        Show(rig, network);
        // InMobi's banner, asked for by the show, is waited for as long as an advert may take to open.
        rig.Frames((int)(Coffer.ShowOpenSeconds * 60) + 5);

        Assert.DoesNotContain(rig.Messages, m => m.StartsWith(Prefix(network) + "Showing", StringComparison.Ordinal));
        Assert.Contains(Prefix(network) + network + " Failed to display at " + Placement, rig.Messages);
        Assert.Null(rig.Stage.Find(KindOf(network), name));
    }

    [Theory]
    [MemberData(nameof(EveryNetwork))]
    public void AFailedLoadIsNotReadyAndTheNextNetworkShowsInTheSameCall(Enum network)
    {
        var name = Names[network];
        var fallback = Other(network);
        using var rig = new AdvertRig();
        // A fill rate of 0 makes every load fail. It is set before Started, or the first load
        // could still bring an advert.
        AdSimulation.Configure(o => o.WithNetwork(name, p => p with { FillRate = 0 }));
        rig.Started();

        Show(rig, network, fallback);
        rig.Frames(5);

        Assert.Equal(Names[fallback], rig.Stage.Find(KindOf(network))?.Network);
        // The whole list is compared, so the failure has to come before the fallback's line, and
        // neither may be logged twice.
        Assert.Equal(
            [Prefix(network) + network + " Failed to display at " + Placement, Prefix(network) + "Showing " + fallback + " at " + Placement],
            rig.Messages.Where(m => m.StartsWith(Prefix(network), StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(EveryFullScreenNetwork))]
    public void AFullScreenAdvertThatFailsToOpenSendsTheWalkOnToTheNextNetwork(Enum network)
    {
        var name = Names[network];
        var fallback = Other(network);
        using var rig = new AdvertRig();
        // Loading still works here, so the network counts as ready and is chosen; the failure
        // comes only when the advert tries to open.
        AdSimulation.Configure(o => o.WithNetwork(name, p => p with { ShowFailRate = 1 }));
        rig.Started();

        Show(rig, network, fallback);
        // Straight after the call the outcome is still open, so neither "Showing" nor "Failed to
        // display" may be logged yet. Logging "Showing" at once would report an advert that never
        // appeared.
        Assert.DoesNotContain(rig.Messages, m => m.StartsWith(Prefix(network), StringComparison.Ordinal));
        rig.Frames(5);

        Assert.Equal(Names[fallback], rig.Stage.Find(KindOf(network))?.Network);
        Assert.Equal(
            [Prefix(network) + network + " Failed to display at " + Placement, Prefix(network) + "Showing " + fallback + " at " + Placement],
            rig.Messages.Where(m => m.StartsWith(Prefix(network), StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(EveryFullScreenNetwork))]
    public void AnAdvertAlreadyShownIsNotOfferedAgain(Enum network)
    {
        var name = Names[network];
        using var rig = new AdvertRig();
        // Loads after the first take a while, so the second ask finds nothing loaded yet.
        rig.Started();
        // Set any earlier, this would slow the first load as well, and the first ask would have
        // nothing to show.
        AdSimulation.Configure(o => o.WithNetwork(name, p => p with { MinLatency = 30, MaxLatency = 30 }));

        Show(rig, network);
        rig.Frames(5);
        var shown = rig.Stage.Find(KindOf(network), name);
        Assert.NotNull(shown);
        // The first advert has to be gone before the second ask, or the Find at the end would see
        // it and not a new one.
        rig.Stage.Close(shown);
        rig.Frames(5);
        Show(rig, network);
        rig.Frames(5);

        Assert.Null(rig.Stage.Find(KindOf(network), name));
        // Counts over both asks, so the one line belongs to the first show. The list holds a
        // single network, so nothing else can step in for the second.
        Assert.Single(rig.Messages, m => m.StartsWith(Prefix(network) + "Showing", StringComparison.Ordinal));
    }
}
