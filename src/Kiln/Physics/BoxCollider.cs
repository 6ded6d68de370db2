using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// A box in the object's local space. Its world bounds follow the object's position and scale; the
/// rotation is ignored, so a rotated box keeps its unrotated footprint (the game's volumes and cubes
/// only spin about their own centre).
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    // The bounds as last worked out, and the placement of the transform they were worked out for.
    private (Vector3 Min, Vector3 Max) bounds;
    private Transform? boundsOf;
    private int boundsVersion;

    public Vector3 Center
    {
        get => center;
        set { center = value; boundsOf = null; }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; boundsOf = null; }
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var transform = Transform;
            if (boundsOf == transform && !transform.HasMoved && boundsVersion == transform.PlacementVersion) return bounds;
            var world = transform.LocalToWorldMatrix;
            var scale = Vector3.Abs(transform.LossyScale);
            var centre = Vector3.Transform(center, world);
            var half = size * scale * 0.5f;
            bounds = (centre - half, centre + half);
            boundsOf = transform;
            boundsVersion = transform.PlacementVersion;
            return bounds;
        }
    }
}
