namespace Kiln.Physics;

/// <summary>
/// Finds, once per frame, which colliders overlap a trigger collider, and calls
/// <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> on the behaviours of both objects when a pair starts or
/// stops overlapping.
/// </summary>
/// <remarks>
/// Deactivating or destroying an object inside a volume is not leaving it: the pair is dropped
/// without a call, so a note that is judged and switched off inside the hit zone is not also seen
/// leaving it.
/// </remarks>
public sealed class TriggerSystem
{
    private readonly List<Collider> colliders = [];
    private readonly Dictionary<int, Collider> byId = [];
    private HashSet<long> previous = [];
    private HashSet<long> current = [];
    private readonly List<long> ended = [];

    internal void Add(Collider collider)
    {
        colliders.Add(collider);
        byId[collider.Id] = collider;
    }

    internal void Remove(Collider collider)
    {
        colliders.Remove(collider);
        byId.Remove(collider.Id);
    }

    private static bool Live(Collider c) => c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    /// <summary>The trigger step of the frame.</summary>
    internal void Step()
    {
        current.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.IsTrigger || !Live(a)) continue;
            var (aMin, aMax) = a.WorldBounds;
            for (var j = 0; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (b == a || b.GameObject == a.GameObject || !Live(b)) continue;
                if (b.IsTrigger && b.Id < a.Id) continue; // two triggers: count the pair once
                var (bMin, bMax) = b.WorldBounds;
                if (aMax.X < bMin.X || bMax.X < aMin.X || aMax.Y < bMin.Y || bMax.Y < aMin.Y ||
                    aMax.Z < bMin.Z || bMax.Z < aMin.Z) continue;
                var key = Key(a, b);
                current.Add(key);
                if (!previous.Contains(key)) Notify(a, b, enter: true);
            }
        }

        ended.Clear();
        foreach (var key in previous)
            if (!current.Contains(key)) ended.Add(key);
        foreach (var key in ended)
        {
            if (!byId.TryGetValue((int)(key >> 32), out var a) || !byId.TryGetValue((int)key, out var b)) continue;
            if (Live(a) && Live(b)) Notify(a, b, enter: false);
        }

        (previous, current) = (current, previous);
    }

    private static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static void Notify(Collider a, Collider b, bool enter)
    {
        Send(a.GameObject, b, enter);
        Send(b.GameObject, a, enter);
    }

    private static void Send(GameObject target, Collider other, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            try
            {
                if (enter) behaviour.OnTriggerEnter(other);
                else behaviour.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Trigger call of {behaviour.GetType().Name} on \"{target.Name}\"");
            }
        }
    }
}
