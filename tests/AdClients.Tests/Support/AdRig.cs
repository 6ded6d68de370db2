using AdClients.Simulation;
using Kiln;

namespace AdClients.Tests.Support;

/// <summary>
/// A fresh engine on the manual clock with quick, always-filling, never-expiring networks, so a
/// test changes only what it is about.
/// </summary>
public sealed class AdRig
{
    public const double Frame = 1 / 60.0;
    public const double VideoLength = 2;

    public AdRig(int seed = 1, Func<NetworkProfile, NetworkProfile>? change = null)
    {
        Engine = new Engine();
        var options = AdSimulationOptions.Default with { Seed = seed };
        foreach (var network in NetworkNames.All)
            options = options.WithNetwork(network, p =>
            {
                var quick = p with { MinLatency = 0.5, MaxLatency = 1.0, FillRate = 1, Expiry = null, VideoLength = VideoLength };
                return change is null ? quick : change(quick);
            });
        AdSimulation.Configure(options);
    }

    public Engine Engine { get; }

    public AdStage Stage => AdSimulation.Stage;

    public void Step() => Engine.Step(Frame);

    public void RunSeconds(double seconds) => Engine.Run((int)Math.Ceiling(seconds / Frame - 1e-6));

    /// <summary>Steps until the condition holds; false if it still fails after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 5)
    {
        for (var frames = (int)(maxSeconds / Frame); frames > 0; frames--)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
