using Kiln;

namespace AdClients.Simulation;

/// <summary>
/// The simulated networks of the running engine. Every client package here draws its latencies,
/// fills and errors from this simulation and puts its creatives on <see cref="Stage"/>. Each new
/// engine starts a fresh simulation with <see cref="AdSimulationOptions.Default"/>. Like the
/// engine, it is used from the main thread only.
/// </summary>
public static class AdSimulation
{
    /// <summary>What the networks show now.</summary>
    public static AdStage Stage => Current.Stage;

    public static AdSimulationOptions Options => Current.Options;

    /// <summary>
    /// The networks' impression-level revenue feed: one report per impression (a banner or native
    /// advert put on screen, a full-screen advert opened), between frames, from the network that
    /// earned it. Subscribers belong to the running engine's simulation.
    /// </summary>
    public static event Action<ImpressionRevenue>? RevenuePaid
    {
        add => Current.RevenuePaid += value;
        remove => Current.RevenuePaid -= value;
    }

    /// <summary>Real (unscaled) seconds on the simulation's clock.</summary>
    public static double Now => Current.Clock.Now;

    internal static AdSimulator Current
    {
        get
        {
            var engine = Engine.Current;
            return engine.Services.GetOrAdd(() => new AdSimulator(engine, AdSimulationOptions.Default));
        }
    }

    /// <summary>
    /// Replaces the options and restarts every network's random stream from the new seed. Loads
    /// already under way keep the fate they drew; later loads use the new profiles.
    /// </summary>
    public static void Configure(AdSimulationOptions options) => Current.Configure(options);

    /// <summary>Changes the current options through <paramref name="change"/>, as <see cref="Configure"/> does.</summary>
    public static void Configure(Func<AdSimulationOptions, AdSimulationOptions> change) =>
        Current.Configure(change(Current.Options));

    internal static NetworkSimulation Network(string name) => Current.Network(name);
}
