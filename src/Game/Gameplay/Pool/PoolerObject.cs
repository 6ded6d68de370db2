using Kiln;
using Kiln.Scenes;

namespace MerrowInteractive.Gameplay.Pool;

/// <summary>
/// One kind of pooled object as the designer sets it on the pool: its name (what requests ask for),
/// the template its instances copy, how many there are and whether the kind may grow.
/// </summary>
[Serializable]
public class PoolerObject
{
    /// <summary>The kind's name; requests match it exactly (ordinal, case-sensitive).</summary>
    public string name = "";

    public Template? pObject;

    public int maxToInstantiate;

    /// <summary>Seconds written into each initial instance's lifetime record.</summary>
    public float lifetime;

    /// <summary>Give a handed-out instance the template's rotation.</summary>
    public bool useOriginalRotation;

    public bool addMore;

    public int addMoreAmount = 5;

    /// <summary>The instances, in creation order.</summary>
    public List<Transform> objectsInPool = [];

    /// <summary>Index of the instance the next request hands out.</summary>
    public int currentIndex;
}
