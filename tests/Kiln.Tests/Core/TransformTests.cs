/*
 * Checks the arithmetic between local and world values in a hierarchy, the meaning of Euler
 * angles, and that world values follow later changes higher up. Most cases hang a child under
 * `TurnedParent`, whose move, turn and scale all differ from the defaults, so leaving one out or
 * applying them in the wrong order gives a different result. Results are compared by distance,
 * with a wider tolerance for angles, which are read back from a rotation.
 */
using System.Numerics;

namespace Kiln.Tests.Core;

public sealed class TransformTests
{
    private readonly Engine engine = new();

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A parent at (1, 2, 3), turned 90° about y (its forward now points along +x), scaled by 2.</summary>
    private static GameObject TurnedParent()
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = V(1, 2, 3);
        parent.Transform.LocalRotation = Transform.FromEuler(V(0, 90, 0));
        parent.Transform.LocalScale = V(2, 2, 2);
        return parent;
    }

    /// <summary>
    /// A local point is scaled, then turned, then moved. For (0, 0, 1) that gives (0, 0, 2), then
    /// (2, 0, 0), then (3, 2, 3).
    /// </summary>
    public static TheoryData<Vector3, Vector3> ChildPlaces => new()
    {
        { V(0, 0, 0), V(1, 2, 3) },
        { V(0, 0, 1), V(3, 2, 3) },  // the parent's forward is world +x
        { V(1, 0, 0), V(1, 2, 1) },  // and its right is world -z
        { V(0, 1, 0), V(1, 4, 3) },
    };

    [Theory]
    [MemberData(nameof(ChildPlaces))]
    public void ChildPositionFollowsItsParentsPlaceTurnAndScale(Vector3 local, Vector3 world)
    {
        var child = new GameObject("Child");
        child.Transform.SetParent(TurnedParent().Transform, worldPositionStays: false);

        child.Transform.LocalPosition = local;
        AssertClose(world, child.Transform.Position);

        // The same pair is used in reverse: setting the world position must solve for the local
        // one.
        child.Transform.Position = world;
        AssertClose(local, child.Transform.LocalPosition);
    }

    [Fact]
    public void ChildRotationIsTheParentsTurnThenItsOwn()
    {
        var child = new GameObject("Child");
        child.Transform.SetParent(TurnedParent().Transform, worldPositionStays: false);
        child.Transform.LocalRotation = Transform.FromEuler(V(0, 90, 0));

        // Two quarter turns about y add up to a half turn, so forward ends at -z.
        AssertClose(V(0, 0, -1), child.Transform.Forward);
        AssertClose(V(0, 180, 0), child.Transform.EulerAngles, 1e-2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsEitherTheWorldPlaceOrTheLocalValues(bool worldPositionStays)
    {
        var child = new GameObject("Child");
        child.Transform.LocalPosition = V(5, 0, 0);
        child.Transform.LocalRotation = Transform.FromEuler(V(0, 45, 0));

        child.Transform.SetParent(TurnedParent().Transform, worldPositionStays);

        if (worldPositionStays)
        {
            AssertClose(V(5, 0, 0), child.Transform.Position);
            AssertClose(V(0, 45, 0), child.Transform.EulerAngles, 1e-2f);
            // The parent's scale is 2, so the child's own scale has to become a half for its world
            // scale to stay at 1.
            AssertClose(V(1, 1, 1), child.Transform.LossyScale);
        }
        else
        {
            AssertClose(V(5, 0, 0), child.Transform.LocalPosition);
            // The local (5, 0, 0) is scaled to (10, 0, 0), turned to (0, 0, -10) and moved by (1,
            // 2, 3).
            AssertClose(V(1, 2, -7), child.Transform.Position);
        }
    }

    /// <summary>
    /// Angles must come back in the form they were set, so 350 may not return as -10. Each x here
    /// lies less than 90 degrees from level (300 is 60 below). Beyond that, another triple
    /// describes the same rotation: (100, 0, 0) equals (80, 180, 180).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(45, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(80, 200, 10)]
    [InlineData(350, 10, 5)]
    [InlineData(300, 359, 180)]
    public void EulerAnglesReadBackAsSet(float x, float y, float z)
    {
        var go = new GameObject("Spinner");
        go.Transform.EulerAngles = V(x, y, z);
        AssertClose(V(x, y, z), go.Transform.EulerAngles, 1e-2f);
    }

    /// <summary>
    /// The last two rows depend on order. For (90, 90, 0), turning about y first would leave
    /// forward at +x, which a turn about x does not move. For (0, 90, 90), turning about y first
    /// would leave up unchanged, and the roll would then end at -x, not +z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerTurns => new()
    {
        { V(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },     // yaw right: forward turns to the right
        { V(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },    // pitch down: forward points down
        { V(0, 0, 90), Vector3.UnitY, -Vector3.UnitX },    // roll: up tips to the left
        { V(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },   // x before y: down stays down
        { V(0, 90, 90), Vector3.UnitY, Vector3.UnitZ },    // z before y: up tips left, then yaws to +z
    };

    [Theory]
    [MemberData(nameof(EulerTurns))]
    public void EulerAnglesApplyZThenXThenY(Vector3 euler, Vector3 axis, Vector3 turned) =>
        AssertClose(turned, Vector3.Transform(axis, Transform.FromEuler(euler)));

    [Theory]
    [InlineData("move the grandparent", 11, 2, 3)]
    [InlineData("turn the grandparent", -4, 2, 1)]
    [InlineData("scale the parent", 1, 2, 4)]
    [InlineData("move it to the root", 0, 0, 1)]
    public void WorldPlaceReadBeforeAChangeAboveIsNotKept(string change, float x, float y, float z)
    {
        var grandparent = new GameObject("Grandparent");
        var parent = new GameObject("Parent");
        parent.Transform.SetParent(grandparent.Transform);
        parent.Transform.LocalPosition = V(1, 2, 3);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = V(0, 0, 1);
        // This read is also part of the set-up: if world values are cached, it fills the cache, so
        // that the change below can show whether a stale value survives.
        AssertClose(V(1, 2, 4), child.Transform.Position);

        switch (change)
        {
            case "move the grandparent": grandparent.Transform.LocalPosition = V(10, 0, -1); break;
            // A turn of -90 about y takes (x, y, z) to (-z, y, x), so (1, 2, 4) becomes (-4, 2,
            // 1).
            case "turn the grandparent": grandparent.Transform.LocalRotation = Transform.FromEuler(V(0, -90, 0)); break;
            case "scale the parent": parent.Transform.LocalScale = V(1, 1, 1); break;
            // The local (0, 0, 1) is kept and, with no parent, is now the world position too.
            case "move it to the root": child.Transform.SetParent(null, worldPositionStays: false); break;
        }

        AssertClose(V(x, y, z), child.Transform.Position);
    }
}
