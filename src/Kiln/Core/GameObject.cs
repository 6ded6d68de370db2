using Kiln.Scenes;

namespace Kiln;

/// <summary>
/// An object in a scene: a name, a tag, an active flag, a transform and components. An object is
/// active in the hierarchy only while it and all its parents are active.
/// New objects go into the scene being built, or else the active scene.
/// </summary>
public sealed class GameObject : KilnObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public GameObject(string name = "GameObject", Transform? transform = null)
    {
        Name = name;
        Transform = transform ?? new Transform();
        components.Add(Transform);
        Transform.Attach(this);
        var world = Engine.Current.World;
        Scene = world.Scenes.TargetScene;
        world.AttachRoot(this, Scene);
        world.ComponentAdded(Transform);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy => Transform.ActiveChain && !IsDestroyed;

    /// <summary>Works the cached activation out again from the parent's; the world calls it top down.</summary>
    internal void RefreshActiveChain() =>
        Transform.ActiveChain = activeSelf && (Transform.Parent is not { } parent || (parent.ActiveChain && !parent.GameObject.IsDestroyed));

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates; children follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Engine.Current.World.HierarchyChanged(this);
    }

    /// <summary>Adds a component. Outside a scene or template build its <c>Awake</c> runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component configured before its <c>Awake</c> runs, as a designer's values would be.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        configure(component);
        return AddAttached(component);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.Attach(this);
        return AddAttached(component);
    }

    private T AddAttached<T>(T component) where T : Component
    {
        components.Add(component);
        Engine.Current.World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth first over this object and its descendants, skipping inactive ones unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Engine.Current.World.FindByName(name);

    /// <summary>The first active object with this tag in the loaded scenes.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.World.FindByTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => Engine.Current.World.FindAllByTag(tag);
}
