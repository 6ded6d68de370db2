using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// Kiln's world is left-handed (z forward), raylib's right-handed (a camera looks down −z): a
/// point (x, y, z) of Kiln is (x, y, −z) in raylib. Flipping z on both sides of a transform keeps
/// its handedness, so meshes keep their winding and back faces stay culled.
/// Kiln's screen counts y up from the bottom, raylib's down from the top.
/// </summary>
internal static class Space
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 kiln) => new(kiln.X, kiln.Y, -kiln.Z);

    /// <summary>
    /// A Kiln local-to-world matrix (row vectors) as the model matrix raylib's DrawMesh takes:
    /// z flipped on both sides, then transposed, since raylib's matrices act on column vectors.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 kilnLocalToWorld) =>
        Matrix4x4.Transpose(FlipZ * kilnLocalToWorld * FlipZ);

    public static Matrix4x4 ToRaylibModel(in Matrix4x4 meshBase, in Matrix4x4 kilnLocalToWorld) =>
        Matrix4x4.Transpose(meshBase * FlipZ * kilnLocalToWorld * FlipZ);

    public static Vector2 ToScreen(Vector3 kilnScreen, int screenHeight) => new(kilnScreen.X, screenHeight - kilnScreen.Y);

    public static RlColor ToRaylib(Kiln.Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static RlColor ToRaylib(Kiln.Rendering.Color c, float alpha)
    {
        var (r, g, b, a) = (c with { A = c.A * alpha }).ToBytes();
        return new RlColor(r, g, b, a);
    }
}
