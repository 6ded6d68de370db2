/*
 * Checks that an exception thrown by one behaviour is logged as an error and does not stop the
 * frame for others. Thrower throws in the one callback named by its When field, and a Recorder on
 * another object shows whether frames still run to their end.
 */
using System.Collections;
using Kiln.Physics;

namespace Kiln.Tests.Core;

public sealed class CallbackFailureTests
{
    private sealed class Thrower : Behaviour
    {
        public string When = "";

        private void MaybeThrow(string call)
        {
            if (When == call) throw new InvalidOperationException($"boom in {call}");
        }

        protected internal override void Awake() => MaybeThrow("Awake");
        protected internal override void OnEnable() => MaybeThrow("OnEnable");

        protected internal override void Start()
        {
            // These two only schedule the failure, so it is raised later, by the engine's routine
            // or timed-call step and not by Start.
            if (When == "routine") StartCoroutine(FailLater());
            if (When == "timed call") Invoke(() => MaybeThrow("timed call"), 0);
            MaybeThrow("Start");
        }

        protected internal override void Update() => MaybeThrow("Update");
        protected internal override void LateUpdate() => MaybeThrow("LateUpdate");
        protected internal override void OnTriggerEnter(Collider other) => MaybeThrow("OnTriggerEnter");

        private IEnumerator FailLater()
        {
            // A routine runs up to its first yield inside StartCoroutine. Without this line the
            // exception would come out within Start.
            yield return null;
            MaybeThrow("routine");
        }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnTriggerEnter")]
    [InlineData("routine")]
    [InlineData("timed call")]
    public void ExceptionInOneBehaviourIsLoggedAndTheFrameCarriesOn(string when)
    {
        using var log = new LogCapture();
        var engine = new Engine();
        var calls = new List<string>();
        var volume = new GameObject("Volume");
        // This trigger and the faulty object's collider are both left at their default place, so
        // they overlap and OnTriggerEnter is called.
        volume.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var faulty = new GameObject("Faulty");
        faulty.AddComponent<BoxCollider>();
        // When is set in the configure callback because Awake and OnEnable run before AddComponent
        // returns. In those two cases the exception must not reach this test method either.
        faulty.AddComponent<Thrower>(t => t.When = when);
        var bystander = new GameObject("Bystander");
        bystander.AddComponent<Recorder>(r => r.Calls = calls);

        engine.Run(3);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains($"boom in {when}"));
        Assert.Equal(3, calls.Count(c => c == "Bystander.LateUpdate"));
    }
}
