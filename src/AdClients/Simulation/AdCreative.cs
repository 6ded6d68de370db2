namespace AdClients.Simulation;

/// <summary>
/// One test creative on screen, as the view layer draws it: what it is, whose it is, where a banner
/// sits, how long a rewarded video still runs and what closing it now would cost.
/// </summary>
public sealed class AdCreative
{
    private readonly RealTimeScheduler clock;
    private readonly bool paysOnEarlyClose;
    private double endsAt;

    internal AdCreative(RealTimeScheduler clock, AdKind kind, string network, bool paysOnEarlyClose = false)
    {
        this.clock = clock;
        this.paysOnEarlyClose = paysOnEarlyClose;
        Kind = kind;
        Network = network;
        Label = $"Test advert — {network}";
    }

    public AdKind Kind { get; }

    /// <summary>The network's name, as <see cref="NetworkNames"/> spells it.</summary>
    public string Network { get; }

    public string Label { get; }

    /// <summary>The edge a banner sits on, as its client was asked; null for other kinds.</summary>
    public ScreenEdge? Position { get; private init; }

    /// <summary>A banner's width in density-independent pixels; 0 spans the whole screen width.</summary>
    public int Width { get; private init; }

    public int Height { get; private init; }

    /// <summary>Interstitials and rewarded videos cover the game until they are closed.</summary>
    public bool IsFullScreen => Kind is AdKind.Interstitial or AdKind.RewardedVideo;

    public bool IsOnStage { get; internal set; }

    /// <summary>
    /// The player may close a full-screen advert at any moment, a rewarded video included (see
    /// <see cref="ClosingForfeitsReward"/>). Banners and native adverts have no close button: the
    /// game removes them.
    /// </summary>
    public bool CanClose => IsFullScreen && IsOnStage;

    /// <summary>Real seconds a rewarded video still plays before it pays; 0 for other kinds and once over.</summary>
    public double RemainingSeconds => Kind == AdKind.RewardedVideo && !HasEarnedReward
        ? Math.Max(0, endsAt - clock.Now)
        : 0;

    public bool HasEarnedReward { get; private set; }

    /// <summary>
    /// True while a rewarded video still plays on a network that pays nothing for a video left
    /// early. Networks whose clients report a close the same way however early it came leave it false.
    /// </summary>
    public bool ClosingForfeitsReward => Kind == AdKind.RewardedVideo && !HasEarnedReward && !paysOnEarlyClose;

    internal Action? ClosedByPlayer { get; set; }
    internal Action? ClickedByPlayer { get; set; }

    internal static AdCreative Banner(RealTimeScheduler clock, string network, ScreenEdge position, int width, int height) =>
        new(clock, AdKind.Banner, network) { Position = position, Width = width, Height = height };

    internal void StartCountdown(double seconds) => endsAt = clock.Now + seconds;

    internal void EarnReward() => HasEarnedReward = true;

    public override string ToString() => $"{Label} ({Kind}{(Position is { } p ? ", " + p : "")})";
}
