namespace Kiln.Rendering;

/// <summary>Makes objects that show a primitive shape.</summary>
public static class Primitive
{
    /// <summary>A new object with a <see cref="MeshRenderer"/> of the shape and a material of the colour.</summary>
    public static GameObject Create(PrimitiveType shape, string? name = null, Color? color = null)
    {
        var go = new GameObject(name ?? shape.ToString());
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = shape;
        renderer.SharedMaterial = new Material($"{go.Name} material") { Color = color ?? Color.White };
        return go;
    }
}
