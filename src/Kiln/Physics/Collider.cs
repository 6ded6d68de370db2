using System.Numerics;

namespace Kiln.Physics;

/// <summary>A volume on an object. Trigger colliders report objects entering and leaving them.</summary>
public abstract class Collider : Component
{
    internal int Id { get; } = Engine.Current.Triggers.NextColliderId();

    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>World-space axis-aligned bounds (min, max).</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds { get; }
}
