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

    /// <summary>
    /// The private persistent data folder (save file, preferences, log, downloads). Null: the
    /// environment variable MERROW_DATA_DIR if set, else the platform's per-user data folder for the product.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Folder of the resources loaded by key. Null: "resources" next to the executable.</summary>
    public string? ResourcesFolder { get; init; }

    /// <summary>No window: the host draws nothing and dialogues must be answered in code.</summary>
    public bool Headless { get; init; } = true;
}
