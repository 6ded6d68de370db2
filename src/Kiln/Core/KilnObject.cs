using Kiln.Scenes;

namespace Kiln;

/// <summary>
/// Base of everything that lives in a scene: objects and their components. Destroying is deferred
/// to the end of the frame, so code that runs later in the same frame still sees the object (look-ups
/// find it, <see cref="IsDestroyed"/> is false), but its behaviours get no further Start or Update.
/// </summary>
public abstract class KilnObject
{
    private string name = "";

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True once the end-of-frame destroy has run for this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called without a delay; the object goes at the end of this frame.</summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>True while the object exists and has not been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Destroys an object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(KilnObject? target) => Engine.Current.World.QueueDestroy(target, 0);

    /// <summary>Destroys after a delay in seconds of scaled time.</summary>
    public static void Destroy(KilnObject? target, float delaySeconds) =>
        Engine.Current.World.QueueDestroy(target, delaySeconds);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => Engine.Current.Scenes.MakePermanent(target);

    /// <summary>Builds a copy of a template under <paramref name="parent"/> (or at the scene root).</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(parent);

    /// <summary>Builds a copy of a template at a world position and rotation.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(parent, position, rotation);

    /// <summary>The first component of type T in the loaded scenes, in scene order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.World.FindObjectOfType<T>(includeInactive);

    /// <summary>Every component of type T in the loaded scenes, in scene order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.World.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
