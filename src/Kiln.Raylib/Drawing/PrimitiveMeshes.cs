using System.Numerics;
using Kiln.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// One GPU mesh per primitive shape, each with the transform that turns raylib's generated shape
/// into Kiln's unit shape (raylib's cylinder stands on y = 0; Kiln's is centred, height 2).
/// A capsule is a cylinder of height 1 between two spheres of diameter 1.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh cube = GenMeshCube(1f, 1f, 1f);
    private readonly Mesh sphere = GenMeshSphere(0.5f, 24, 24);
    private readonly Mesh plane = GenMeshPlane(10f, 10f, 1, 1);
    private readonly Mesh quad = GenMeshPlane(1f, 1f, 1, 1);
    private readonly Mesh cylinder = GenMeshCylinder(0.5f, 1f, 24);

    /// <summary>The meshes that make a shape, with each one's placement in the shape's own space (Kiln axes).</summary>
    public int Parts(PrimitiveType shape, Span<(Mesh Mesh, Matrix4x4 Base)> parts)
    {
        switch (shape)
        {
            case PrimitiveType.Sphere:
                parts[0] = (sphere, Matrix4x4.Identity);
                return 1;
            case PrimitiveType.Plane:
                parts[0] = (plane, Matrix4x4.Identity);
                return 1;
            case PrimitiveType.Quad:
                // raylib's plane faces +y; Kiln's quad faces −z (towards a camera looking along +z).
                parts[0] = (quad, Matrix4x4.CreateRotationX(MathF.PI / 2f));
                return 1;
            case PrimitiveType.Cylinder:
                parts[0] = (cylinder, Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, -1f, 0f));
                return 1;
            case PrimitiveType.Capsule:
                parts[0] = (cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
                parts[1] = (sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f));
                parts[2] = (sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
                return 3;
            default:
                parts[0] = (cube, Matrix4x4.Identity);
                return 1;
        }
    }

    public void Dispose()
    {
        UnloadMesh(cube);
        UnloadMesh(sphere);
        UnloadMesh(plane);
        UnloadMesh(quad);
        UnloadMesh(cylinder);
    }
}
