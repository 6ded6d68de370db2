namespace Kiln;

/// <summary>A piece of an object: data or behaviour. Every component belongs to exactly one object.</summary>
public abstract class Component : KilnObject
{
    private GameObject? gameObject;
    // The object's transform, kept here since behaviours read it many times a frame.
    private Transform? transform;

    internal bool InWorld;
    internal bool PendingWake;
    internal bool AttachedCalled;

    public GameObject GameObject => gameObject ?? throw NotAttached();

    public Transform Transform => transform ?? throw NotAttached();

    /// <summary>The name of the object the component is on.</summary>
    public override string Name
    {
        get => gameObject?.Name ?? "";
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => (gameObject, transform) = (owner, owner.Transform);

    private InvalidOperationException NotAttached() => new($"{GetType().Name} is not attached to an object");

    /// <summary>
    /// Called once when the component is attached and its object is first active: right after a
    /// scene or template build for content made there, else at once. For behaviours it comes just
    /// before <c>Awake</c>.
    /// </summary>
    internal virtual void OnAttached() { }
}
