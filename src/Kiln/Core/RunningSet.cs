using Kiln.Scenes;

namespace Kiln;

/// <summary>
/// The behaviours that get <c>Update</c> and <c>LateUpdate</c>: started, active and enabled, and
/// overriding at least one of the two. Kept in scene order (permanent scene first, roots in order,
/// each depth first, an object's components in order) as they join and leave, so a frame copies
/// it instead of walking the object tree.
/// </summary>
internal sealed class RunningSet
{
    private readonly List<Behaviour> members = [];
    private readonly List<Behaviour> moved = [];
    private readonly Scene permanent;

    public RunningSet(Scene permanent) => this.permanent = permanent;

    public int Count => members.Count;

    public void CopyTo(List<Behaviour> into) => into.AddRange(members);

    /// <summary>Adds or removes <paramref name="b"/> after a change to its state.</summary>
    public void Update(Behaviour b)
    {
        var want = b.ActiveAndEnabledNow && b.Started && !b.IsDestroyed && (b.OverridesUpdate || b.OverridesLateUpdate);
        if (want == b.InRunningSet) return;
        b.InRunningSet = want;
        if (want) members.Insert(PlaceOf(b), b);
        else members.Remove(b);
    }

    /// <summary>Puts the members on <paramref name="go"/> and under it where the scene order now has them.</summary>
    public void Reorder(GameObject go)
    {
        moved.Clear();
        CollectMembers(go.Transform);
        if (moved.Count == 0) return;
        // Moving a subtree leaves the others' order alone, so the rest of the list stays sorted.
        foreach (var b in moved) members.Remove(b);
        foreach (var b in moved) members.Insert(PlaceOf(b), b);
        moved.Clear();
    }

    private void CollectMembers(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { InRunningSet: true } b) moved.Add(b);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) CollectMembers(children[i]);
    }

    /// <summary>The first index whose member comes after <paramref name="b"/>.</summary>
    private int PlaceOf(Behaviour b)
    {
        int lo = 0, hi = members.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (SceneOrder.Compare(members[mid], b, permanent) < 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
