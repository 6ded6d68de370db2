/*
 * Supplies the fixed starting data of a new backend as constants and read-only lists, and derives
 * a promoted game's store links and advert files from its SeedGame record. NetworkLists refers to
 * Placements by name, while StoreLinks and Assets work from the one game they are given. The lists
 * are built once, when the class is initialised, and hold no drawn pictures: Assets returns
 * delegates, and PromoArt runs when a caller invokes one.
 */
using MerrowInteractive.Backend.Imaging;
using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Seed;

/// What a fresh backend holds: this game's project with its switches, placements and network
/// lists, and the three games it promotes with their promo sentences and advert files.
internal static class SeedData
{
    /// <summary>
    /// Distinct from the promoted games' ids below, which run from 201 to 203.
    /// </summary>
    public const int ProjectId = 101;
    public const string ProjectName = "Merrow Beats";
    public const string Brand = "Tallowmere";
    public const string Category = "Music";
    public const string BundleId = "com.tallowmere.merrowbeats";

    /// The same switches on every store: test adverts, adverts, house adverts and logs on,
    /// universal campaign (3) with universal override (3).
    public static readonly ProjectVariables Switches = new(
        TestAds: true, ShowAds: true, ShowCrossPromo: true, EnableLog: true, CampaignType: 3, CampaignOverride: 3);

    /// <summary>
    /// The first value of each record is the name that NetworkLists repeats as its Placement. Plain
    /// strings tie the two together, so renaming a placement here alone still compiles but leaves
    /// its network lists pointing at a name that no longer exists.
    /// </summary>
    public static readonly IReadOnlyList<PlacementRecord> Placements =
    [
        new("MainMenu", "Both", 1),
        new("LevelSelection", "Network", 1),
        new("PlayerSelection", "Network", 1),
        new("LoadingScreen", "CrossPromo", 1),
        new("PauseScreen", "Network", 0),
        new("LevelComplete", "Both", 1),
        new("LevelFailed", "Network", 1),
    ];

    /// <summary>
    /// Each pair of advert type and placement occurs once, so a lookup by that pair finds at most
    /// one list; keep it so when adding entries. Placements need not have every type: PauseScreen
    /// has an interstitial list alone, while MainMenu has banner, interstitial and rewarded ones.
    /// Reordering the names inside a list changes which network comes first.
    /// </summary>
    public static readonly IReadOnlyList<SeedNetworkList> NetworkLists =
    [
        new(AdTypes.Banner, "MainMenu", "Sequential", ["ADMOBBANNER", "APPLOVINBANNER", "FACEBOOKBANNER"]),
        new(AdTypes.Banner, "LevelSelection", "RoundRobin", ["IRONSOURCEBANNER", "ADMOBBANNER", "KILNADSBANNER"]),
        new(AdTypes.Banner, "PlayerSelection", "Sequential", ["INMOBIBANNER", "ADMOBBANNER"]),
        new(AdTypes.Interstitial, "MainMenu", "Sequential", ["IRONSOURCEINTERSTITIAL", "ADMOBSTATICNTERSTITIAL"]),
        new(AdTypes.Interstitial, "LevelSelection", "RoundRobin", ["APPLOVINVIDEOINTERSTITIAL", "FACEBOOKINTERSTITIAL"]),
        new(AdTypes.Interstitial, "PlayerSelection", "Sequential", ["INMOBIINTERSTITIAL", "ADMOBSTATICNTERSTITIAL"]),
        new(AdTypes.Interstitial, "LoadingScreen", "Sequential", ["KILNADSVIDEOINTERSTITIAL", "VUNGLEVIDEOINTERSTITIAL"]),
        new(AdTypes.Interstitial, "PauseScreen", "Sequential", ["ADMOBSTATICNTERSTITIAL"]),
        new(AdTypes.Interstitial, "LevelComplete", "RoundRobin",
            ["ADMOBSTATICNTERSTITIAL", "VUNGLEVIDEOINTERSTITIAL", "APPLOVINVIDEOINTERSTITIAL"]),
        new(AdTypes.Interstitial, "LevelFailed", "Sequential",
            ["LEADBOLTSTATICNTERSTITIAL", "ADCOLONYVIDEOINTERSTITIAL", "FACEBOOKINTERSTITIAL"]),
        new(AdTypes.Rewarded, "LevelSelection", "RoundRobin",
            ["ADMOBREWARDEDVIDEO", "KILNADSREWARDEDVIDEO", "VUNGLEREWARDEDVIDEO", "ADCOLONYREWARDEDVIDEO"]),
        new(AdTypes.Rewarded, "MainMenu", "Sequential",
        [
            "APPLOVINREWARDEDVIDEO", "IRONSOURCEREWARDEDVIDEO", "INMOBIREWARDEDVIDEO", "FACEBOOKREWARDEDVIDEO",
            "LEADBOLTREWARDEDVIDEO",
        ]),
        new(AdTypes.Native, "LoadingScreen", "Sequential", ["FACEBOOKNATIVEAD"]),
    ];

    /// <summary>
    /// AmazonListed and HasVideo steer the two methods below: game 201 gets three store links and
    /// five files, 202 three links and four files, 203 two links and four files. An exception while
    /// these records are built, for instance from a colour, would surface as a
    /// TypeInitializationException and make the other static lists unusable too.
    /// </summary>
    public static readonly IReadOnlyList<SeedGame> PromotedGames =
    [
        new(201, "Lantern Drift", "com.tallowmere.lanterndrift", "1600000201", AmazonListed: true,
            new Palette(Rgba.Hex("#0B1D3A"), Rgba.Hex("#1F6F8B"), Rgba.Hex("#FFB347"), Rgba.Hex("#FFF4E0"),
                Rgba.Hex("#06101F").WithAlpha(0.6f)),
            Motif.Lanterns,
            [
                "Glide a paper lantern through a sky full of fireflies.",
                "Ride the warm night winds over sleeping hills.",
                "Light the way home, one gentle breeze at a time.",
            ],
            HasVideo: true),
        new(202, "Pebble Quest", "com.quernstone.pebblequest", "1600000202", AmazonListed: true,
            new Palette(Rgba.Hex("#3B1F5C"), Rgba.Hex("#E0607E"), Rgba.Hex("#9BE3C8"), Rgba.Hex("#FFFFFF"),
                Rgba.Hex("#1E0F2E").WithAlpha(0.6f)),
            Motif.Pebbles,
            [
                "Stack, skip and roll your pebble across the riverlands.",
                "A tiny stone with a very big adventure.",
                "Find the smoothest pebble in the seven brooks.",
            ],
            HasVideo: false),
        new(203, "Comet Kitchen", "com.fennimore.cometkitchen", "1600000203", AmazonListed: false,
            new Palette(Rgba.Hex("#FF7E38"), Rgba.Hex("#FFD166"), Rgba.Hex("#3D5AFE"), Rgba.Hex("#FFFFFF"),
                Rgba.Hex("#7A2E00").WithAlpha(0.5f)),
            Motif.Comets,
            [
                "Cook up a storm in a kitchen that orbits the sun.",
                "Catch falling comets and serve them sizzling hot.",
            ],
            HasVideo: false),
    ];

    /// A game's store page on each store it is listed on.
    public static IEnumerable<(string Platform, string Link)> StoreLinks(SeedGame game)
    {
        // As an iterator this runs afresh on each enumeration, not when it is called. Google and
        // Amazon pages are found by bundle id, Apple's by the numeric AppleId, so a game needs
        // both.
        yield return ("Google", "https://play.google.com/store/apps/details?id=" + game.BundleId);
        yield return ("Apple", "itms-apps://apps.apple.com/app/id" + game.AppleId);
        // Game 203 stops here with two links, because its AmazonListed is false.
        if (game.AmazonListed)
            yield return ("Amazon", "https://www.amazon.com/gp/mas/dl/android?p=" + game.BundleId);
    }

    /// A game's advert files, in the order the asset list gives them: the icon (also the
    /// banner view's picture), a banner strip, the interstitial picture in both orientations
    /// (also the native view's picture) and, for one game, a short video.
    public static IReadOnlyList<SeedAsset> Assets(SeedGame game)
    {
        // Each lambda captures the game and draws only when Draw is called, so listing the assets
        // is cheap and calling Draw twice draws twice. The orientation is given twice for
        // interstitials, once as data and once to PromoArt, and the two must agree.
        var assets = new List<SeedAsset>
        {
            new(AdTypes.Icon, null, "icon.png", () => PromoArt.Icon(game)),
            new(AdTypes.Banner, null, "banner.png", () => PromoArt.Banner(game)),
            new(AdTypes.Interstitial, AdOrientation.Landscape, "interstitial-landscape.png",
                () => PromoArt.Interstitial(game, AdOrientation.Landscape)),
            new(AdTypes.Interstitial, AdOrientation.Portrait, "interstitial-portrait.png",
                () => PromoArt.Interstitial(game, AdOrientation.Portrait)),
        };
        // Added last, so the four pictures keep the same positions whether or not a game has a
        // video.
        if (game.HasVideo)
            assets.Add(new SeedAsset(AdTypes.Video, null, "trailer.avi", () => PromoArt.Video(game)));
        return assets;
    }
}
