namespace AdClients.Simulation;

/// <summary>
/// How one simulated network behaves: how long a load takes, how often it fills, how long a loaded
/// advert stays valid, how long its rewarded videos run, what its banners measure and which texts
/// its failures carry. All times are real (unscaled) seconds.
/// </summary>
/// <remarks>
/// The placement lists stand in for the network's dashboard, where a developer marks which zones or
/// placements pay a reward (AdColony zones, Leadbolt and KilnAds placements, Vungle placements) and
/// which placements the client loads on its own (KilnAds).
/// </remarks>
public sealed record NetworkProfile
{
    /// <summary>Shortest load, in seconds.</summary>
    public double MinLatency { get; init; } = 0.5;

    /// <summary>Longest load, in seconds; each load draws uniformly between the two.</summary>
    public double MaxLatency { get; init; } = 1.5;

    /// <summary>Chance that a load succeeds, from 0 (never) to 1 (always).</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds a loaded advert stays showable; null when the network's adverts never expire.</summary>
    public double? Expiry { get; init; }

    /// <summary>Seconds a rewarded video plays before the reward is earned.</summary>
    public double VideoLength { get; init; } = 15;

    /// <summary>The network's standard banner, in density-independent pixels.</summary>
    public int BannerWidth { get; init; } = 320;

    public int BannerHeight { get; init; } = 50;

    /// <summary>The texts a failed load reports, one drawn per failure.</summary>
    public IReadOnlyList<string> Errors { get; init; } = ["No fill"];

    /// <summary>Chance that showing a loaded full-screen advert fails all the same (the client's show-failed notice).</summary>
    public double ShowFailRate { get; init; }

    /// <summary>What an impression pays, per kind, per thousand impressions.</summary>
    public EcpmTable Ecpm { get; init; } = new();

    /// <summary>The currency the network pays in (ISO 4217).</summary>
    public string Currency { get; init; } = "USD";

    /// <summary>"exact" when the network reports the value it pays, "estimated" when it only estimates it.</summary>
    public string RevenuePrecision { get; init; } = "estimated";

    public bool IsRevenueExact => RevenuePrecision == "exact";

    /// <summary>Zones or placements that serve rewarded videos.</summary>
    public IReadOnlyList<string> RewardedPlacements { get; init; } = [];

    /// <summary>Placements a client that loads on its own keeps loaded.</summary>
    public IReadOnlyList<string> Placements { get; init; } = [];

    public bool IsRewardedPlacement(string placement) => RewardedPlacements.Contains(placement, StringComparer.Ordinal);

    /// <summary>Throws <see cref="FormatException"/> naming the first value out of range.</summary>
    public void Validate(string network)
    {
        if (MinLatency < 0 || double.IsNaN(MinLatency))
            throw Invalid(network, $"minLatency must be 0 or more, not {MinLatency}");
        if (MaxLatency < MinLatency || double.IsNaN(MaxLatency))
            throw Invalid(network, $"maxLatency ({MaxLatency}) must not be below minLatency ({MinLatency})");
        if (FillRate is < 0 or > 1 || double.IsNaN(FillRate))
            throw Invalid(network, $"fillRate must lie between 0 and 1, not {FillRate}");
        if (Expiry is { } expiry && (expiry <= 0 || double.IsNaN(expiry)))
            throw Invalid(network, $"expiry must be above 0 seconds or null, not {expiry}");
        if (VideoLength < 0 || double.IsNaN(VideoLength))
            throw Invalid(network, $"videoLength must be 0 or more, not {VideoLength}");
        if (BannerWidth <= 0 || BannerHeight <= 0)
            throw Invalid(network, $"banner size must be positive, not {BannerWidth}x{BannerHeight}");
        if (ShowFailRate is < 0 or > 1 || double.IsNaN(ShowFailRate))
            throw Invalid(network, $"showFailRate must lie between 0 and 1, not {ShowFailRate}");
        if (Ecpm.FirstInvalid() is { } ecpm)
            throw Invalid(network, ecpm);
        if (Currency is not { Length: 3 })
            throw Invalid(network, $"currency must be a three-letter code, not \"{Currency}\"");
        if (RevenuePrecision is not ("exact" or "estimated"))
            throw Invalid(network, $"revenuePrecision must be \"exact\" or \"estimated\", not \"{RevenuePrecision}\"");
        if (Errors.Count == 0 || Errors.Any(string.IsNullOrEmpty))
            throw Invalid(network, "errors must list at least one non-empty text");
    }

    private static FormatException Invalid(string network, string message) => new($"{network}: {message}");
}
