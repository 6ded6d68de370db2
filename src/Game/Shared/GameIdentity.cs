using Kiln.Services;

namespace MerrowInteractive.Shared;

/// <summary>The game's names as the engine is told them.</summary>
public static class GameIdentity
{
    public static ApplicationIdentity Value { get; } =
        new("Merrow Beats", "Merrow Interactive", "com.merrowinteractive.merrowbeats", "MERROW_DATA_DIR");
}
