/*
 * Runs the two basic paths through the engine once: a scene that is built, woken, started and
 * updated, and a routine that waits for a number of seconds. The nested Recorder logs its
 * callbacks into a static list, which the scene test clears before use and again before it
 * switches the parent off.
 */
using System.Collections;
using Kiln.Routines;

namespace Kiln.Tests.Core;

public sealed class LifecycleSmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = [];
        protected internal override void Awake() => Calls.Add($"{Name}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Name}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Name}.Start");
        protected internal override void Update() => Calls.Add($"{Name}.Update");
        protected internal override void LateUpdate() => Calls.Add($"{Name}.LateUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Name}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Name}.OnDestroy");
    }

    [Fact]
    public void SceneBuildWakesAfterBuildThenStartsAndUpdates()
    {
        Recorder.Calls.Clear();
        var engine = new Engine();
        engine.Scenes.Register("A", () =>
        {
            var parent = new GameObject("P");
            parent.AddComponent<Recorder>();
            var child = new GameObject("C");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Recorder>();
            // Added as the last act of the builder. Its place at the head of the expected list
            // proves that no Awake ran while the scene was still being built.
            Recorder.Calls.Add("built");
        });
        engine.Scenes.LoadScene("A");
        engine.Step(1 / 60.0);
        Assert.Equal(
            ["built", "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "P.Start", "C.Start",
             "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"],
            Recorder.Calls);

        Recorder.Calls.Clear();
        GameObject.Find("P")!.SetActive(false);
        // Read without another step: switching the parent off calls OnDisable at once, for the
        // parent first and then for the child.
        Assert.Equal(["P.OnDisable", "C.OnDisable"], Recorder.Calls);
    }

    private sealed class Waiter : Behaviour
    {
        public int Steps;
        public IEnumerator Run()
        {
            Steps++;
            yield return new WaitForSeconds(1f);
            Steps++;
        }
    }

    [Fact]
    public void RoutineWaitsScaledSeconds()
    {
        var engine = new Engine();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Run());
        // StartCoroutine has already run the routine up to its first yield, so one step is counted
        // before any frame.
        Assert.Equal(1, w.Steps);
        // 59 frames are about 0.983 s, just short of the wait, and the 60th completes the second.
        engine.Run(59);
        Assert.Equal(1, w.Steps);
        engine.Run(1);
        Assert.Equal(2, w.Steps);
    }
}
