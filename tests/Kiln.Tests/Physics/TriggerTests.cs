/*
 * Checks when trigger volumes report objects entering and leaving, and that their boxes keep up
 * with changes to transforms and colliders. `Box` builds the objects, `MoveTo` places them along
 * z, and stepping the engine makes the overlaps take effect. Recorders append to the shared
 * `calls` list as `Zone.Enter(Cube)`, and the tests compare that list in order. Entries from
 * earlier steps stay in it until a test clears it, so clearing marks where the part under test
 * begins.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Tests.Core;

namespace Kiln.Tests.Physics;

public sealed class TriggerTests
{
    private readonly Engine engine = new();
    private readonly List<string> calls = [];

    /// <summary>
    /// Boxes differ only in z, so overlap comes down to one axis. With `recorded` false the
    /// object's own side stays out of `calls`, and an expected list then holds just the other
    /// side's entries.
    /// </summary>
    private GameObject Box(string name, float z, bool trigger, bool recorded = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<BoxCollider>(c => c.IsTrigger = trigger);
        if (recorded) go.AddComponent<Recorder>(r => r.Calls = calls);
        return go;
    }

    private static void MoveTo(GameObject go, float z) => go.Transform.Position = new Vector3(0, 0, z);

    [Fact]
    public void PassingThroughAVolumeEntersOnceAndLeavesOnce()
    {
        Box("Zone", 0, trigger: true);
        var cube = Box("Cube", -3, trigger: false);
        var seen = new List<string>();

        // Steps of 0.25 are exact in floating point, so the cube lands on exactly -1 and 1. Both
        // boxes reach 0.5 from their centres and touching counts as overlap: the cube enters at
        // -1, still touches at 1 and has left at 1.25.
        for (var z = -3f; z <= 3f; z += 0.25f)
        {
            MoveTo(cube, z);
            // Cleared before each step so that the entries read after it can be stamped with this
            // z alone.
            calls.Clear();
            engine.Step(1 / 60.0);
            // The parenthesis picks out the entries that name another object; other entries are
            // ignored.
            seen.AddRange(calls.Where(c => c.Contains('(')).Select(c => $"{c} at {z}"));
        }

        Assert.Equal(
            ["Zone.Enter(Cube) at -1", "Cube.Enter(Zone) at -1", "Zone.Exit(Cube) at 1.25", "Cube.Exit(Zone) at 1.25"],
            seen);
    }

    [Theory]
    [InlineData("move out", "Zone.Exit(Cube)")]
    [InlineData("deactivate", "")]
    [InlineData("deactivate the parent", "")]
    [InlineData("destroy", "")]
    [InlineData("disable the collider", "")]
    [InlineData("deactivate, move out and reactivate at once", "")]
    [InlineData("deactivate, then reactivate inside a frame later", "Zone.Enter(Cube)")]
    public void ObjectSwitchedOffInsideAVolumeIsForgottenWithoutALeave(string action, string expected)
    {
        Box("Zone", 0, trigger: true);
        var holder = new GameObject("Holder");
        var cube = Box("Cube", 0, trigger: false, recorded: false);
        cube.Transform.SetParent(holder.Transform);
        engine.Step(1 / 60.0);
        // `Single` also proves the starting state: the pair is known to the zone before the action
        // is applied.
        Assert.Equal("Zone.Enter(Cube)", calls.Single(c => c.Contains('(')));
        calls.Clear();

        switch (action)
        {
            case "move out": MoveTo(cube, 5); break;
            case "deactivate": cube.SetActive(false); break;
            case "deactivate the parent": holder.SetActive(false); break;
            case "destroy": KilnObject.Destroy(cube); break;
            case "disable the collider": cube.GetComponent<BoxCollider>()!.Enabled = false; break;
            // No step runs while the cube is off, and at the next step it is active and far from
            // the zone. Comparing only the pairs of two steps would report an Exit here, so
            // switching off must itself make the zone forget the cube.
            case "deactivate, move out and reactivate at once":
                cube.SetActive(false);
                MoveTo(cube, 5);
                cube.SetActive(true);
                break;
            // The step in between runs with the cube off, so its return counts as a new arrival
            // and gives a second Enter.
            case "deactivate, then reactivate inside a frame later":
                cube.SetActive(false);
                engine.Step(1 / 60.0);
                cube.SetActive(true);
                break;
        }
        // Two steps, so that an Enter repeated or an Exit delayed by a frame would also show up in
        // the joined text.
        engine.Run(2);

        Assert.Equal(expected, string.Join(" ", calls.Where(c => c.Contains('('))));
    }

    /// <summary>
    /// Switches off whatever enters it, from inside the callback, while the step's other trigger
    /// calls may still be due.
    /// </summary>
    private sealed class Swallower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
    }

    /// <summary>
    /// An object that is switched off is forgotten without an Exit, so the zone's Exit has to be
    /// delivered before the sink's Enter. In the other order the cube would be inactive by then and
    /// the zone would never hear that it left.
    /// </summary>
    [Fact]
    public void LeavingIsSeenBeforeTheNextVolumeSwitchesTheObjectOff()
    {
        Box("Zone", 0, trigger: true);
        // The sink spans 1.5 to 2.5 and the zone -0.5 to 0.5, so the cube at 2.5, spanning 2 to 3,
        // touches only the sink.
        var sink = Box("Sink", 2, trigger: true, recorded: false);
        sink.AddComponent<Swallower>();
        var cube = Box("Cube", 0, trigger: false, recorded: false);
        engine.Step(1 / 60.0);

        MoveTo(cube, 2.5f);  // out of the zone and into the sink in one frame
        engine.Step(1 / 60.0);

        Assert.False(cube.ActiveSelf);
        Assert.Equal(["Zone.Enter(Cube)", "Zone.Exit(Cube)"], calls.Where(c => c.Contains('(')));
    }

    /// <summary>
    /// One trigger is enough for both sides to be told, including the side that is not a trigger.
    /// The count stays 1 over three steps because a lasting overlap is not reported again.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    public void OverlapReportsOnlyWhenOneSideIsATrigger(bool firstIsTrigger, bool secondIsTrigger, int entersEach)
    {
        Box("A", 0, firstIsTrigger);
        Box("B", 0.5f, secondIsTrigger);
        engine.Run(3);

        Assert.Equal(entersEach, calls.Count(c => c == "A.Enter(B)"));
        Assert.Equal(entersEach, calls.Count(c => c == "B.Enter(A)"));
    }

    /// <summary>
    /// A cube standing 3 behind the zone, its bounds read once there, then brought in by a change
    /// that is not to its own position: its box must not be kept from before.
    /// </summary>
    [Theory]
    [InlineData("move the parent")]
    [InlineData("scale the grandparent")]
    [InlineData("grow the box")]
    [InlineData("shift the box's centre")]
    [InlineData("move it under a parent at the zone")]
    public void ABoxFollowsEveryChangeThatPlacesIt(string change)
    {
        Box("Zone", 0, trigger: true);
        var grandparent = new GameObject("Grandparent");
        var parent = new GameObject("Parent");
        parent.Transform.SetParent(grandparent.Transform);
        var cube = Box("Cube", -3, trigger: false, recorded: false);
        cube.Transform.SetParent(parent.Transform);
        var box = cube.GetComponent<BoxCollider>()!;
        engine.Run(2);
        // Proves the cube starts outside, so the Enter expected at the end can only come from the
        // change.
        Assert.DoesNotContain(calls, c => c.Contains('('));

        switch (change)
        {
            case "move the parent": MoveTo(parent, 3); break;
            // The scale acts on both offset and size: z goes from -3 to -0.6 and the depth from 1
            // to 0.2, so the box ends at about -0.5 and just touches the zone's face.
            case "scale the grandparent": grandparent.Transform.LocalScale = new Vector3(1, 1, 0.2f); break;
            // A depth of 5 around -3 spans -5.5 to -0.5, which meets the zone by touching its
            // face.
            case "grow the box": box.Size = new Vector3(1, 1, 5); break;
            case "shift the box's centre": box.Center = new Vector3(0, 0, 3); break;
            case "move it under a parent at the zone":
                var there = new GameObject("There");
                MoveTo(there, 3);
                cube.Transform.SetParent(there.Transform, worldPositionStays: false);
                MoveTo(cube, 0);
                break;
        }
        engine.Step(1 / 60.0);

        Assert.Equal(["Zone.Enter(Cube)"], calls.Where(c => c.Contains('(')));
    }

    /// <summary>A root cube standing 3 behind the zone, brought in by a change to its box or its own scale.</summary>
    [Theory]
    [InlineData("stretch it")]
    [InlineData("stretch it mirrored")]
    [InlineData("grow the box")]
    [InlineData("shift the box's centre")]
    public void ARootBoxFollowsItsScaleAndItsBox(string change)
    {
        Box("Zone", 0, trigger: true);
        var cube = Box("Cube", -3, trigger: false, recorded: false);
        var box = cube.GetComponent<BoxCollider>()!;
        engine.Run(2);
        Assert.DoesNotContain(calls, c => c.Contains('('));

        switch (change)
        {
            case "stretch it": cube.Transform.LocalScale = new Vector3(1, 1, 5); break;
            // A negative scale swaps the box's near and far faces. Its bounds must still come out
            // as -5.5 to -0.5 with the lower value first, or the overlap test would find nothing.
            case "stretch it mirrored": cube.Transform.LocalScale = new Vector3(1, 1, -5); break;
            case "grow the box": box.Size = new Vector3(1, 1, 5); break;
            case "shift the box's centre": box.Center = new Vector3(0, 0, 3); break;
        }
        engine.Step(1 / 60.0);

        Assert.Equal(["Zone.Enter(Cube)"], calls.Where(c => c.Contains('(')));
    }

    [Fact]
    public void LeavesAndEntersComeInTheOrderTheVolumesFoundTheirPairs()
    {
        Box("Near", 0, trigger: true);
        Box("Far", 10, trigger: true);
        var first = Box("First", 0, trigger: false, recorded: false);
        var second = Box("Second", 10, trigger: false, recorded: false);
        engine.Step(1 / 60.0);
        Assert.Equal(["Near.Enter(First)", "Far.Enter(Second)"], calls.Where(c => c.Contains('(')));
        calls.Clear();

        MoveTo(first, 10);
        MoveTo(second, 0);
        engine.Step(1 / 60.0);

        // Both Exits come before either Enter, and within each group Near precedes Far. Second
        // therefore enters ahead of First although it was created later: the order follows the
        // volumes, not the objects that moved.
        Assert.Equal(["Near.Exit(First)", "Far.Exit(Second)", "Near.Enter(Second)", "Far.Enter(First)"],
            calls.Where(c => c.Contains('(')));
    }
}
