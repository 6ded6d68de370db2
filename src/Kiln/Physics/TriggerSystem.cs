using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// Finds, once per frame, which colliders overlap a trigger collider, and calls
/// <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> on the behaviours of both objects when a pair starts or
/// stops overlapping. Pairs are tested by the colliders' bounds as they are at the trigger step.
/// </summary>
/// <remarks>
/// Deactivating or destroying an object inside a volume is not leaving it: the pair is dropped
/// without a call, so a note that is judged and switched off inside the hit zone is not also seen
/// leaving it. Leaves are called before enters: a cube that passes out of the hit zone and into
/// the volume behind it in one frame is seen leaving the zone before that volume switches it off.
/// </remarks>
public sealed class TriggerSystem
{
    private readonly record struct Placed(Collider Collider, Vector3 Min, Vector3 Max);

    private readonly List<Collider> colliders = [];
    private readonly Dictionary<int, Collider> byId = [];
    private readonly List<Placed> live = [];
    private HashSet<long> previous = [];
    private HashSet<long> current = [];
    private readonly List<long> entered = [];
    private readonly List<long> ended = [];
    private readonly List<long> forgotten = [];

    private int lastColliderId;

    internal int NextColliderId() => ++lastColliderId;

    internal void Add(Collider collider)
    {
        colliders.Add(collider);
        byId[collider.Id] = collider;
    }

    internal void Remove(Collider collider)
    {
        colliders.Remove(collider);
        byId.Remove(collider.Id);
        Forget(collider);
    }

    /// <summary>Drops every pair of <paramref name="collider"/> without a call.</summary>
    internal void Forget(Collider collider)
    {
        Drop(previous, collider.Id);
        Drop(current, collider.Id);
    }

    private void Drop(HashSet<long> pairs, int id)
    {
        forgotten.Clear();
        foreach (var key in pairs)
            if ((int)(key >> 32) == id || (int)key == id) forgotten.Add(key);
        foreach (var key in forgotten) pairs.Remove(key);
    }

    private static bool Live(Collider c) => c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    /// <summary>The trigger step of the frame.</summary>
    internal void Step()
    {
        PlaceLiveColliders();
        FindOverlaps();

        ended.Clear();
        foreach (var key in previous)
            if (!current.Contains(key)) ended.Add(key);
        foreach (var key in ended)
            if (TryPair(key, out var a, out var b) && Live(a) && Live(b)) Notify(a, b, enter: false);

        foreach (var key in entered)
        {
            // An earlier call this step may have switched one of the two off.
            if (!current.Contains(key) || !TryPair(key, out var a, out var b)) continue;
            if (Live(a) && Live(b)) Notify(a, b, enter: true);
            else current.Remove(key);
        }

        (previous, current) = (current, previous);
    }

    private void PlaceLiveColliders()
    {
        live.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Live(c)) continue;
            var (min, max) = c.WorldBounds;
            live.Add(new Placed(c, min, max));
        }
    }

    private void FindOverlaps()
    {
        current.Clear();
        entered.Clear();
        for (var i = 0; i < live.Count; i++)
        {
            var a = live[i];
            if (!a.Collider.IsTrigger) continue;
            for (var j = 0; j < live.Count; j++)
            {
                var b = live[j];
                if (j == i || (b.Collider.IsTrigger && j < i)) continue; // two triggers: count the pair once
                if (b.Collider.GameObject == a.Collider.GameObject || !Overlap(a, b)) continue;
                var key = Key(a.Collider, b.Collider);
                if (current.Add(key) && !previous.Contains(key)) entered.Add(key);
            }
        }
    }

    private static bool Overlap(in Placed a, in Placed b) =>
        a.Max.X >= b.Min.X && b.Max.X >= a.Min.X &&
        a.Max.Y >= b.Min.Y && b.Max.Y >= a.Min.Y &&
        a.Max.Z >= b.Min.Z && b.Max.Z >= a.Min.Z;

    private static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private bool TryPair(long key, out Collider a, out Collider b)
    {
        b = null!;
        return byId.TryGetValue((int)(key >> 32), out a!) && byId.TryGetValue((int)key, out b!);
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
