using Kiln.Audio;
using Kiln.Timing;

namespace Kiln;

/// <summary>What the host hands the engine when it starts it.</summary>
public sealed record EngineOptions
{
    /// <summary>Real time. Null: a manual clock that only <see cref="Engine.Step"/> moves.</summary>
    public IClock? Clock { get; init; }

    /// <summary>The sound device, or null to mix from the engine's clock.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>
    /// The private persistent data folder (save file, preferences, log, downloads). Null: the
    /// environment variable named by <see cref="Identity"/> if set, else the platform's per-user data
    /// folder for the product.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Folder of the resources loaded by key. Null: "resources" next to the executable.</summary>
    public string? ResourcesFolder { get; init; }

    /// <summary>The game's names and its data-folder variable.</summary>
    public Services.ApplicationIdentity Identity { get; init; } = Services.ApplicationIdentity.Unnamed;

    /// <summary>Where the engine's log lines go; null: the book entered in the creating flow, else a new one.</summary>
    public LogBook? Log { get; init; }

    /// <summary>No window: the host draws nothing and dialogues must be answered in code.</summary>
    public bool Headless { get; init; } = true;
}
