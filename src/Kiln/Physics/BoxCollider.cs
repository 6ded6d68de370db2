using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// A box in the object's local space. Its world bounds follow the object's position and scale; the
/// rotation is ignored, so a rotated box keeps its unrotated footprint (the game's volumes and cubes
/// only spin about their own centre).
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            var centre = Transform.TransformPoint(Center);
            var half = Size * scale * 0.5f;
            return (centre - half, centre + half);
        }
    }
}
