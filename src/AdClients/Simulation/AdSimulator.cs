using Kiln;

namespace AdClients.Simulation;

/// <summary>
/// The simulation of one engine: options, clock, stage, the networks' streams and the clients'
/// process-wide state (what a real client package keeps in native code). A new engine gets a new
/// simulator, so every test starts from nothing.
/// </summary>
internal sealed class AdSimulator
{
    private readonly Dictionary<string, NetworkSimulation> networks = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> sessions = [];

    public AdSimulator(Engine engine, AdSimulationOptions options)
    {
        Engine = engine;
        Options = options;
        Clock = new RealTimeScheduler(engine);
    }

    public Engine Engine { get; }

    public AdSimulationOptions Options { get; private set; }

    public RealTimeScheduler Clock { get; }

    public AdStage Stage { get; } = new();

    public event Action<ImpressionRevenue>? RevenuePaid;

    public void PayRevenue(ImpressionRevenue revenue) => RevenuePaid?.Invoke(revenue);

    public NetworkSimulation Network(string name)
    {
        if (!networks.TryGetValue(name, out var network))
            networks[name] = network = new NetworkSimulation(this, name);
        return network;
    }

    /// <summary>The state a static client keeps for the life of the engine, made on first use.</summary>
    public T Session<T>(Func<NetworkSimulation, T> create, string network) where T : class
    {
        if (sessions.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var session = create(Network(network));
        sessions[typeof(T)] = session;
        return session;
    }

    public void Configure(AdSimulationOptions options)
    {
        foreach (var (name, profile) in options.Networks) profile.Validate(name);
        Options = options;
        foreach (var network in networks.Values) network.Reseed();
    }
}
