namespace AdClients.Simulation;

/// <summary>
/// What the simulated networks show now, for the view layer to draw and for tests to act on. The
/// stage only holds data; closing and clicking here is what a player's tap would do.
/// </summary>
public sealed class AdStage
{
    private readonly List<AdCreative> creatives = [];

    /// <summary>Everything on screen, oldest first (a later full-screen advert lies on top).</summary>
    public IReadOnlyList<AdCreative> Creatives => creatives;

    /// <summary>
    /// True while a full-screen advert lies over the game. The integrator pauses the game's time and
    /// audio while covered, as a phone pauses an app under an advert.
    /// </summary>
    public bool IsCoveringGame { get; private set; }

    /// <summary>Raised at once, with the new value, when <see cref="IsCoveringGame"/> changes.</summary>
    public event Action<bool>? CoveringChanged;

    /// <summary>The top creative of a kind, or null; handy for tests and for drawing in layers.</summary>
    public AdCreative? Find(AdKind kind, string? network = null) =>
        creatives.LastOrDefault(c => c.Kind == kind && (network is null || c.Network == network));

    /// <summary>
    /// The player closes a full-screen advert. False (and nothing happens) when the creative is not
    /// on stage or cannot be closed. The network's notices follow between frames.
    /// </summary>
    public bool Close(AdCreative creative)
    {
        if (!creative.CanClose) return false;
        Remove(creative);
        creative.ClosedByPlayer?.Invoke();
        return true;
    }

    /// <summary>The player taps a creative. False when it is not on stage.</summary>
    public bool Click(AdCreative creative)
    {
        if (!creative.IsOnStage) return false;
        creative.ClickedByPlayer?.Invoke();
        return true;
    }

    internal void Add(AdCreative creative)
    {
        if (creative.IsOnStage) return;
        creative.IsOnStage = true;
        creatives.Add(creative);
        RefreshCovering();
    }

    internal void Remove(AdCreative creative)
    {
        if (!creative.IsOnStage) return;
        creative.IsOnStage = false;
        creatives.Remove(creative);
        RefreshCovering();
    }

    private void RefreshCovering()
    {
        var covering = creatives.Any(c => c.IsFullScreen);
        if (covering == IsCoveringGame) return;
        IsCoveringGame = covering;
        CoveringChanged?.Invoke(covering);
    }
}
