using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Pacing;

/// <summary>
/// Keeps the pacing rules over one session: remembers when full-screen adverts opened and on which
/// screen, and says whether another may be asked for now, and if not, why.
/// Example with the rule (first 60 s none, 45 s between, 3 per session): asks at 30 s are refused,
/// one at 61 s shows, one at 90 s is refused (29 s after it), one at 106 s shows.
/// </summary>
public sealed class AdPacer
{
    private readonly Func<IReadOnlyList<AdPacing>> rules;
    private readonly Func<double> now;
    private readonly Dictionary<(AdTypes, PlacementNames), int> shownPerPlacement = [];
    private readonly double sessionStart;
    private double? lastFullScreenAt;
    private int lastFullScreenScreen = -1;

    public AdPacer(Func<IReadOnlyList<AdPacing>> rules, Func<double> now)
    {
        this.rules = rules;
        this.now = now;
        sessionStart = now();
    }

    /// <summary>False while a developer scene (the advert tour, the debugger) asks for adverts at will.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Counts screen changes; set by the manager as scenes load.</summary>
    public int Screen { get; set; }

    /// <summary>Null when the advert may be asked for; otherwise the reason it is held back.</summary>
    public string? Refusal(AdTypes kind, PlacementNames placement)
    {
        if (!Enabled) return null;
        var elapsed = now() - sessionStart;
        foreach (var rule in rules())
        {
            if (!rule.Covers(kind, placement)) continue;
            if (rule.NoneInFirstSeconds > 0 && elapsed < rule.NoneInFirstSeconds)
                return $"none in the first {rule.NoneInFirstSeconds:0.#} s of a session";
            if (rule.MinSecondsBetween > 0 && lastFullScreenAt is { } last && now() - last < rule.MinSecondsBetween)
                return $"less than {rule.MinSecondsBetween:0.#} s since the last full-screen advert";
            if (rule.MaxPerSession > 0 && ShownUnder(rule) >= rule.MaxPerSession)
                return $"{rule.MaxPerSession} already shown this session";
            if (rule.OnePerScreen && lastFullScreenScreen == Screen)
                return "one already shown on this screen";
        }
        return null;
    }

    /// <summary>A full-screen advert opened (rewarded videos too: they count for the time between).</summary>
    public void Opened(AdTypes kind, PlacementNames placement)
    {
        lastFullScreenAt = now();
        lastFullScreenScreen = Screen;
        shownPerPlacement[(kind, placement)] = shownPerPlacement.GetValueOrDefault((kind, placement)) + 1;
    }

    private int ShownUnder(AdPacing rule) =>
        shownPerPlacement.Where(p => rule.Covers(p.Key.Item1, p.Key.Item2)).Sum(p => p.Value);
}
