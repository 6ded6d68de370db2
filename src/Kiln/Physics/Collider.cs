using System.Numerics;

namespace Kiln.Physics;

/// <summary>A volume on an object. Trigger colliders report objects entering and leaving them.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>World-space axis-aligned bounds (min, max).</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds { get; }

    // The trigger system's pair lists, on the trigger that found the pair: as of the last
    // trigger step, and the one being found now (empty between steps).
    internal List<Collider>? Touching;
    internal List<Collider>? Found;

    /// <summary>Stamp of the trigger step's set membership test; see <see cref="TriggerSystem"/>.</summary>
    internal int Mark;
}
