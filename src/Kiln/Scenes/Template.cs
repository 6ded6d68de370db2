using System.Numerics;

namespace Kiln.Scenes;

/// <summary>
/// A reusable object description, like a prefab: a name, the root's rotation and a function that
/// fills in a fresh root object (components, children, values). Every instance is built anew, so
/// instances share nothing. Behaviours of an instance wake (<c>Awake</c>, <c>OnEnable</c>) only after
/// the whole instance is built.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>The root's rotation in a fresh instance.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Whether a fresh instance starts active.</summary>
    public bool StartsActive { get; init; } = true;

    internal GameObject Instantiate(Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        var world = Engine.Current.World;
        world.BeginBuild();
        try
        {
            var root = new GameObject(Name);
            if (!StartsActive) root.SetActive(false);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.LocalRotation = Rotation;
            try { build(root); }
            catch (Exception e) { Log.Exception(e, $"Building template \"{Name}\""); }
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            return root;
        }
        finally
        {
            world.EndBuild();
        }
    }
}
