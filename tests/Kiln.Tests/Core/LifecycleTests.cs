/*
 * Checks which lifecycle calls objects get, and in what order, as they are created, switched,
 * moved and destroyed. Most tests pass a small script to Run, which applies each step to the
 * engine and to the objects dictionary, while recorders write to calls. A second Run in the same
 * test continues with the same objects. The remaining tests use small components of their own to
 * look at state from inside a callback.
 */
namespace Kiln.Tests.Core;

public sealed class LifecycleTests
{
    private readonly Engine engine = new();
    private readonly List<string> calls = [];
    private readonly Dictionary<string, GameObject> objects = [];

    /// <summary>
    /// Runs steps separated by ";": "new X", "new X under Y", "new X inactive", "new X disabled"
    /// (an object with a recorder); "X on"/"X off" (activation); "X enable"/"X disable" (the
    /// recorder's flag); "move X under Y"; "destroy X"; "frame".
    /// </summary>
    private void Run(string script)
    {
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var w = step.Split(' ');
            // The word count selects the case as much as the words do. "new" accepts any tail,
            // which the two patterns inside it then examine, and a step that fits no pattern
            // throws, so a typing error cannot pass as a step that does nothing.
            switch (w)
            {
                case ["frame"]: engine.Step(1 / 60.0); break;
                case ["new", var name, ..]:
                    var go = new GameObject(name);
                    objects[name] = go;
                    // Parent and activation are settled before the recorder is added, because
                    // adding it to an active object calls Awake and OnEnable at once.
                    if (w is [_, _, "under", var under]) go.Transform.SetParent(objects[under].Transform);
                    if (w is [_, _, "inactive"]) go.SetActive(false);
                    // The flag is set before the list on purpose: no call may come before configure ends.
                    go.AddComponent<Recorder>(r =>
                    {
                        r.Enabled = w is not [_, _, "disabled"];
                        r.Calls = calls;
                    });
                    break;
                case ["move", var name, "under", var target]:
                    objects[name!].Transform.SetParent(objects[target!].Transform);
                    break;
                case ["destroy", var name]: KilnObject.Destroy(objects[name]); break;
                case [var name, "on"]: objects[name].SetActive(true); break;
                case [var name, "off"]: objects[name].SetActive(false); break;
                case [var name, "enable"]: objects[name].GetComponent<Recorder>()!.Enabled = true; break;
                case [var name, "disable"]: objects[name].GetComponent<Recorder>()!.Enabled = false; break;
                default: throw new ArgumentException($"unknown step \"{step}\"");
            }
        }
    }

    /// <summary>
    /// An inactive object gets no calls at all, while a disabled behaviour on an active object
    /// still gets Awake. OnEnable follows when it is enabled, and Start waits for the first frame
    /// after that.
    /// </summary>
    [Theory]
    [InlineData("new A", "A.Awake A.OnEnable")]
    [InlineData("new A; frame; frame", "A.Awake A.OnEnable A.Start A.Update A.LateUpdate A.Update A.LateUpdate")]
    [InlineData("new A inactive; frame", "")]
    [InlineData("new A inactive; frame; A on; frame", "A.Awake A.OnEnable A.Start A.Update A.LateUpdate")]
    [InlineData("new A disabled; frame", "A.Awake")]
    [InlineData("new A disabled; frame; A enable; frame", "A.Awake A.OnEnable A.Start A.Update A.LateUpdate")]
    [InlineData("new A inactive; new B under A; A on", "A.Awake A.OnEnable B.Awake B.OnEnable")]
    public void CreationCallsFollowActivation(string script, string expected)
    {
        Run(script);
        Assert.Equal(expected, string.Join(" ", calls));
    }

    /// <summary>
    /// In "B off; A off; A on", B keeps its own flag off, so the last two steps reach only A. "B
    /// disable" touches one behaviour and leaves C running, unlike "B off". In "destroy B; frame",
    /// B and C no longer update, and at the end both are disabled before either is destroyed.
    /// </summary>
    [Theory]
    [InlineData("A off", "A.OnDisable B.OnDisable C.OnDisable")]
    [InlineData("A off; A on; frame",
        "A.OnDisable B.OnDisable C.OnDisable A.OnEnable B.OnEnable C.OnEnable " +
        "A.Update B.Update C.Update A.LateUpdate B.LateUpdate C.LateUpdate")]
    [InlineData("B off; A off; A on", "B.OnDisable C.OnDisable A.OnDisable A.OnEnable")]
    [InlineData("B off; frame", "B.OnDisable C.OnDisable A.Update A.LateUpdate")]
    [InlineData("B disable; frame", "B.OnDisable A.Update C.Update A.LateUpdate C.LateUpdate")]
    [InlineData("B off; move C under A", "B.OnDisable C.OnDisable C.OnEnable")]
    [InlineData("destroy B", "")]
    [InlineData("destroy B; frame", "A.Update A.LateUpdate B.OnDisable C.OnDisable B.OnDestroy C.OnDestroy")]
    public void HierarchyCallsFollowActivationOfParents(string script, string expected)
    {
        Run("new A; new B under A; new C under B; frame");
        // Drops the creation calls and the first frame, so the expected text holds only what the
        // script causes. No Start appears in it because all three objects have already started.
        calls.Clear();
        Run(script);
        Assert.Equal(expected, string.Join(" ", calls));
    }

    [Fact]
    public void ChildIsActiveOnlyWhileAllItsParentsAre()
    {
        Run("new A; new B under A; new C under B; B off");
        Assert.Equal((true, true), (objects["A"].ActiveSelf, objects["A"].ActiveInHierarchy));
        Assert.Equal((false, false), (objects["B"].ActiveSelf, objects["B"].ActiveInHierarchy));
        // C keeps its own flag while B is off; only the combined state changes. That is why "B on"
        // alone is enough to bring C back.
        Assert.Equal((true, false), (objects["C"].ActiveSelf, objects["C"].ActiveInHierarchy));
        Run("B on");
        Assert.True(objects["C"].ActiveInHierarchy);
    }

    /// <summary>
    /// Activation has to be worked out anew from the new parents. In the last row D is switched off
    /// and on while its parent A also changes, and C, inactive through A at first, must be active
    /// under D at the end. In "A off; new D under C", the new child leaves C itself inactive.
    /// </summary>
    [Theory]
    [InlineData("B off; move C under A", true)]
    [InlineData("B off; new D; move C under D", true)]
    [InlineData("new D inactive; move C under D", false)]
    [InlineData("new D inactive; move C under D; D on", true)]
    [InlineData("A off; new D; move C under D", true)]
    [InlineData("A off; new D under C", false)]
    [InlineData("A off; new D; move D under A; D off; A on; D on; move C under D", true)]
    public void MovedObjectIsActiveExactlyWhenItsNewParentsAre(string script, bool active)
    {
        Run("new A; new B under A; new C under B");
        Run(script);
        Assert.Equal(active, objects["C"].ActiveInHierarchy);
    }

    /// <summary>Looks at its child's activation in its own enable and disable calls.</summary>
    private sealed class ChildWatcher : Behaviour
    {
        public List<bool> Seen = [];
        protected internal override void OnEnable() => Seen.Add(Transform.GetChild(0).GameObject.ActiveInHierarchy);
        protected internal override void OnDisable() => Seen.Add(Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void EnableAndDisableCallsSeeTheWholeSubtreeAsItNowIs()
    {
        var parent = new GameObject("Parent");
        // The child must be there before the watcher is added, since the watcher's first OnEnable
        // runs at once and reads child 0.
        new GameObject("Child").Transform.SetParent(parent.Transform);
        var watcher = parent.AddComponent<ChildWatcher>();
        var elsewhere = new GameObject("Elsewhere");
        elsewhere.SetActive(false);

        parent.SetActive(false);
        parent.SetActive(true);
        parent.Transform.SetParent(elsewhere.Transform);

        // The four entries come from adding the watcher, switching the parent off, switching it
        // on, and moving it under an inactive object. The child is visited after the parent, yet
        // its state is already the new one when the parent's callback reads it.
        Assert.Equal([true, false, true, false], watcher.Seen);
    }

    private sealed class Configured : Behaviour
    {
        public int Speed;
        /// <summary>
        /// Starts at -1 so that a missing Awake can be told from one that ran before Speed was set,
        /// which would leave 0.
        /// </summary>
        public int SpeedSeenInAwake = -1;
        public string? SiblingSeenInAwake;
        protected internal override void Awake()
        {
            SpeedSeenInAwake = Speed;
            SiblingSeenInAwake = GameObject.Find("Later")?.Name;
        }
    }

    [Fact]
    public void SceneObjectsWakeOnlyAfterTheWholeSceneIsBuilt()
    {
        Configured? first = null;
        engine.Scenes.Register("Level", () =>
        {
            first = new GameObject("First").AddComponent<Configured>();
            // Set after AddComponent has returned, and "Later" is created later still. Awake can
            // see both only because waking is put off until the builder ends.
            first.Speed = 7;
            new GameObject("Later");
        });
        engine.Scenes.LoadScene("Level");
        engine.Step(1 / 60.0);

        Assert.Equal(7, first!.SpeedSeenInAwake);
        Assert.Equal("Later", first.SiblingSeenInAwake);
    }

    /// <summary>
    /// Derives from Component and not Behaviour, so it has no enabled flag or frame callbacks here,
    /// only the attach notice that it counts.
    /// </summary>
    private sealed class Part : Component
    {
        public int Attached;
        internal override void OnAttached() => Attached++;
    }

    [Fact]
    public void PlainComponentIsToldOnceWhenItsObjectIsFirstActive()
    {
        var go = new GameObject("Holder");
        go.SetActive(false);
        var part = go.AddComponent<Part>();
        // Nothing is reported while the object is inactive. The first activation raises the count
        // to 1, and switching off and on again must not raise it further.
        Assert.Equal(0, part.Attached);

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal(1, part.Attached);
    }
}
