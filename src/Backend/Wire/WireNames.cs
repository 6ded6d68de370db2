namespace MerrowInteractive.Backend.Wire;

/// The member names of the game's enumerations, which are also their text on the wire.
/// They are compared case-sensitively: "google" is not a platform.
internal static class WireNames
{
    public static readonly IReadOnlyList<string> Platforms = ["Google", "Apple", "Amazon"];

    public static readonly IReadOnlyList<string> Brands = ["Tallowmere", "Quernstone", "Fennimore"];

    public static readonly IReadOnlyList<string> Categories =
    [
        "Action", "Adventure", "Arcade", "Board", "Card", "Casino", "Casual", "Education", "Music",
        "Puzzle", "Racing", "RolePlaying", "Simulation", "Sports", "Strategy", "Trivia", "Word",
    ];

    public static readonly IReadOnlyList<string> PlacementNames =
    [
        "MainMenu", "LevelSelection", "PlayerSelection", "LoadingScreen", "PauseScreen", "LevelComplete", "LevelFailed",
    ];

    public static readonly IReadOnlyList<string> PlacementTypes = ["Network", "CrossPromo", "Both"];

    public static readonly IReadOnlyList<string> IterationTypes = ["Sequential", "RoundRobin"];

    /// The networks the game can name for each advert kind that has a network list, keyed by
    /// the kind's advert-type number. The two "STATICNTERSTITIAL" names really have no I.
    public static readonly IReadOnlyDictionary<int, IReadOnlyList<string>> NetworksByAdType =
        new Dictionary<int, IReadOnlyList<string>>
        {
            [AdTypes.Banner] =
            [
                "ADMOBBANNER", "APPLOVINBANNER", "FACEBOOKBANNER", "INMOBIBANNER", "IRONSOURCEBANNER", "KILNADSBANNER",
            ],
            [AdTypes.Interstitial] =
            [
                "ADMOBSTATICNTERSTITIAL", "ADCOLONYVIDEOINTERSTITIAL", "APPLOVINVIDEOINTERSTITIAL",
                "FACEBOOKINTERSTITIAL", "INMOBIINTERSTITIAL", "IRONSOURCEINTERSTITIAL",
                "LEADBOLTSTATICNTERSTITIAL", "KILNADSVIDEOINTERSTITIAL", "VUNGLEVIDEOINTERSTITIAL",
            ],
            [AdTypes.Rewarded] =
            [
                "ADMOBREWARDEDVIDEO", "ADCOLONYREWARDEDVIDEO", "APPLOVINREWARDEDVIDEO", "FACEBOOKREWARDEDVIDEO",
                "INMOBIREWARDEDVIDEO", "IRONSOURCEREWARDEDVIDEO", "LEADBOLTREWARDEDVIDEO", "KILNADSREWARDEDVIDEO",
                "VUNGLEREWARDEDVIDEO",
            ],
            [AdTypes.Native] = ["FACEBOOKNATIVEAD"],
        };

    public static bool IsMember(IReadOnlyList<string> names, string? text)
    {
        for (var i = 0; text is not null && i < names.Count; i++)
        {
            if (string.Equals(names[i], text, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
