namespace Kiln.Rendering;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> draws, at unit scale: a cube of side 1, a sphere of
/// diameter 1, a plane of 10×10 in x and z facing +y, a quad of 1×1 in x and y facing −z (towards a
/// camera that looks along +z), a cylinder and a capsule of diameter 1 and height 2 along y.
/// All are centred on the object's position.
/// </summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Plane,
    Quad,
    Cylinder,
    Capsule,
}
