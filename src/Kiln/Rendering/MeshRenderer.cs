namespace Kiln.Rendering;

/// <summary>
/// Draws one primitive shape with a material at its object's transform.
/// <see cref="SharedMaterial"/> may be shared by many renderers; the first read of
/// <see cref="Material"/> gives this renderer its own copy (which from then on is also its shared
/// material), so changing it changes this renderer only.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? shared;
    private bool ownsMaterial;

    public PrimitiveType Mesh { get; set; } = PrimitiveType.Cube;

    public bool Enabled { get; set; } = true;

    /// <summary>The material as set, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one, made on first access.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial || shared is null)
            {
                shared = shared is null ? new Material() : new Material(shared);
                ownsMaterial = true;
            }
            return shared;
        }
        set
        {
            shared = value;
            ownsMaterial = true;
        }
    }
}
