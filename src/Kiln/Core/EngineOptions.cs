using Kiln.Audio;
using Kiln.Timing;

namespace Kiln;

/// <summary>What the host hands the engine when it starts it.</summary>
public sealed class EngineOptions
{
    /// <summary>Real time. Null: a manual clock that only <see cref="Engine.Step"/> moves.</summary>
    public IClock? Clock { get; init; }

    /// <summary>The sound device, or null to mix from the engine's clock.</summary>
    public IAudioDevice? AudioDevice { get; init; }
}
