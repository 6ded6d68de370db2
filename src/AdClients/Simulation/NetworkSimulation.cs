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

    public NetworkSimulation(AdSimulator simulator, string name)
    {
        this.simulator = simulator;
        Name = name;
        random = NewStream();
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

    public SimulatedAdvert NewAdvert(AdKind kind) => new(this, kind);

    internal void Reseed() => random = NewStream();

    private Random NewStream() => new(unchecked(simulator.Options.Seed * 16777619 ^ StableHash(Name)));

    // string.GetHashCode differs between processes; the seed must not.
    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text) hash = unchecked((hash ^ c) * 16777619u);
        return unchecked((int)hash);
    }
}
