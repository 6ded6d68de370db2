/*
 * Compares the network tables with each other and with a started manager, so that adding, renaming
 * or reordering a network in one place and not in the others fails here. The first two tests work
 * on names and enum members alone, the third starts an advert rig and follows each list text to
 * its adapter, and the last compares tones. KindOf and BackendKind translate between the different
 * ways in which an advert's kind is expressed.
 */
using AdClients.Simulation;
using Game.Tests.Mediation.Support;
using MerrowInteractive.Content.Adverts;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using BackendWire = MerrowInteractive.Backend.Wire.WireNames;
using BackendKinds = MerrowInteractive.Backend.Wire.AdTypes;

namespace Game.Tests.Mediation;

/// <summary>
/// The network catalogue against everything else that names networks: the four kinds' list
/// texts, the backend's, the simulated clients', the started manager's adapters and the test
/// adverts' tones. The texts and their order are the backend's and the saved settings', so they
/// are pinned here letter for letter.
/// </summary>
public sealed class NetworkCatalogueTests
{
    [Fact]
    public void TheNineNetworksKeepTheirNamesListTextsAndOrder()
    {
        Assert.Equal(
        [
            "AdMob: ADMOBBANNER ADMOBSTATICNTERSTITIAL ADMOBREWARDEDVIDEO",
            "AdColony: ADCOLONYVIDEOINTERSTITIAL ADCOLONYREWARDEDVIDEO",
            "AppLovin: APPLOVINBANNER APPLOVINVIDEOINTERSTITIAL APPLOVINREWARDEDVIDEO",
            "Facebook Audience Network: FACEBOOKBANNER FACEBOOKINTERSTITIAL FACEBOOKREWARDEDVIDEO FACEBOOKNATIVEAD",
            "InMobi: INMOBIBANNER INMOBIINTERSTITIAL INMOBIREWARDEDVIDEO",
            "IronSource: IRONSOURCEBANNER IRONSOURCEINTERSTITIAL IRONSOURCEREWARDEDVIDEO",
            "Leadbolt: LEADBOLTSTATICNTERSTITIAL LEADBOLTREWARDEDVIDEO",
            "KilnAds: KILNADSBANNER KILNADSVIDEOINTERSTITIAL KILNADSREWARDEDVIDEO",
            "Vungle: VUNGLEVIDEOINTERSTITIAL VUNGLEREWARDEDVIDEO",
        ], AdNetworks.All.Select(n => n.Name + ": " + string.Join(' ', n.ListNames)));
        // NetworkNames.All is a list of its own, so its names and order are held to the
        // catalogue's.
        Assert.Equal(NetworkNames.All, AdNetworks.All.Select(n => n.Name));
    }

    public static TheoryData<AdTypes, Type> Kinds => new()
    {
        { AdTypes.BANNER, typeof(BannerAdSequence.AdvertType) },
        { AdTypes.INTERSTITIAL, typeof(InterstitialAdSequence.AdvertType) },
        { AdTypes.REWARDED, typeof(RewardedAdSequence.AdvertType) },
        { AdTypes.NATIVE, typeof(NativeAdSequence.AdvertType) },
    };

    /// <summary>A list text added to a kind without a network, or given to two, would be a network no step can reach.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachListTextNamesOneNetworkAsTheBackendLists(AdTypes kind, Type texts)
    {
        // The zero member has no network to name, so it is left out of the comparison.
        var members = Enum.GetValues(texts).Cast<Enum>().Where(m => Convert.ToInt32(m) != 0).ToList();
        Assert.All(members, m => Assert.Single(AdNetworks.All, n => n.ListNames.Contains(m)));
        // The reverse lookup is checked as well: from a text, Of must lead back to a network that
        // lists it.
        Assert.All(members, m => Assert.Contains(m, AdNetworks.Of(m)!.ListNames));
        var catalogued = AdNetworks.All.SelectMany(n => n.ListNames).Where(m => m.GetType() == texts).Select(m => m.ToString());
        // Order matters as well as membership. Enum.GetValues sorts by number, so the catalogue
        // filtered down to one enum type must follow the members' numeric order, and the backend's
        // list must match it in turn.
        Assert.Equal(members.Select(m => m.ToString()), catalogued);
        Assert.Equal(catalogued, BackendWire.NetworksByAdType[BackendKind(kind)]);
    }

    /// <summary>
    /// The manager and the backend each have their own kind values, so the two are paired by name.
    /// Anything unlisted falls to Native, so a kind added later needs its own arm.
    /// </summary>
    private static int BackendKind(AdTypes kind) => kind switch
    {
        AdTypes.BANNER => BackendKinds.Banner,
        AdTypes.INTERSTITIAL => BackendKinds.Interstitial,
        AdTypes.REWARDED => BackendKinds.Rewarded,
        _ => BackendKinds.Native,
    };

    [Fact]
    public void TheStartedManagerHasEachNetworksAdapterBehindEachOfItsListTexts()
    {
        using var rig = new AdvertRig().Started();
        var coffer = rig.Coffer;

        Assert.Equal(AdNetworks.All.Select(n => n.Name), coffer.Adapters.Select(a => a.NetworkName));
        foreach (var network in AdNetworks.All)
        {
            var adapter = network.AdapterOn(coffer);
            Assert.IsType(network.AdapterType, adapter);
            Assert.Equal(network.Name, adapter!.NetworkName);
            // A network can have a list text for a kind that it does not serve; the lookup must
            // then give null and not the adapter. KILNADSBANNER is the one such banner, as the
            // check after the loop pins.
            foreach (var (text, kind) in network.ListNames.Select(t => (t, KindOf(t))))
                Assert.Same(network.Serves(kind) ? adapter : null, coffer.NetworkAdapterOf(text));
        }
        Assert.Equal(["KILNADSBANNER"],
            AdNetworks.All.Where(n => n.Banner != BannerAdSequence.AdvertType.NONE && !n.Serves(AdTypes.BANNER)).Select(n => n.Banner.ToString()));
    }

    /// <summary>
    /// The kind is read from the enum's type, not from the member's name; a text of another enum
    /// type would count as NATIVE.
    /// </summary>
    private static AdTypes KindOf(Enum text) => text switch
    {
        BannerAdSequence.AdvertType => AdTypes.BANNER,
        InterstitialAdSequence.AdvertType => AdTypes.INTERSTITIAL,
        RewardedAdSequence.AdvertType => AdTypes.REWARDED,
        _ => AdTypes.NATIVE,
    };

    [Fact]
    public void EachNetworksTestAdvertsHaveAToneOfTheirOwn()
    {
        var tones = NetworkNames.All.Select(AdvertLook.Tone).ToList();
        Assert.Equal(tones.Count, tones.Distinct().Count());
        // An unknown name gets a tone too, and it must not be mistaken for a listed network's.
        Assert.DoesNotContain(AdvertLook.Tone("Unknown Network"), tones);
    }
}
