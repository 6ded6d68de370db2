using System.Globalization;
using System.Numerics;
using Kiln;

namespace MerrowInteractive.Gameplay.Pool;

/// <summary>
/// Makes every pooled instance when its scene starts and hands them out in cyclic order per kind,
/// so nothing is created while a song plays. Gameplay only deactivates what it is done with; the
/// pool hands it out again later.
/// </summary>
/// <remarks>
/// Kinds whose name contains "notification" (any case) live under the scene object "Dialogs";
/// kinds whose name contains "pallet" keep the template's name on every instance, the others are
/// named kind + number ("3" instance 12 is "312").
/// </remarks>
public class ObjectPooler : Behaviour
{
    private const string DialogsObject = "Dialogs";

    public Transform? parentContainer;
    public Transform? dialogContainer;
    public List<PoolerObject> spawnedObjects = [];

    /// <summary>The scene's pool: the cached one while it lives, else the first one found (cached from then on).</summary>
    public static ObjectPooler? Instance
    {
        get
        {
            var services = Engine.Current.Services;
            if (services.Find<ObjectPooler>() is { IsDestroyed: false } cached) return cached;
            var found = FindObjectOfType<ObjectPooler>();
            if (found is not null) services.Set(found);
            return found;
        }
    }

    protected override void Awake()
    {
        dialogContainer = GameObject.Find(DialogsObject)?.Transform;
        parentContainer = Transform;
        foreach (var definition in spawnedObjects) Fill(definition);
    }

    /// <summary>
    /// Hands out the next instance of kind <paramref name="lType"/> at <paramref name="spawnPos"/>,
    /// or null (with an error in the log) when the pool has no such kind or no instance of it.
    /// <paramref name="spawnRot"/> is not applied: an instance keeps its rotation unless the kind
    /// uses the template's.
    /// </summary>
    public Transform? ReturnObject(string lType, Vector3 spawnPos, Quaternion spawnRot)
    {
        var definition = Find(lType);
        if (definition is null)
        {
            Log.Error($"The pool has no kind named \"{lType}\"; nothing is handed out");
            return null;
        }
        var pool = definition.objectsInPool;
        if (pool.Count == 0)
        {
            Log.Error($"The pool kind \"{lType}\" has no instances; nothing is handed out");
            return null;
        }

        if (definition.currentIndex >= definition.maxToInstantiate)
        {
            if (pool[0].GameObject.ActiveSelf && definition.addMore) Grow(definition);
            else definition.currentIndex = 0;
        }

        var picked = pool[definition.currentIndex];
        picked.GameObject.SetActive(false);
        picked.Position = spawnPos;
        if (definition.useOriginalRotation) picked.Rotation = definition.pObject!.Rotation;
        picked.GameObject.SetActive(true);
        definition.currentIndex++;
        return picked;
    }

    /// <summary>Switches off the kind's instances and starts its cycle again at the first one.</summary>
    public void DisableAllInstanceOfObject(string obj)
    {
        var definition = Find(obj);
        if (definition is null)
        {
            Log.Error($"The pool has no kind named \"{obj}\" to disable");
            return;
        }
        for (var i = 0; i < definition.maxToInstantiate && i < definition.objectsInPool.Count; i++)
            definition.objectsInPool[i].GameObject.SetActive(false);
        definition.currentIndex = 0;
    }

    private void Fill(PoolerObject definition)
    {
        if (definition.pObject is null)
        {
            Log.Error($"The pool kind \"{definition.name}\" has no template; it gets no instances");
            return;
        }
        var container = parentContainer;
        if (IsNotification(definition))
        {
            container = dialogContainer;
            if (container is null)
            {
                Log.Error($"The pool kind \"{definition.name}\" belongs under a scene object named \"{DialogsObject}\", and there is none; it gets no instances");
                return;
            }
        }
        for (var idx = 0; idx < definition.maxToInstantiate; idx++)
        {
            var copy = Instantiate(definition.pObject, container);
            definition.objectsInPool.Add(copy.Transform);
            copy.GetComponent<RemoveFromScene>()?.SetMaxTime(definition.lifetime);
            copy.SetActive(false);
            copy.Name = InstanceName(definition, idx);
        }
    }

    /// <summary>Adds the kind's growth step; the cycle goes on at the first new instance.</summary>
    private void Grow(PoolerObject definition)
    {
        for (var i = 0; i < definition.addMoreAmount; i++)
        {
            var copy = Instantiate(definition.pObject!, parentContainer);
            definition.objectsInPool.Add(copy.Transform);
            copy.Name = InstanceName(definition, i + definition.maxToInstantiate);
            copy.SetActive(false);
        }
        definition.maxToInstantiate += definition.addMoreAmount;
    }

    private PoolerObject? Find(string kind)
    {
        for (var i = 0; i < spawnedObjects.Count; i++)
            if (string.Equals(spawnedObjects[i].name, kind, StringComparison.Ordinal)) return spawnedObjects[i];
        return null;
    }

    private static bool IsNotification(PoolerObject definition) =>
        definition.name.Contains("notification", StringComparison.OrdinalIgnoreCase);

    private static string InstanceName(PoolerObject definition, int number) =>
        definition.name.Contains("pallet", StringComparison.OrdinalIgnoreCase)
            ? definition.pObject!.Name
            : definition.name + number.ToString(CultureInfo.InvariantCulture);
}
