namespace AdClients.Simulation;

/// <summary>
/// One network's share of the simulation: its profile, its own random stream, the clock and the
/// stage. Each network draws from its own stream, so adding calls to one network leaves the
/// outcomes of the others as they were.
/// </summary>
internal sealed class NetworkSimulation
{
    private readonly AdSimulator simulator;
    private Random random;

    // Revenue and show failures draw from streams of their own, so the loads' outcomes for a seed
    // stay what they were before either existed.
    private Random revenueRandom;
    private Random showRandom;

    public NetworkSimulation(AdSimulator simulator, string name)
    {
        this.simulator = simulator;
        Name = name;
        random = NewStream();
        revenueRandom = NewStream(1);
        showRandom = NewStream(2);
    }

    public string Name { get; }

    /// <summary>Read at every draw, so a test may change the profile between loads.</summary>
    public NetworkProfile Profile => simulator.Options.Profile(Name);

    public RealTimeScheduler Clock => simulator.Clock;

    public AdStage Stage => simulator.Stage;

    /// <summary>Draws latency, fill and error text in that order, every time, to keep the stream aligned.</summary>
    public LoadOutcome DrawLoad()
    {
        var profile = Profile;
        var latency = DrawLatency();
        var filled = random.NextDouble() < profile.FillRate;
        var error = profile.Errors[random.Next(profile.Errors.Count)];
        return new LoadOutcome(latency, filled ? null : error);
    }

    /// <summary>How long a start-up step (configuration, initialisation) takes; it never fails.</summary>
    public double DrawLatency()
    {
        var profile = Profile;
        return profile.MinLatency + random.NextDouble() * (profile.MaxLatency - profile.MinLatency);
    }

    /// <summary>Whether this show of a loaded advert fails; draws only when the profile can fail shows.</summary>
    public bool DrawShowFailure() => Profile.ShowFailRate > 0 && showRandom.NextDouble() < Profile.ShowFailRate;

    /// <summary>Reports what an impression of the kind earned, through the simulation's revenue feed.</summary>
    public void PayImpression(AdKind kind)
    {
        var profile = Profile;
        var range = profile.Ecpm.For(kind);
        var ecpm = range[0] + revenueRandom.NextDouble() * (range[1] - range[0]);
        simulator.PayRevenue(new ImpressionRevenue(Name, kind, ecpm / 1000, profile.Currency, profile.IsRevenueExact));
    }

    public SimulatedAdvert NewAdvert(AdKind kind) => new(this, kind);

    internal void Reseed()
    {
        random = NewStream();
        revenueRandom = NewStream(1);
        showRandom = NewStream(2);
    }

    private Random NewStream(int stream = 0) =>
        new(unchecked(simulator.Options.Seed * 16777619 ^ StableHash(Name) ^ stream * 486187739));

    // string.GetHashCode differs between processes; the seed must not.
    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text) hash = unchecked((hash ^ c) * 16777619u);
        return unchecked((int)hash);
    }
}
