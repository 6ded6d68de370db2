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
            // A centred box on a root object is its position and scale: no matrix to work out, and
            // so nothing to keep for an object that moves every frame.
            if (center == Vector3.Zero && transform.Parent is null)
                return Around(transform.LocalPosition, transform.LocalScale);
            if (boundsOf == transform && !transform.HasMoved && boundsVersion == transform.PlacementVersion) return bounds;
            bounds = Around(Vector3.Transform(center, transform.LocalToWorldMatrix), transform.LossyScale);
            boundsOf = transform;
            boundsVersion = transform.PlacementVersion;
            return bounds;
        }
    }

    private (Vector3 Min, Vector3 Max) Around(Vector3 centre, Vector3 scale)
    {
        var half = size * Vector3.Abs(scale) * 0.5f;
        return (centre - half, centre + half);
    }
}
