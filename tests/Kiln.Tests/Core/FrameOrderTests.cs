/*
 * Fixes the order in which a frame runs its steps and in which behaviours are visited within a
 * step. One test compares a full frame with a literal list of calls. Another applies random
 * hierarchy changes and compares the updates with a plain walk over the scenes. The last changes
 * the hierarchy from inside an update and checks when the change shows.
 */
using System.Collections;
using Kiln.Physics;

namespace Kiln.Tests.Core;

public sealed class FrameOrderTests
{
    /// <summary>
    /// Runs the action when the routine is resumed, not when it is started: the code up to the
    /// yield runs inside StartCoroutine.
    /// </summary>
    private static IEnumerator AfterOneFrame(Action action)
    {
        yield return null;
        action();
    }

    [Fact]
    public void OneFrameRunsItsStepsInTheDocumentedOrder()
    {
        var engine = new Engine();
        var calls = new List<string>();

        // A permanent probe made before the first frame: its routine, timed call and Start fall due in frame 1.
        var probe = new GameObject("P");
        // Keeps the probe alive when scene S is loaded. It also puts P ahead of S in each step,
        // because the permanent scene is visited before the active one.
        KilnObject.DontDestroyOnLoad(probe);
        probe.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var recorder = probe.AddComponent<Recorder>(r => r.Calls = calls);
        var bomb = new GameObject("Bomb");
        bomb.Transform.SetParent(probe.Transform);
        bomb.AddComponent<Recorder>(r => r.Calls = calls);
        // The bomb comes after its parent in the update order, so it gets its Start but no Update.
        // Its OnDisable and OnDestroy close the frame.
        recorder.OnUpdate = () => KilnObject.Destroy(bomb);
        recorder.StartCoroutine(AfterOneFrame(() => calls.Add("routine")));
        recorder.Invoke(() => calls.Add("timed call"), 0);

        engine.Scenes.Register("S", () =>
        {
            var s = new GameObject("S");
            s.AddComponent<BoxCollider>();
            s.AddComponent<Recorder>(r => r.Calls = calls);
        });
        // This only asks for the load; the builder runs inside the next step. The posted action
        // comes still earlier in that step, which is why it heads the expected list although it
        // was queued after the load.
        engine.Scenes.LoadScene("S");
        engine.MainThread.Post(() => calls.Add($"posted, frame {Time.FrameCount}"));
        // Drops the Awake and OnEnable calls of P and Bomb, which came as soon as their recorders
        // were added.
        calls.Clear();

        engine.Step(1 / 60.0);

        Assert.Equal(
        [
            "posted, frame 1",
            "S.Awake", "S.OnEnable",
            "P.Start", "Bomb.Start", "S.Start",
            "P.Update", "S.Update",
            "routine",
            "timed call",
            "P.Enter(S)", "S.Enter(P)",
            "P.LateUpdate", "S.LateUpdate",
            "Bomb.OnDisable", "Bomb.OnDestroy",
        ], calls);
    }
}

/// <summary>
/// Compares the engine's update order with a reference computed from scratch after each of 300
/// random changes, so an order that is kept up to date incrementally cannot drift unnoticed.
/// </summary>
public sealed class UpdateOrderAfterChangesTests
{
    private sealed class Named : Behaviour
    {
        public List<string> Calls = [];
        public string Label = "";
        protected internal override void Update() => Calls.Add(Label);
    }

    /// <summary>Who should update, by walking the loaded scenes depth first as a frame visits them.</summary>
    private static List<string> Walked(Engine engine)
    {
        var order = new List<string>();
        void Visit(Transform t)
        {
            // Checking the object's own flag is enough, since the walk never gets below an
            // inactive parent.
            if (!t.GameObject.ActiveSelf) return;
            foreach (var c in t.GameObject.Components)
                if (c is Named { IsActiveAndEnabled: true } n) order.Add(n.Label);
            foreach (var child in t.Children) Visit(child);
        }
        // The permanent scene goes first, as it does in a frame.
        foreach (var scene in new[] { engine.Scenes.Permanent, engine.Scenes.Active })
            foreach (var root in scene.GetRootGameObjects()) Visit(root.Transform);
        return order;
    }

    [Fact]
    public void UpdatesFollowTheSceneOrderThroughParentSiblingActivationAndSceneChanges()
    {
        var engine = new Engine();
        var calls = new List<string>();
        // The fixed seed repeats the same sequence of changes, so the change number in a failure
        // message leads back to the same state.
        var random = new Random(7);
        var objects = new List<GameObject>();
        for (var i = 0; i < 24; i++)
        {
            var go = new GameObject($"O{i}");
            // About two in three objects go under an earlier one. The new object is not in the
            // list yet, so it can't become its own parent.
            if (i > 0 && random.Next(3) > 0) go.Transform.SetParent(objects[random.Next(objects.Count)].Transform);
            // Objects with an odd number get two behaviours, which tests the order within one
            // object as well.
            for (var k = 0; k < 1 + i % 2; k++)
                go.AddComponent<Named>(n => (n.Calls, n.Label) = (calls, $"{go.Name}.{k}"));
            objects.Add(go);
        }
        engine.Step(1 / 60.0);

        for (var change = 0; change < 300; change++)
        {
            var go = objects[random.Next(objects.Count)];
            switch (random.Next(6))
            {
                case 0:
                    var parent = objects[random.Next(objects.Count)];
                    var loop = false;
                    // Climbs from the chosen parent to its root. Meeting go on the way, or at the
                    // start when both are the same object, means the move would close a cycle, so
                    // go is made a root instead. One in four of the other moves also ends at the
                    // root.
                    for (var p = parent.Transform; p is not null; p = p.Parent) loop |= p == go.Transform;
                    go.Transform.SetParent(loop || random.Next(4) == 0 ? null : parent.Transform);
                    break;
                case 1: go.Transform.SetSiblingIndex(random.Next(4)); break;
                case 2: go.SetActive(!go.ActiveSelf); break;
                case 3: go.GetComponent<Named>()!.Enabled ^= true; break;
                // Only a root is made permanent, and only one time in eight, so that objects do
                // not all leave the active scene early. If the guard fails, nothing changes this
                // round and the order is still compared.
                case 4 when go.Transform.Parent is null && random.Next(8) == 0: KilnObject.DontDestroyOnLoad(go); break;
                case 5: go.AddComponent<Named>(n => (n.Calls, n.Label) = (calls, $"{go.Name}.{change}")); break;
            }
            calls.Clear();
            engine.Step(1 / 60.0);
            // The walk may come after the step because a Named update only adds to the list and
            // leaves the hierarchy as it was.
            var expected = Walked(engine);
            Assert.True(expected.SequenceEqual(calls), $"after change {change}: expected {string.Join(", ", expected)}; updated {string.Join(", ", calls)}");
        }
    }
}

public sealed class ChangesDuringTheUpdateStepTests
{
    /// <summary>
    /// Objects A to D in order, each with a recorder. A's update makes a change to the running set
    /// that the frame is walking: the update and late update steps go on with the set as the
    /// first began, less any behaviour switched off, and the change shows from the next frame on.
    /// </summary>
    [Theory]
    [InlineData("turn C off", "A B D", "A B D", "A B D")]
    [InlineData("turn A off", "A B C D", "B C D", "B C D")]
    [InlineData("move D first", "A B C D", "A B C D", "D A B C")]
    [InlineData("move B last", "A B C D", "A B C D", "A C D B")]
    [InlineData("turn E on", "A B C D", "A B C D", "A B C D E")]
    [InlineData("add a second recorder to B", "A B C D", "A B C D", "A B B C D")]
    [InlineData("turn C off and on", "A B C D", "A B C D", "A B C D")]
    public void UpdateSeesTheSetAsTheStepBegan(string change, string updates, string lateUpdates, string nextFrame)
    {
        var engine = new Engine();
        var calls = new List<string>();
        var objects = "ABCDE".ToDictionary(c => c, c => new GameObject(c.ToString()));
        foreach (var go in objects.Values) go.AddComponent<Recorder>(r => r.Calls = calls);
        var e = objects['E'].GetComponent<Recorder>()!;
        // The first step gets the Start calls done for all five objects. E is switched off only
        // afterwards, so the set under test begins as A to D and "turn E on" brings back a
        // behaviour that has already started.
        engine.Step(1 / 60.0);
        e.Enabled = false;
        engine.Step(1 / 60.0);

        var first = objects['A'].GetComponent<Recorder>()!;
        var done = false;
        first.OnUpdate = () =>
        {
            // The hook runs in each update of A, but the change must happen once. Otherwise "add a
            // second recorder to B" would add another in the next frame and spoil the third
            // expectation.
            if (done) return;
            done = true;
            // With "turn A off", A has already updated, so updates read A B C D, but late updates
            // only B C D. With "move D first", both steps keep the old order and only the next
            // frame reads D A B C.
            switch (change)
            {
                case "turn C off": objects['C'].SetActive(false); break;
                case "turn A off": objects['A'].SetActive(false); break;
                case "move D first": objects['D'].Transform.SetAsFirstSibling(); break;
                case "move B last": objects['B'].Transform.SetAsLastSibling(); break;
                case "turn E on": e.Enabled = true; break;
                case "add a second recorder to B": objects['B'].AddComponent<Recorder>(r => r.Calls = calls); break;
                case "turn C off and on":
                    objects['C'].SetActive(false);
                    objects['C'].SetActive(true);
                    break;
            }
        };
        string Frame(string call)
        {
            calls.Clear();
            engine.Step(1 / 60.0);
            // Object names are one letter, so the first character identifies the caller. The dot
            // in ".Update" keeps ".LateUpdate" from matching.
            return string.Join(" ", calls.Where(c => c.EndsWith(call, StringComparison.Ordinal)).Select(c => c[..1]));
        }

        var updated = Frame(".Update");
        // Reads the late updates of the same frame, so it must come before the next call of Frame,
        // which clears the list.
        var lateUpdated = string.Join(" ", calls.Where(c => c.EndsWith(".LateUpdate", StringComparison.Ordinal)).Select(c => c[..1]));
        Assert.Equal((updates, lateUpdates), (updated, lateUpdated));
        Assert.Equal(nextFrame, Frame(".Update"));
    }
}
