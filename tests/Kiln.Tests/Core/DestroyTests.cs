/*
 * Checks when destruction takes effect: Destroy only marks its target, and the teardown happens at
 * the end of a frame. The tests destroy objects from outside, from their own callbacks, after a
 * delay, and as a single component. Recorders write into the shared calls list, which shows what
 * else ran; xUnit makes a new instance for each test, so engine and list start fresh.
 */
using System.Collections;
using Kiln.Physics;

namespace Kiln.Tests.Core;

public sealed class DestroyTests
{
    private readonly Engine engine = new();
    private readonly List<string> calls = [];

    private GameObject Recorded(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Recorder>(r => r.Calls = calls);
        return go;
    }

    [Fact]
    public void DestroyedObjectStaysFindableUntilTheEndOfTheFrame()
    {
        var killer = Recorded("Killer");
        var victim = Recorded("Victim");
        var witness = Recorded("Witness");
        GameObject? seenInLateUpdate = null;
        killer.GetComponent<Recorder>()!.OnUpdate = () => KilnObject.Destroy(victim);
        // The witness was made last and so updates after the killer has called Destroy. Find must
        // still return the victim then, and null once the step is over.
        witness.GetComponent<Recorder>()!.OnUpdate = () => seenInLateUpdate = GameObject.Find("Victim");

        engine.Step(1 / 60.0);

        Assert.Same(victim, seenInLateUpdate);
        Assert.True(victim.IsDestroyed);
        Assert.Null(GameObject.Find("Victim"));
    }

    /// <summary>
    /// Destroys its own object from the callback named by When, and counts its OnDestroy calls. The
    /// count must end at 1 although Die calls Destroy twice.
    /// </summary>
    private sealed class SelfDestroyer : Behaviour
    {
        public string When = "";
        public int Destroyed;

        protected internal override void Start()
        {
            if (When == "routine") StartCoroutine(DestroyLater());
            if (When == "timed call") Invoke(Die, 0.1f);
        }

        protected internal override void Update()
        {
            if (When == "Update") Die();
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (When == "OnTriggerEnter") Die();
        }

        protected internal override void OnDestroy() => Destroyed++;

        private IEnumerator DestroyLater()
        {
            yield return null;
            Die();
            // Leaves the routine unfinished when its object goes, so the engine also has to drop a
            // routine that is still waiting.
            yield return null;
        }

        // Twice on purpose: a second Destroy in the same frame changes nothing.
        private void Die()
        {
            Destroy(GameObject);
            Destroy(GameObject);
        }
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("OnTriggerEnter")]
    [InlineData("routine")]
    [InlineData("timed call")]
    public void DestroyingItselfInsideACallbackLeavesTheRestOfTheFrameIntact(string when)
    {
        using var log = new LogCapture();
        var volume = new GameObject("Volume");
        volume.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var victim = new GameObject("Victim");
        victim.AddComponent<BoxCollider>();
        var destroyer = victim.AddComponent<SelfDestroyer>(d => d.When = when);
        Recorded("Bystander");

        // Twelve frames are 0.2 s, enough for the timed call at 0.1 s to fire and for several
        // frames to follow the destruction.
        engine.Run(12);

        Assert.True(victim.IsDestroyed);
        Assert.Equal(1, destroyer.Destroyed);
        Assert.Equal(12, calls.Count(c => c == "Bystander.LateUpdate"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void DelayedDestroyWaitsSecondsOfGameTime()
    {
        var target = Recorded("Target");
        Time.TimeScale = 0.5f;
        KilnObject.Destroy(target, 1f);

        engine.Run(114); // 1.9 s real, 0.95 s of game time
        Assert.False(target.IsDestroyed);
        // Brings the total to 126 frames, 2.1 s real and 1.05 s of game time. Both checks stay
        // 0.05 s away from the deadline, so rounding cannot tip them.
        engine.Run(12);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void DestroyingAComponentKeepsItsObject()
    {
        var go = Recorded("Holder");
        engine.Step(1 / 60.0);
        calls.Clear();

        KilnObject.Destroy(go.GetComponent<Recorder>());
        engine.Step(1 / 60.0);

        // No Update or LateUpdate is in the list: a component marked between frames is skipped by
        // the next frame's update steps and gets only its closing calls.
        Assert.Equal(["Holder.OnDisable", "Holder.OnDestroy"], calls);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Same(go, GameObject.Find("Holder"));
    }
}
