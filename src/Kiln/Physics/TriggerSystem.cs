using System.Numerics;
using System.Runtime.InteropServices;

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
/// Each pair is kept on the trigger that found it (of two triggers, the one listed first), in the
/// order found; leaves and enters are called in that order.
/// </remarks>
public sealed class TriggerSystem
{
    // A live collider by its index in the collider list, which holds still until the pairs are
    // found: no object reference to store, so placing costs no write barrier.
    private struct Placed
    {
        public int Index;
        public bool IsTrigger;
    }

    private readonly record struct Pair(Collider Trigger, Collider Other);

    private readonly List<Collider> colliders = [];
    // The live colliders of this step, and their boxes at the same indices.
    private readonly List<Placed> live = [];
    private readonly BoxColumns boxes = new();
    private readonly List<int> overlapping = [];
    // Triggers with pairs as of the last step, and those with pairs in this one, in the order found.
    private List<Collider> finders = [];
    private List<Collider> finding = [];
    private readonly List<Pair> entered = [];
    private readonly List<Pair> ended = [];
    private int mark;
    private bool stepping;
    private bool forgotWhileStepping;

    internal void Add(Collider collider) => colliders.Add(collider);

    internal void Remove(Collider collider)
    {
        colliders.Remove(collider);
        Forget(collider);
    }

    /// <summary>Drops every pair of <paramref name="collider"/> without a call.</summary>
    internal void Forget(Collider collider)
    {
        collider.Touching?.Clear();
        collider.Found?.Clear();
        foreach (var trigger in finders) Drop(trigger, collider);
        if (!stepping) return;
        foreach (var trigger in finding) Drop(trigger, collider);
        forgotWhileStepping = true;
    }

    private static void Drop(Collider trigger, Collider other)
    {
        trigger.Touching?.Remove(other);
        trigger.Found?.Remove(other);
    }

    // A destroyed object's colliders are destroyed with it, so the collider's own flag covers both.
    private static bool Live(Collider c) => c.Enabled && !c.IsDestroyed && c.Transform.ActiveChain;

    /// <summary>The trigger step of the frame.</summary>
    internal void Step()
    {
        stepping = true;
        forgotWhileStepping = false;
        try
        {
            PlaceLiveColliders();
            FindOverlaps();
            FindEnded();
            foreach (var (a, b) in ended)
                if (Live(a) && Live(b)) Notify(a, b, enter: false);
            foreach (var (a, b) in entered)
            {
                // An earlier call this step may have switched one of the two off, or dropped the pair.
                if (forgotWhileStepping && !a.Found!.Contains(b)) continue;
                if (Live(a) && Live(b)) Notify(a, b, enter: true);
                else a.Found!.Remove(b);
            }
            KeepFound();
        }
        finally
        {
            stepping = false;
        }
    }

    private void PlaceLiveColliders()
    {
        // Written in place over the list's storage, so last step's entries need no clearing.
        var all = CollectionsMarshal.AsSpan(colliders);
        CollectionsMarshal.SetCount(live, all.Length);
        boxes.Clear(all.Length);
        var placed = CollectionsMarshal.AsSpan(live);
        var count = 0;
        for (var i = 0; i < all.Length; i++)
        {
            var c = all[i];
            if (!Live(c)) continue;
            var (min, max) = c.WorldBounds;
            boxes.Add(min, max);
            placed[count++] = new Placed { Index = i, IsTrigger = c.IsTrigger };
        }
        CollectionsMarshal.SetCount(live, count);
        boxes.Seal();
    }

    private void FindOverlaps()
    {
        finding.Clear();
        entered.Clear();
        var placed = CollectionsMarshal.AsSpan(live);
        for (var i = 0; i < placed.Length; i++)
        {
            if (!placed[i].IsTrigger) continue;
            var trigger = colliders[placed[i].Index];
            var owner = trigger.Transform;
            var stamp = MarkAll(trigger.Touching);
            var found = trigger.Found ??= [];
            boxes.Overlapping(i, overlapping);
            foreach (var j in CollectionsMarshal.AsSpan(overlapping))
            {
                if (j == i || (placed[j].IsTrigger && j < i)) continue; // two triggers: count the pair once
                var other = colliders[placed[j].Index];
                if (other.Transform == owner) continue;
                found.Add(other);
                if (other.Mark != stamp) entered.Add(new Pair(trigger, other));
            }
            if (found.Count > 0) finding.Add(trigger);
        }
    }

    /// <summary>The pairs of the last step that are not pairs now, in the last step's order.</summary>
    private void FindEnded()
    {
        ended.Clear();
        foreach (var trigger in finders)
        {
            var stamp = MarkAll(trigger.Found);
            foreach (var other in trigger.Touching!)
                if (other.Mark != stamp) ended.Add(new Pair(trigger, other));
        }
    }

    /// <summary>Stamps every collider in <paramref name="list"/> with a new mark, so membership is a compare.</summary>
    private int MarkAll(List<Collider>? list)
    {
        var stamp = ++mark;
        if (list is null) return stamp;
        foreach (var c in list) c.Mark = stamp;
        return stamp;
    }

    /// <summary>This step's pairs become the last step's.</summary>
    private void KeepFound()
    {
        foreach (var trigger in finders) trigger.Touching!.Clear();
        foreach (var trigger in finding) (trigger.Touching, trigger.Found) = (trigger.Found, trigger.Touching ?? []);
        (finders, finding) = (finding, finders);
        finding.Clear();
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
