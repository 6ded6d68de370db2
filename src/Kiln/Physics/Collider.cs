using System.Numerics;

namespace Kiln.Physics;

/// <summary>A volume on an object. Trigger colliders report objects entering and leaving them.</summary>
public abstract class Collider : Component
{
    private static int nextId;

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>World-space axis-aligned bounds (min, max).</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds { get; }
}
