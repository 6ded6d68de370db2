using Kiln.Scenes;

namespace Kiln;

/// <summary>
/// The behaviours that get <c>Update</c> and those that get <c>LateUpdate</c>: started, active and
/// enabled, and overriding that call. Each list is kept in scene order (permanent scene first, roots
/// in order, each depth first, an object's components in order) as behaviours join and leave, so a
/// frame copies them instead of walking the object tree, and visits no behaviour for a call it
/// does not have. A frame walks the lists themselves; one changed while a frame walks it is
/// copied first.
/// </summary>
internal sealed class RunningSet
{
    private readonly OrderedMembers updaters;
    private readonly OrderedMembers lateUpdaters;

    public RunningSet(Scene permanent)
    {
        updaters = new OrderedMembers(permanent);
        lateUpdaters = new OrderedMembers(permanent);
    }

    /// <summary>
    /// The two lists as they stand, for a frame to walk until <see cref="EndFrame"/>. Changes in
    /// the meantime go to copies, so what the frame was lent never changes under it.
    /// </summary>
    public (List<Behaviour> Updaters, List<Behaviour> LateUpdaters) BeginFrame() => (updaters.Lend(), lateUpdaters.Lend());

    public void EndFrame()
    {
        updaters.EndLend();
        lateUpdaters.EndLend();
    }

    /// <summary>Adds or removes <paramref name="b"/> after a change to its state.</summary>
    public void Update(Behaviour b)
    {
        var running = b.ActiveAndEnabledNow && b.Started && !b.IsDestroyed;
        var inUpdaters = running && b.OverridesUpdate;
        if (inUpdaters != b.InUpdaters)
        {
            b.InUpdaters = inUpdaters;
            updaters.Set(b, inUpdaters);
        }
        var inLateUpdaters = running && b.OverridesLateUpdate;
        if (inLateUpdaters != b.InLateUpdaters)
        {
            b.InLateUpdaters = inLateUpdaters;
            lateUpdaters.Set(b, inLateUpdaters);
        }
    }

    /// <summary>Puts the members on <paramref name="go"/> and under it where the scene order now has them.</summary>
    public void Reorder(GameObject go)
    {
        updaters.Reorder(go, static b => b.InUpdaters);
        lateUpdaters.Reorder(go, static b => b.InLateUpdaters);
    }

    /// <summary>One list of behaviours in scene order.</summary>
    private sealed class OrderedMembers(Scene permanent)
    {
        private List<Behaviour> members = [];
        // The list last lent to a frame and since replaced, kept to take the next copy.
        private List<Behaviour> spare = [];
        private bool lent;
        private readonly List<Behaviour> moved = [];

        public List<Behaviour> Lend()
        {
            lent = true;
            return members;
        }

        public void EndLend() => lent = false;

        public void Set(Behaviour b, bool member)
        {
            BeforeChange();
            if (member) members.Insert(PlaceOf(b), b);
            else members.Remove(b);
        }

        public void Reorder(GameObject go, Func<Behaviour, bool> isMember)
        {
            moved.Clear();
            CollectMembers(go.Transform, isMember);
            if (moved.Count == 0) return;
            BeforeChange();
            // Moving a subtree leaves the others' order alone, so the rest of the list stays sorted.
            foreach (var b in moved) members.Remove(b);
            foreach (var b in moved) members.Insert(PlaceOf(b), b);
            moved.Clear();
        }

        /// <summary>While a frame walks the members, the first change of the frame goes to a copy.</summary>
        private void BeforeChange()
        {
            if (!lent) return;
            lent = false;
            spare.Clear();
            spare.AddRange(members);
            (members, spare) = (spare, members);
        }

        private void CollectMembers(Transform t, Func<Behaviour, bool> isMember)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b && isMember(b)) moved.Add(b);
            var children = t.Children;
            for (var i = 0; i < children.Count; i++) CollectMembers(children[i], isMember);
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
}
