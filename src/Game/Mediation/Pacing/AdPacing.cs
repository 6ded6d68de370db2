using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Pacing;

/// <summary>
/// One pacing rule of the mediation settings: how often full-screen adverts of a kind may be shown
/// at some placements. Every rule that names the kind and the placement applies; a zero leaves that
/// limit out. Only interstitials can be capped: banners sit beside the game, and the player asks
/// for rewarded videos.
/// </summary>
[Serializable]
public class AdPacing
{
    public AdTypes AdType = AdTypes.INTERSTITIAL;

    /// <summary>The placements the rule covers; empty covers every placement.</summary>
    public List<PlacementNames> Placements = [];

    /// <summary>No advert in the first seconds of a session.</summary>
    public float NoneInFirstSeconds;

    /// <summary>Least seconds since the last full-screen advert of any kind.</summary>
    public float MinSecondsBetween;

    /// <summary>Most adverts of the rule's kind and placements in one session.</summary>
    public int MaxPerSession;

    /// <summary>At most one full-screen advert between two screen changes.</summary>
    public bool OnePerScreen;

    public AdPacing() { }

    public AdPacing(AdTypes adType, float noneInFirstSeconds, float minSecondsBetween, int maxPerSession, bool onePerScreen,
        params PlacementNames[] placements)
    {
        AdType = adType;
        NoneInFirstSeconds = noneInFirstSeconds;
        MinSecondsBetween = minSecondsBetween;
        MaxPerSession = maxPerSession;
        OnePerScreen = onePerScreen;
        Placements = [.. placements];
    }

    public bool Covers(AdTypes kind, PlacementNames placement) =>
        kind == AdType && (Placements.Count == 0 || Placements.Contains(placement));
}
