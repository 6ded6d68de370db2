namespace Kiln.Scenes;

/// <summary>A loaded scene: its name, its index in the registered list and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<Transform> Roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position of the scene's builder in registration order; -1 for the permanent scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public List<GameObject> GetRootGameObjects() => Roots.Select(r => r.GameObject).ToList();

    public override string ToString() => Name;
}
