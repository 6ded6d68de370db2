using Kiln.Physics;
using Kiln.Routines;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.UI;

namespace Kiln;

/// <summary>
/// The object graph of the loaded scenes and the lifecycle calls over it: activation, the start
/// queue, the per-frame update and late update in scene order (roots in order, each depth first),
/// and the end-of-frame destroy queue. Every change to the tree (objects moved, re-ordered, switched,
/// destroyed; components added, removed, enabled) is told to the UI, which keeps its draw lists by it.
/// </summary>
public sealed class World
{
    private enum Step { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }

    private readonly TimeState time;
    private readonly RoutineRunner routines;
    private readonly TimedCalls timers;
    private readonly TriggerSystem triggers;
    private readonly UISystem ui;

    private readonly List<Behaviour> startQueue = [];
    private readonly List<Behaviour> startBatch = [];
    private readonly RunningSet running;
    private readonly List<Behaviour> frameList = [];
    private readonly List<Component> pendingWake = [];
    private readonly List<KilnObject> destroyQueue = [];
    private readonly List<KilnObject> destroyBatch = [];
    private readonly List<(KilnObject Target, double Due)> delayedDestroys = [];
    private int buildDepth;

    internal World(TimeState time, RoutineRunner routines, TimedCalls timers, TriggerSystem triggers, UISystem ui)
    {
        this.ui = ui;
        this.time = time;
        this.routines = routines;
        this.timers = timers;
        this.triggers = triggers;
        Scenes = new SceneSystem(this);
        running = new RunningSet(Scenes.Permanent);
    }

    public SceneSystem Scenes { get; }

    // ----- building ---------------------------------------------------------------------------

    /// <summary>While building (a scene or a template), new components wait to wake until the build ends.</summary>
    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // A copy, because an Awake may build a template of its own; that inner build wakes its
        // objects itself, before the Awake that made them returns.
        var batch = pendingWake.ToArray();
        pendingWake.Clear();
        foreach (var component in batch)
        {
            component.PendingWake = false;
            Wake(component);
        }
    }

    internal void AttachRoot(GameObject go, Scene scene)
    {
        go.Scene = scene;
        if (!scene.Roots.Contains(go.Transform)) scene.Roots.Add(go.Transform);
    }

    /// <summary>An object moved in the scene order (new parent, sibling place or scene): its running behaviours follow.</summary>
    internal void OrderChanged(GameObject go)
    {
        running.Reorder(go);
        ui.TreeChanged(go);
    }

    /// <summary>Takes a root out of its scene's roots before it moves; a child stays where it is until then.</summary>
    internal void Detach(GameObject go)
    {
        ui.TreeChanged(go);
        if (go.Transform.Parent is null) go.Scene.Roots.Remove(go.Transform);
    }

    internal void ComponentAdded(Component component)
    {
        component.InWorld = true;
        ui.ComponentChanged(component);
        if (component is Collider collider) triggers.Add(collider);
        if (buildDepth > 0)
        {
            component.PendingWake = true;
            pendingWake.Add(component);
        }
        else Wake(component);
    }

    private void Wake(Component component)
    {
        if (component is Behaviour behaviour) RefreshActivation(behaviour);
        else Attached(component);
    }

    private static void Attached(Component c)
    {
        if (c.AttachedCalled || c.PendingWake || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        c.AttachedCalled = true;
        try { c.OnAttached(); }
        catch (Exception e) { Log.Exception(e, $"Attaching {c.GetType().Name} to \"{c.Name}\""); }
    }

    // ----- activation -------------------------------------------------------------------------

    /// <summary>Re-evaluates every component under <paramref name="go"/> after an activation or parent change.</summary>
    internal void HierarchyChanged(GameObject go)
    {
        FollowParentScene(go);
        RefreshSubtree(go);
        ui.TreeChanged(go);
    }

    /// <summary>After a parent change: activation as for <see cref="HierarchyChanged"/>, and the new place in the order.</summary>
    internal void ParentChanged(GameObject go)
    {
        FollowParentScene(go);
        running.Reorder(go);
        RefreshSubtree(go);
        ui.TreeChanged(go);
    }

    private static void FollowParentScene(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent is not null && go.Scene != parent.GameObject.Scene) SetScene(go, parent.GameObject.Scene);
    }

    /// <summary>Moves an object and everything under it to <paramref name="scene"/>.</summary>
    internal static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.Children) SetScene(child.GameObject, scene);
    }

    private void RefreshSubtree(GameObject go)
    {
        var active = go.ActiveInHierarchy;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour b)
            {
                RefreshActivation(b);
                if (!active) routines.StopAll(b);
            }
            else if (active) Attached(component);

            // Switched off inside a volume is not leaving it: the pair is forgotten now, so an
            // object handed out again elsewhere in this frame is not seen leaving next frame.
            if (!active && component is Collider collider) triggers.Forget(collider);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshSubtree(children[i].GameObject);
    }

    /// <summary>A behaviour's enabled flag was switched.</summary>
    internal void EnabledChanged(Behaviour b)
    {
        RefreshActivation(b);
        ui.ComponentChanged(b);
    }

    /// <summary>Brings a behaviour's calls in line with its object's activation and its enabled flag.</summary>
    internal void RefreshActivation(Behaviour b)
    {
        if (b.IsDestroyed || b.PendingWake) return;
        var active = b.GameObject.ActiveInHierarchy;
        if (!b.Awakened)
        {
            if (!active) return;
            b.Awakened = true;
            Attached(b);
            Call(b, Step.Awake);
            if (b.IsDestroyed) return;
            active = b.GameObject.ActiveInHierarchy;
        }
        var want = active && b.Enabled;
        if (want == b.ActiveAndEnabledNow) return;
        b.ActiveAndEnabledNow = want;
        running.Update(b);
        if (want)
        {
            Call(b, Step.OnEnable);
            if (!b.Started && !b.QueuedStart)
            {
                b.QueuedStart = true;
                startQueue.Add(b);
            }
        }
        else
        {
            Call(b, Step.OnDisable);
        }
    }

    /// <summary>
    /// Whether the behaviour, its object or one of the object's parents waits in this frame's
    /// destroy queue. Such a behaviour gets no further <c>Start</c>, <c>Update</c> or
    /// <c>LateUpdate</c>: a second copy of a permanent singleton that destroys itself in its
    /// <c>Awake</c> never runs as if it were the singleton.
    /// </summary>
    private bool Doomed(Behaviour b)
    {
        // Nothing waits to be destroyed in most frames, and then nothing is doomed.
        if (destroyQueue.Count == 0) return false;
        if (b.DestroyQueued) return true;
        for (var t = b.Transform; t is not null; t = t.Parent)
            if (t.GameObject.DestroyQueued) return true;
        return false;
    }

    // ----- frame steps ------------------------------------------------------------------------

    /// <summary>Runs <c>Start</c> of every behaviour enabled since the last start step.</summary>
    internal void RunStarts()
    {
        // Starts may enable further behaviours; those start in this same step, a few rounds at most.
        for (var round = 0; round < 16 && startQueue.Count > 0; round++)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var b in startBatch)
            {
                b.QueuedStart = false;
                if (b.Started || b.IsDestroyed || !b.ActiveAndEnabledNow || Doomed(b)) continue;
                b.Started = true;
                running.Update(b);
                Call(b, Step.Start);
            }
        }
        startBatch.Clear();
    }

    /// <summary>
    /// The update step. Who runs is decided as it begins: the running set as it stands then, in
    /// scene order. Behaviours switched off on the way are skipped; those switched on wait for the
    /// next frame, as do their late updates.
    /// </summary>
    internal void RunUpdates()
    {
        frameList.Clear();
        running.CopyTo(frameList);
        for (var i = 0; i < frameList.Count; i++)
        {
            var b = frameList[i];
            if (b.OverridesUpdate && IsRunning(b)) Call(b, Step.Update);
        }
    }

    internal void RunLateUpdates()
    {
        for (var i = 0; i < frameList.Count; i++)
        {
            var b = frameList[i];
            if (b.OverridesLateUpdate && IsRunning(b)) Call(b, Step.LateUpdate);
        }
    }

    private bool IsRunning(Behaviour b) => b.ActiveAndEnabledNow && !b.IsDestroyed && !Doomed(b);

    // ----- destroying -------------------------------------------------------------------------

    internal void QueueDestroy(KilnObject? target, float delaySeconds)
    {
        if (target is null || target.IsDestroyed) return;
        if (target is Transform transform) target = transform.GameObject;
        if (delaySeconds > 0) delayedDestroys.Add((target, time.TimeAsDouble + delaySeconds));
        else if (!target.DestroyQueued)
        {
            target.DestroyQueued = true;
            destroyQueue.Add(target);
        }
    }

    /// <summary>The destroy step at the end of the frame.</summary>
    internal void ProcessDestroyQueue()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due > time.TimeAsDouble + 1e-9) continue;
            QueueDestroy(delayedDestroys[i].Target, 0);
            delayedDestroys.RemoveAt(i);
        }
        // OnDestroy may destroy more; those go in this same step, a few rounds at most.
        for (var round = 0; round < 16 && destroyQueue.Count > 0; round++)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var target in destroyBatch)
            {
                if (target is GameObject go) DestroyImmediate(go);
                else if (target is Component c) DestroyComponent(c);
            }
        }
        destroyBatch.Clear();
    }

    /// <summary>Destroys an object and its children now: all <c>OnDisable</c> calls, then all <c>OnDestroy</c>.</summary>
    internal void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        var subtree = new List<GameObject>();
        Collect(go, subtree);

        foreach (var o in subtree)
            foreach (var c in o.Components)
                if (c is Behaviour { ActiveAndEnabledNow: true } b)
                {
                    b.ActiveAndEnabledNow = false;
                    running.Update(b);
                    Call(b, Step.OnDisable);
                }
        foreach (var o in subtree)
            foreach (var c in o.Components)
                if (c is Behaviour { Awakened: true } b) Call(b, Step.OnDestroy);

        ui.TreeChanged(go);
        foreach (var o in subtree)
        {
            foreach (var c in o.Components) Retire(c);
            o.IsDestroyed = true;
        }
        var parent = go.Transform.Parent;
        if (parent is null) go.Scene.Roots.Remove(go.Transform);
        else
        {
            parent.RemoveChildForDestroy(go.Transform);
            go.Transform.ClearParentForDestroy();
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) { DestroyImmediate(c.GameObject); return; }
        if (c is Behaviour b)
        {
            if (b.ActiveAndEnabledNow)
            {
                b.ActiveAndEnabledNow = false;
                running.Update(b);
                Call(b, Step.OnDisable);
            }
            if (b.Awakened) Call(b, Step.OnDestroy);
        }
        Retire(c);
        c.GameObject.RemoveComponent(c);
    }

    private void Retire(Component c)
    {
        c.IsDestroyed = true;
        ui.ComponentChanged(c);
        if (c is Collider collider) triggers.Remove(collider);
        if (c is Behaviour b)
        {
            running.Update(b);
            routines.StopAll(b);
            timers.CancelAll(b);
            startQueue.Remove(b);
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }

    // ----- look-ups ---------------------------------------------------------------------------

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
            {
                var found = root.GameObject.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                root.GameObject.CollectInChildren(list, includeInactive);
        return list;
    }

    internal GameObject? FindByName(string name) => FindFirst(go => go.Name == name);

    internal GameObject? FindByTag(string tag) => FindFirst(go => go.CompareTag(tag));

    internal List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                Walk(root.GameObject, go => { if (go.CompareTag(tag)) list.Add(go); });
        return list;
    }

    private GameObject? FindFirst(Func<GameObject, bool> match)
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root.GameObject, match);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveInHierarchy) return null;
        if (match(go)) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, match);
            if (found is not null) return found;
        }
        return null;
    }

    private static void Walk(GameObject go, Action<GameObject> visit)
    {
        if (!go.ActiveInHierarchy) return;
        visit(go);
        foreach (var child in go.Transform.Children) Walk(child.GameObject, visit);
    }

    // ----- calls ------------------------------------------------------------------------------

    private static void Call(Behaviour b, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake: b.Awake(); break;
                case Step.OnEnable: b.OnEnable(); break;
                case Step.Start: b.Start(); break;
                case Step.Update: b.Update(); break;
                case Step.LateUpdate: b.LateUpdate(); break;
                case Step.OnDisable: b.OnDisable(); break;
                case Step.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{step} of {b.GetType().Name} on \"{b.Name}\"");
        }
    }
}
